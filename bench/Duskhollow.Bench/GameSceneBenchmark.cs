using System.Diagnostics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Bench;

/// <summary>
/// Headless frames of a level in play (default 2), played by the built-in player: the game
/// scene's scripts, physics, the neighbour, the HUD and the minimap, timed after the JIT has
/// finished optimising; and a frame of level 8 with its largest wave alive. <c>--who-allocates</c> switches each kind of per-frame component off in
/// turn and reports what the frame allocates without it.
/// </summary>
public sealed class GameSceneBenchmark : IBenchmark
{
    public string Name => "game";
    public string Description => "headless Step of a level in play (--level N, default 2; --who-allocates), and of level 8 with its largest wave";

    public int Run(string[] args)
    {
        var level = Options.Level(args, 2);
        var build = Stopwatch.StartNew();
        var cold = LevelRun.Start(level);
        cold.Step();
        Console.WriteLine($"level {level}: scene build and first frame, cold: {build.Elapsed.TotalMilliseconds:F1} ms");

        LevelRun.WarmUp(level);
        var run = LevelRun.Start(level);
        while (!run.InPlay) run.Step();
        var times = new List<double>(4096);
        long allocated = 0, player = 0;
        var collections = GC.CollectionCount(0);
        // Play ends when the level is won or lost; the frame that decides it saves progress.
        while (!run.Ended)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var playerBefore = run.PlayerAllocations.Bytes;
            var start = Stopwatch.GetTimestamp();
            run.Step();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (run.LevelDecided) break;
            times.Add(elapsed);
            player += run.PlayerAllocations.Bytes - playerBefore;
            allocated += bytes - (run.PlayerAllocations.Bytes - playerBefore);
        }
        collections = GC.CollectionCount(0) - collections;
        times.Sort();
        Console.WriteLine($"level {level} in play, {times.Count} frames: median {times[times.Count / 2] * 1000:F1} us, p99 {times[(int)(times.Count * 0.99)] * 1000:F1} us, "
                          + $"max {times[^1] * 1000:F1} us; the game allocated {allocated / (double)Math.Max(1, times.Count):F1} B per frame ({allocated} B in all, until the level was won or lost; the built-in player {player / Math.Max(1, times.Count)} B more), {collections} collections");

        // A wave fought down changes the frame: warmed on one, measured on another.
        var (warm, _) = Level8Wave.Start(headless: true);
        Measure.WarmUp(() => warm.Step(1f / 60f));
        var (fight, alive) = Level8Wave.Start(headless: true);
        var waveFrame = Measure.Run(() => fight.Step(1f / 60f), warmup: 0, runs: 1200);
        Console.WriteLine($"level 8 frame, {alive} enemies of every wave alive, the built-in player fighting them: {Measure.Format(waveFrame)}");

        if (args.Contains("--who-allocates")) WhoAllocates(level);
        return 0;
    }

    /// <summary>Each measurement on a fresh run, 2 s into play, so that every one sees the same stretch of the level.</summary>
    private static void WhoAllocates(int level)
    {
        Console.WriteLine($"  all on: {Allocation(level, null)} B per frame, leaving out the built-in player's own");
        var probe = InPlay(level);
        var kinds = probe.Runtime.FindObjectsOfType<Component>(includeInactive: true).Where(c => c is IUpdatable or ILateUpdatable).Select(c => c.GetType()).Distinct().ToList();
        foreach (var kind in kinds) Console.WriteLine($"  without {kind.Name,-24} {Allocation(level, kind)} B");
    }

    private static LevelRun InPlay(int level)
    {
        var run = LevelRun.Start(level);
        while (!run.InPlay) run.Step();
        for (var i = 0; i < 120 && !run.Ended; i++) run.Step();
        return run;
    }

    private static long Allocation(int level, Type? off)
    {
        const int frames = 240;
        var run = InPlay(level);
        if (off is not null)
            foreach (var c in run.Runtime.FindObjectsOfType<Component>(includeInactive: true).Where(c => c.GetType() == off)) c.Enabled = false;
        var before = GC.GetAllocatedBytesForCurrentThread() - run.PlayerAllocations.Bytes;
        var count = 0;
        for (; count < frames && !run.Ended; count++) run.Step();
        return (GC.GetAllocatedBytesForCurrentThread() - run.PlayerAllocations.Bytes - before) / Math.Max(1, count);
    }
}
