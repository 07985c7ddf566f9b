using Duskhollow.AutoPlay;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Launch;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

/// <summary>
/// The built-in player stands in for a person: what it allocates in play is garbage the game
/// would not make, and the collections it causes are the only ones left in a level.
/// </summary>
public class AutoPlayerAllocationTests(ITestOutputHelper output)
{
    /// <summary>Play looked at only after this much of it: the walking map is made and its first routes remembered.</summary>
    private const double WarmUpSeconds = 10;

    /// <summary>
    /// Bytes a frame of play, on average, that may remain: they come with something new, not with
    /// frames: the words of a state line not seen before, and the route memory of the walking
    /// map's grid growing to the most and longest routes of the run.
    /// </summary>
    private const double BytesPerFrame = 4;

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_player_makes_no_garbage_in_play(int level)
    {
        // A first run of the level loads and warms up whatever the player's code touches.
        new MeteredRun(level).PlayToTheEnd();
        var run = new MeteredRun(level);

        var frames = run.PlayToTheEnd();

        var allocating = frames.Where(f => f.Bytes > 0).ToList();
        foreach (var f in allocating.Take(20)) output.WriteLine($"{f.PlaySeconds:F2} s: {f.Bytes} B, {f.State}");
        var total = allocating.Sum(f => f.Bytes);
        output.WriteLine($"{run.Result}: {total} B in {frames.Count} frames of play after the first {WarmUpSeconds} s");
        Assert.True(run.Result is { Completed: true }, $"level {level} was not completed: {run.Result?.Line}");
        Assert.True(frames.Count > 600, $"only {frames.Count} frames looked at");
        Assert.True(total <= BytesPerFrame * frames.Count, $"the player allocated {total} B over {frames.Count} frames in {allocating.Count} of them, first at " +
            string.Join("; ", allocating.Take(5).Select(f => $"{f.PlaySeconds:F2} s ({f.State}): {f.Bytes} B")));
    }

    private readonly record struct Frame(double PlaySeconds, long Bytes, string State);

    /// <summary>
    /// A level played by the built-in player, attached between two meters as the benchmarks do,
    /// with what its log lines cost the log taken off: the log's lines are the log's business.
    /// </summary>
    private sealed class MeteredRun
    {
        private readonly AllocationMeter meter = new();
        private readonly GameRun run;
        private AutoPlayer? player;

        public MeteredRun(int level)
        {
            run = GameLauncher.Start(new RunSetup
            {
                Settings = SettingsStore.InMemory(),
                Log = new MeteredLog(new MemoryLog(), meter),
                Platform = new HeadlessPlatform(),
                Launch = new LaunchOptions { Level = level, Headless = true, RandomSeed = 1 },
                BeforeLoad = runtime => runtime.Scenes.SceneLoaded += scene =>
                {
                    if (GameSceneParts.Of(scene) is null) return;
                    scene.CreateObject("PlayerMeterStart").AddComponent(new AllocationMeter.Start { Meter = meter });
                    player = AutoPlayer.Attach(scene, AutoplayMode.Play);
                    scene.CreateObject("PlayerMeterEnd").AddComponent(new AllocationMeter.End { Meter = meter });
                },
            });
        }

        public AutoplayResult? Result => player?.Result;

        /// <summary>Steps to the level's result; the player's bytes of every frame after the warm-up.</summary>
        public List<Frame> PlayToTheEnd()
        {
            var frames = new List<Frame>();
            for (var i = 0; i < 60 * 600 && player?.Result is null && !run.Runtime.Platform.QuitRequested; i++)
            {
                var before = meter.Bytes;
                run.Runtime.Input.Next.PointerCaptured = run.Runtime.Platform.PointerCaptureRequested;
                run.Step(HeadlessLoop.FrameTime);
                if (player is { State: not (AutoPlayerState.ReadingObjective or AutoPlayerState.WatchingScene) } p && p.PlaySeconds > WarmUpSeconds)
                    frames.Add(new Frame(p.PlaySeconds, meter.Bytes - before, $"{p.State} ({p.Detail})"));
            }
            return frames;
        }
    }

    /// <summary>Counts the bytes allocated between its start and end components' per-frame steps (they run in creation order).</summary>
    private sealed class AllocationMeter
    {
        private long startedAt;
        private bool metering;

        public long Bytes { get; private set; }

        /// <summary>Takes off what something called in between allocated for itself.</summary>
        public void Exclude(long bytes)
        {
            if (metering) Bytes -= bytes;
        }

        public sealed class Start : Component, IUpdatable
        {
            public required AllocationMeter Meter;

            public void Update()
            {
                Meter.metering = true;
                Meter.startedAt = GC.GetAllocatedBytesForCurrentThread();
            }
        }

        public sealed class End : Component, IUpdatable
        {
            public required AllocationMeter Meter;

            public void Update()
            {
                Meter.Bytes += GC.GetAllocatedBytesForCurrentThread() - Meter.startedAt;
                Meter.metering = false;
            }
        }
    }

    /// <summary>A log whose own allocations (the kept line) are taken off the meter.</summary>
    private sealed class MeteredLog(ILog inner, AllocationMeter meter) : ILog
    {
        public void Info(string message)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Info(message);
            meter.Exclude(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        public void Warn(string message)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Warn(message);
            meter.Exclude(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        public void Error(string message)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Error(message);
            meter.Exclude(GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
