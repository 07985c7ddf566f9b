using Duskhollow.AutoPlay;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Level;
using Duskhollow.Launch;

namespace Duskhollow.Game.Tests.AutoPlay;

/// <summary>What one frame of play allocated: by the game, and by the built-in player standing in for a person.</summary>
internal readonly record struct MeteredFrame(double PlaySeconds, long GameBytes, long PlayerBytes, string State);

/// <summary>
/// A level played by the built-in player, attached between two meters as the benchmarks do,
/// so that what the player allocates can be told from what the game allocates. What the
/// player's log lines cost is the log's business and counts for neither.
/// </summary>
internal sealed class MeteredRun
{
    private readonly AllocationMeter meter = new();
    private readonly GameRun run;
    private AutoPlayer? player;
    private ScriptManager? manager;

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

    /// <summary>The level is won or lost: what follows (progress saved, the result shown) is its end, not play.</summary>
    public bool LevelDecided => (manager ??= run.Runtime.FindObjectOfType<ScriptManager>()) is { levelcomplete: true } or { levelfailed: true };

    /// <summary>Steps to the level's result; what each frame the player is in a <paramref name="counted"/> state allocated.</summary>
    public List<MeteredFrame> PlayToTheEnd(Func<AutoPlayer, bool> counted)
    {
        var frames = new List<MeteredFrame>(60 * 200);
        for (var i = 0; i < 60 * 600 && player?.Result is null && !run.Runtime.Platform.QuitRequested; i++)
        {
            var countedBefore = player is { } before && counted(before);
            var playerBefore = meter.Bytes;
            var logBefore = meter.LogBytes;
            var threadBefore = GC.GetAllocatedBytesForCurrentThread();
            run.Runtime.Input.Next.PointerCaptured = run.Runtime.Platform.PointerCaptureRequested;
            run.Step(HeadlessLoop.FrameTime);
            var thread = GC.GetAllocatedBytesForCurrentThread() - threadBefore;
            var playerBytes = meter.Bytes - playerBefore;
            var logBytes = meter.LogBytes - logBefore;
            // The frame that brings the result is the level's end, not play.
            if (countedBefore && player is { Result: null } p && counted(p))
                frames.Add(new MeteredFrame(p.PlaySeconds, thread - playerBytes - logBytes, playerBytes, $"{p.State} ({p.Detail})"));
        }
        return frames;
    }

    /// <summary>Counts the bytes allocated between its start and end components' per-frame steps (they run in creation order).</summary>
    private sealed class AllocationMeter
    {
        private long startedAt;
        private bool metering;

        public long Bytes { get; private set; }

        /// <summary>What the player's own log lines cost; neither the player's nor the game's.</summary>
        public long LogBytes { get; private set; }

        /// <summary>Takes off what something called in between allocated for itself.</summary>
        public void Exclude(long bytes)
        {
            if (!metering) return;
            Bytes -= bytes;
            LogBytes += bytes;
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
