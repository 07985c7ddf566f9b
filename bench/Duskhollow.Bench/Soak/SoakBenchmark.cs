/*
 * Run gives each loop its own subfolder of a fresh temporary root, so the kill loop's large store
 * never slows or skews the pairs. Both loops start the program as child processes, read the folder
 * back after each round and return a report; the sum of their losses decides the exit code. The
 * root is deleted even when a loop throws, which leaves the printed lines as the only record.
 */
using System.Globalization;

namespace Duskhollow.Bench.Soak;

/// <summary>
/// The real program under abuse, reporting anything lost: pairs of copies on one data folder (the
/// reload loop), then completions killed with kill -9 at random moments (the kill loop). Exits 1 on any loss.
/// <c>soak [--pairs N] [--kill-seconds S] [--seed-keys N] [--program PATH]</c>.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";
    public string Description => "pairs of copies on one folder, then kill -9 at random moments; exits 1 if anything stored is lost";

    public int Run(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            Console.Error.WriteLine("soak: needs kill -9 semantics (Linux or macOS)");
            return 2;
        }
        var pairs = Option(args, "--pairs", 50);
        var killSeconds = Option(args, "--kill-seconds", 120);
        var seedKeys = Option(args, "--seed-keys", 20000);
        var program = Options.Value(args, "--program") is { } path ? Path.GetFullPath(path) : SoakProgram.BesideTheBenchmark;
        var root = Path.Combine(Path.GetTempPath(), "duskhollow-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            var lost = 0;
            if (pairs > 0)
            {
                var reload = ReloadLoop.Run(program, Path.Combine(root, "pairs"), pairs);
                Console.WriteLine($"soak: reload loop: {reload.Pairs} pairs, {reload.Reported} completions reported, {reload.Stored} stored, {reload.Refused} copies refused the folder in use, {reload.Lost} lost");
                Print(reload.Losses);
                // Lost counts the entries in the list, so a copy that exits unexpectedly adds to
                // it even when the store is intact.
                lost += reload.Lost;
            }
            if (killSeconds > 0)
            {
                // The seconds start after seeding and one timed plain run, and are checked only
                // between runs, so this takes longer than asked.
                var kill = KillLoop.Run(program, Path.Combine(root, "kills"), TimeSpan.FromSeconds(killSeconds), seedKeys, new Random(Environment.TickCount));
                Console.WriteLine($"soak: kill loop: {kill.Runs} runs over a store of {seedKeys} keys, {kill.Killed} killed with kill -9 ({kill.KilledMidSave} inside a save), {kill.Finished} finished first, {kill.Lost} lost");
                Print(kill.Losses);
                lost += kill.Lost;
            }
            return lost == 0 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private static void Print(List<string> losses)
    {
        foreach (var loss in losses.Take(20)) Console.WriteLine("  lost: " + loss);
        // With 23 losses, 20 are printed and this line says 3 more.
        if (losses.Count > 20) Console.WriteLine($"  … and {losses.Count - 20} more");
    }

    private static int Option(string[] args, string name, int fallback)
    {
        // Only plain digits parse: "0" gives 0, which skips a loop, while "-1", "1,000" or a
        // number too large for an int quietly gives the fallback.
        return int.TryParse(Options.Value(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }
}
