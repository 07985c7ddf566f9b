using Duskhollow.Content.Lint;

namespace Duskhollow.Bench;

/// <summary>The level lint by hand: builds every level as the game does and prints each finding.</summary>
public sealed class LevelLintRun : IBenchmark
{
    public string Name => "lint";
    public string Description => "builds every level as the game does and prints what the level lint finds (exit 1 when it finds anything)";

    public int Run(string[] args)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var report = LevelLint.Run();
        foreach (var finding in report.Findings) Console.WriteLine(finding);
        Console.WriteLine($"level lint: {report.Levels.Count} levels checked, {report.Findings.Count} finding(s), {started.Elapsed.TotalMilliseconds:F0} ms");
        return report.Findings.Count == 0 ? 0 : 1;
    }
}
