using System.Globalization;
using System.Text.RegularExpressions;

namespace Duskhollow.Bench;

/// <summary>
/// The headless program as a player's machine runs it, each a fresh process, start-up included:
/// start to the first step, a whole level played by the built-in player (default 2) and the
/// whole game from build index 0, each as game time over wall time. Medians of alternating runs.
/// </summary>
public sealed partial class HeadlessBenchmark : IBenchmark
{
    private const int Rounds = 7;
    private const string FirstStepMark = "headless: first step done";

    public string Name => "headless";
    public string Description => "headless start to first step, a level and the campaign as multiples of real time (--program PATH, --level N)";

    public int Run(string[] args)
    {
        var program = Options.Program(args);
        var level = Options.Level(args, 2);
        var dataDir = Path.Combine(Path.GetTempPath(), "dh-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] common = ["--headless", "--data-dir", dataDir];
            var firstStep = new List<double>();
            var levelRuns = new List<(double Wall, double Game)>();
            var campaignRuns = new List<(double Wall, double Game)>();
            var campaignLevels = new List<double>();
            string? campaignLine = null;
            var marked = true;
            int? levelFrames = null;
            Launch(program, [.. common, "--frames", "1", "--level", $"{level}"]);
            for (var i = 0; i < Rounds; i++)
            {
                // A build that does not log its first step: the whole one-frame run, exit included.
                var oneFrame = Launch(program, [.. common, "--frames", "1", "--level", $"{level}"]);
                firstStep.Add(oneFrame.MarkMs ?? oneFrame.WallMs);
                marked &= oneFrame.MarkMs is not null;
                var one = Launch(program, [.. common, "--level", $"{level}", "--autoplay"]);
                levelRuns.Add((one.WallMs, GameSeconds(one.Output)));
                levelFrames = one.Frames;
                // A fresh data folder each time: the whole game begins at its consent dialog and first level.
                var campaignDir = dataDir + "-campaign" + i;
                var all = Launch(program, ["--headless", "--data-dir", campaignDir, "--autoplay"]);
                Directory.Delete(campaignDir, recursive: true);
                campaignRuns.Add((all.WallMs, WholeGameSeconds(all.Output) ?? GameSeconds(all.Output)));
                campaignLevels.Add(GameSeconds(all.Output));
                campaignLine = all.Output.LastOrDefault(l => l.StartsWith("game:", StringComparison.Ordinal)) ?? all.Output.LastOrDefault();
            }
            var first = Measure.Median(firstStep);
            var (levelWall, levelGame) = MedianRun(levelRuns);
            var (campaignWall, campaignGame) = MedianRun(campaignRuns);
            var levelRatio = levelGame * 1000 / levelWall;
            var campaignRatio = campaignGame * 1000 / campaignWall;
            Console.WriteLine($"headless benchmark ({program}), load {Measure.Load()}; medians of {Rounds} alternating runs");
            Console.WriteLine($"  start to first step: {first:F0} ms{(marked ? "" : " (no first-step line: start to exit of a one-frame run)")}");
            Console.WriteLine($"  level {level}: {levelGame:F1} s of play in {levelWall:F0} ms, start-up included: {levelRatio:F0}x real time"
                              + (levelFrames is { } n ? $" ({n} frames stepped, {n / 60.0:F1} s of game time from the start: {n / 60.0 * 1000 / levelWall:F0}x)" : ""));
            var levelsAlone = Measure.Median(campaignLevels);
            Console.WriteLine($"  whole game from build index 0: {campaignGame:F1} s of game time in {campaignWall:F0} ms: {campaignRatio:F0}x real time "
                              + $"(the levels' own clocks alone: {levelsAlone:F1} s, {levelsAlone * 1000 / campaignWall:F0}x; its last line: {campaignLine})");
            Console.WriteLine($"targets: first step < 60 ms: {Measure.Verdict(first < 60)}; a level >= 300x: {Measure.Verdict(levelRatio >= 300)}; the campaign >= 1000x: {Measure.Verdict(campaignRatio >= 1000)}");
            return 0;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// The whole game's time as the built-in player reports it (<c>game: complete in S s</c>): its
    /// levels and everything between them (scenes, menus, loading) as a person would sit through them.
    /// </summary>
    private static double? WholeGameSeconds(List<string> output) =>
        output.Select(l => GameLine().Match(l)).LastOrDefault(m => m.Success) is { } m
            ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)
            : null;

    [GeneratedRegex(@"^game: \w+ in ([0-9.]+) s")]
    private static partial Regex GameLine();

    /// <summary>The seconds of every level's result line (<c>level N: complete in S s</c>), each by the level's own clock.</summary>
    private static double GameSeconds(List<string> output)
    {
        var levels = output.Select(l => LevelLine().Match(l)).Where(m => m.Success).Sum(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        return levels;
    }

    [GeneratedRegex(@"^frames: (\d+),")]
    private static partial Regex FramesLine();

    [GeneratedRegex(@"^level \d+: \w+ in ([0-9.]+) s")]
    private static partial Regex LevelLine();

    private static (double Wall, double Game) MedianRun(List<(double Wall, double Game)> runs)
    {
        var sorted = runs.OrderBy(r => r.Wall).ToList();
        return sorted[sorted.Count / 2];
    }

    private static (double WallMs, double? MarkMs, List<string> Output, int? Frames) Launch(string executable, string[] args)
    {
        var output = new List<string>();
        double? mark = null;
        int? frames = null;
        var wall = ChildProgram.Run(executable, args, TimeSpan.FromMinutes(2),
            onError: (line, ms) =>
            {
                if (mark is null && line.Contains(FirstStepMark, StringComparison.Ordinal)) mark = ms;
                if (FramesLine().Match(line) is { Success: true } m) frames = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            },
            onOutput: line =>
            {
                lock (output) output.Add(line);
            });
        return (wall, mark, output, frames);
    }
}
