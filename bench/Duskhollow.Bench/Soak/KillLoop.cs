using System.Diagnostics;

namespace Duskhollow.Bench.Soak;

/// <summary>
/// Completions of level 2 killed with kill -9 at random moments, over one data folder with a large store.
/// After each, the folder must hold a whole settings file with every seeded key, no fewer coins than any
/// state seen before, and a backup that is whole whenever it is there.
/// </summary>
internal static class KillLoop
{
    public sealed record Report(int Runs, int Killed, int Finished, int KilledMidSave, int Lost, List<string> Losses);

    public static Report Run(string program, string folder, TimeSpan duration, int seedKeys, Random random)
    {
        StoredState.Seed(folder, seedKeys);
        var typical = TimeOneRun(program, folder);
        var clock = Stopwatch.StartNew();
        var (runs, killed, finished, midSave) = (0, 0, 0, 0);
        var losses = new List<string>();
        var coins = StoredState.Of(folder).CoinsAtStart;
        var tempsBefore = StoredState.Of(folder).TempFiles;
        while (clock.Elapsed < duration)
        {
            runs++;
            using var run = SoakProgram.Completion(program, folder);
            // Half the kills anywhere in the run, half near its end, where the completion is saved.
            var at = random.Next(2) == 0 ? random.NextDouble() * 1.2 : 0.8 + random.NextDouble() * 0.25;
            var delay = TimeSpan.FromMilliseconds(at * typical.TotalMilliseconds);
            Thread.Sleep(delay);
            run.KillHard();
            var (code, output, error) = run.Wait();
            if (code == 0) finished++;
            else killed++;
            if (code is not (0 or 137 or -1) && !output.Contains("complete", StringComparison.Ordinal))
                losses.Add($"run {runs}: exit {code} without being killed: {error.Trim().Split('\n').LastOrDefault()}");

            var state = StoredState.Of(folder);
            if (state.TempFiles > tempsBefore) midSave++;
            tempsBefore = state.TempFiles;
            var problem = Check(state, seedKeys, coins, finished: code == 0);
            if (problem is not null) losses.Add($"run {runs} (killed after {delay.TotalMilliseconds:F0} ms): {problem}");
            coins = Math.Max(coins, state.CoinsAtStart);
        }
        return new Report(runs, killed, finished, midSave, losses.Count, losses);
    }

    private static TimeSpan TimeOneRun(string program, string folder)
    {
        var clock = Stopwatch.StartNew();
        using var run = SoakProgram.Completion(program, folder);
        var (code, _, error) = run.Wait();
        if (code != 0) throw new InvalidOperationException($"a plain run failed ({code}): {error}");
        return clock.Elapsed;
    }

    private static string? Check(StoredState state, int seedKeys, int coinsBefore, bool finished)
    {
        if (state.Main is null) return $"settings.txt is {(state.MainProblem is null ? "missing" : "damaged: it " + state.MainProblem)}";
        if (state.BackupProblem is not null) return $"settings.bak is damaged: it {state.BackupProblem}";
        for (var i = 0; i < seedKeys; i++)
            if (!state.Main.ContainsKey(StoredState.SeedKey(i))) return $"the seeded key {StoredState.SeedKey(i)} is gone";
        var coins = state.CoinsAtStart;
        if (coins < coinsBefore) return $"coins went down from {coinsBefore} to {coins}";
        if (finished && coins < coinsBefore + 1000) return $"a run that ended by itself stored {coins} coins, not {coinsBefore + 1000}";
        return null;
    }
}
