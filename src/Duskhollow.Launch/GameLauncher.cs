using Duskhollow.AutoPlay;
using Duskhollow.Content;
using Duskhollow.Engine.Core;
using Duskhollow.Game.Level;
using Duskhollow.Game.Settings;

namespace Duskhollow.Launch;

/// <summary>
/// Puts a run together the same way for every host (window, headless, tests, benchmarks): the
/// runtime with the host's services, the launch options, the game's app-wide services and scenes,
/// the built-in player when asked, the recording or replay, and the first scene.
/// </summary>
public static class GameLauncher
{
    public static GameRun Start(RunSetup setup)
    {
        var replay = setup.Replay;
        var launch = replay is null ? setup.Launch : replay.Launch with { Headless = setup.Launch.Headless };
        var seed = launch.RandomSeed ?? Environment.TickCount;
        launch = launch with { RandomSeed = seed };
        var settings = replay?.NewStore() ?? setup.Settings;
        var stored = setup.Record is null ? null : settings.Snapshot();
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Settings = settings,
            Platform = setup.Platform,
            Log = setup.Log,
            Audio = setup.Audio,
            RandomSeed = seed,
        });
        runtime.App.Set(launch);
        if (launch.Level is { } level) runtime.App.Set(new LevelOverride(level));
        GameScenes.Configure(runtime, analyticsLog: setup.AnalyticsLog);
        runtime.Scenes.SceneLoaded += RuntimeSettings.AttachTo;
        (setup.Scenes ?? GameScenes.Register)(runtime.Scenes);
        // A replay holds the built-in player's input already: only its report of the end is wanted.
        if (launch.Autoplay != AutoplayMode.Off && replay is null)
        {
            // Without a level or a scene the built-in player plays the whole game from build index 0.
            if (launch.Level is null && launch.Scene is null) runtime.App.Set(new Campaign());
            if (setup.ResultStaysOnScreen) runtime.App.Set(new ResultStaysOnScreen());
            // Once it has a result, what follows is the watcher's to play.
            runtime.Scenes.SceneLoaded += scene =>
            {
                if (runtime.App.Get<AutoplayResult>() is null) AutoPlayer.Attach(scene, launch.Autoplay);
            };
        }
        if (launch.Autoplay != AutoplayMode.Off && replay is not null)
            runtime.Scenes.SceneLoaded += scene => LevelReport.Attach(scene);
        setup.BeforeLoad?.Invoke(runtime);

        var (index, problem) = StartScene.Resolve(launch, runtime.Scenes);
        if (problem is not null) throw new ArgumentException(problem);
        var recorder = setup.Record is { } record ? new InputRecorder(record, launch, stored!, setup.Log) : null;
        runtime.Scenes.Load(index);
        return new GameRun(runtime, launch, recorder, replay is null ? null : new InputReplayer(replay));
    }

    /// <summary>The start scene's index for these options, or the reason there is none; nothing is started.</summary>
    public static string? Check(LaunchOptions launch, Action<SceneManager>? scenes = null)
    {
        if (scenes is null) return StartScene.Resolve(launch, GameScenes.Builders().Select(b => b.Name).ToList()).Error;
        // Another build list (a host's tests) is filled into a scene manager, which needs a runtime.
        var probe = new GameRuntime(new RuntimeOptions { Log = new Engine.Platform.MemoryLog() });
        scenes(probe.Scenes);
        return StartScene.Resolve(launch, probe.Scenes).Error;
    }
}
