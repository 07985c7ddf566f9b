using Duskhollow.AutoPlay;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Level;
using Duskhollow.Launch;

namespace Duskhollow.Bench;

/// <summary>
/// A level of the real game played by the built-in player, started through the launcher. The
/// player is attached between two meters, so that what it allocates (it stands in for a person)
/// can be told apart from what the game allocates.
/// </summary>
internal sealed class LevelRun
{
    private LevelRun(GameRun run, AllocationMeter player)
    {
        Run = run;
        PlayerAllocations = player;
    }

    public GameRun Run { get; }
    public GameRuntime Runtime => Run.Runtime;

    /// <summary>Bytes the built-in player's frames allocated on this thread.</summary>
    public AllocationMeter PlayerAllocations { get; }

    public AutoPlayer? Player => Runtime.Find("AutoPlayer")?.GetComponent<AutoPlayer>();

    /// <summary>The built-in player has pressed OK on the objective and plays.</summary>
    public bool InPlay => Player is { State: not AutoPlayerState.ReadingObjective };

    /// <summary>The thread's allocated bytes, less the player's, when the last step ended (set by the frame benchmark).</summary>
    public long StepEndedAt { get; set; }

    public bool Ended => Run.Result is not null || Runtime.Platform.QuitRequested;

    /// <summary>The level is won or lost: what follows (progress saved, the result shown) is its end, not play.</summary>
    public bool LevelDecided => (manager ??= Runtime.FindObjectOfType<ScriptManager>()) is { levelcomplete: true } or { levelfailed: true };

    private ScriptManager? manager;

    public static LevelRun Start(int level, IPlatform? platform = null)
    {
        var meter = new AllocationMeter();
        var run = GameLauncher.Start(new RunSetup
        {
            Settings = SettingsStore.InMemory(),
            Log = new MemoryLog(),
            Platform = platform ?? new HeadlessPlatform(),
            Launch = new LaunchOptions { Level = level, Headless = true, RandomSeed = 1 },
            BeforeLoad = runtime => runtime.Scenes.SceneLoaded += scene =>
            {
                if (GameSceneParts.Of(scene) is null) return;
                scene.CreateObject("PlayerMeterStart").AddComponent(new AllocationMeter.Start { Meter = meter });
                AutoPlayer.Attach(scene, AutoplayMode.Play);
                scene.CreateObject("PlayerMeterEnd").AddComponent(new AllocationMeter.End { Meter = meter });
            },
        });
        return new LevelRun(run, meter);
    }

    /// <summary>One frame as the headless loop runs it.</summary>
    public void Step()
    {
        Runtime.Input.Next.PointerCaptured = Runtime.Platform.PointerCaptureRequested;
        Run.Step(HeadlessLoop.FrameTime);
    }

    /// <summary>
    /// Plays the level again and again for at least <paramref name="seconds"/> of wall time, then
    /// waits, so that the JIT has replaced its first quick code (it does so after a delay, on a
    /// worker) before anything is timed.
    /// </summary>
    public static void WarmUp(int level, double seconds = 3, Action<LevelRun>? frame = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var run = Start(level);
            while (!run.Ended && clock.Elapsed.TotalSeconds < seconds)
            {
                run.Step();
                frame?.Invoke(run);
            }
        }
        Thread.Sleep(500);
    }
}

/// <summary>Counts the bytes allocated between its start and end components' per-frame steps (they run in creation order).</summary>
internal sealed class AllocationMeter
{
    private long startedAt;

    public long Bytes { get; private set; }

    public sealed class Start : Component, IUpdatable
    {
        public required AllocationMeter Meter;
        public void Update() => Meter.startedAt = GC.GetAllocatedBytesForCurrentThread();
    }

    public sealed class End : Component, IUpdatable
    {
        public required AllocationMeter Meter;
        public void Update() => Meter.Bytes += GC.GetAllocatedBytesForCurrentThread() - Meter.startedAt;
    }
}
