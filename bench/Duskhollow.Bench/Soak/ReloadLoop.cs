namespace Duskhollow.Bench.Soak;

/// <summary>
/// Pairs of copies started at once on one data folder, each playing a completion of level 2. Every
/// completion a copy reports (exit 0, "complete") must be in the store afterwards; the copy that finds
/// the folder in use must say so and exit 1.
/// </summary>
internal static class ReloadLoop
{
    public sealed record Report(int Pairs, int Reported, int Stored, int Refused, int Lost, List<string> Losses);

    public static Report Run(string program, string folder, int pairs)
    {
        Directory.CreateDirectory(folder);
        var (reported, refused) = (0, 0);
        var losses = new List<string>();
        var coins = StoredState.Of(folder).CoinsAtStart;
        var startCoins = coins;
        for (var pair = 1; pair <= pairs; pair++)
        {
            using var a = SoakProgram.Completion(program, folder);
            using var b = SoakProgram.Completion(program, folder);
            var completed = 0;
            foreach (var (code, output, error) in new[] { a.Wait(), b.Wait() })
            {
                if (code == 0 && output.Contains("complete", StringComparison.Ordinal)) completed++;
                else if (code == 1 && error.Contains("in use", StringComparison.Ordinal)) refused++;
                else losses.Add($"pair {pair}: exit {code}: {error.Trim().Split('\n').LastOrDefault()}");
            }
            reported += completed;
            var now = StoredState.Of(folder).CoinsAtStart;
            if (now != coins + 1000 * completed) losses.Add($"pair {pair}: {completed} completions reported, coins went from {coins} to {now}");
            coins = now;
        }
        var stored = (coins - startCoins) / 1000;
        return new Report(pairs, reported, stored, refused, losses.Count, losses);
    }
}
