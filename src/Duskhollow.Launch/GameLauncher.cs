using Duskhollow.AutoPlay;
using Duskhollow.Content;
using Duskhollow.Engine.Core;
using Duskhollow.Game.Level;

namespace Duskhollow.Launch;

/// <summary>
/// Puts a run together the same way for every host (window, headless, tests, benchmarks): the
/// runtime with the host's services, the launch options, the game's app-wide services and scenes,
/// the built-in player when asked, and the first scene.
/// </summary>
public static class GameLauncher
{
    public static GameRun Start(RunSetup setup)
    {
        var launch = setup.Launch;
        var seed = launch.RandomSeed ?? Environment.TickCount;
        launch = launch with { RandomSeed = seed };
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Settings = setup.Settings,
            Platform = setup.Platform,
            Log = setup.Log,
            Audio = setup.Audio,
            RandomSeed = seed,
        });
        runtime.App.Set(launch);
        if (launch.Level is { } level) runtime.App.Set(new LevelOverride(level));
        GameScenes.Configure(runtime, analyticsLog: setup.AnalyticsLog);
        (setup.Scenes ?? GameScenes.Register)(runtime.Scenes);
        if (launch.Autoplay != AutoplayMode.Off)
        {
            // Without a level or a scene the built-in player plays the whole game from build index 0.
            if (launch.Level is null && launch.Scene is null) runtime.App.Set(new Campaign());
            runtime.Scenes.SceneLoaded += scene => AutoPlayer.Attach(scene, launch.Autoplay);
        }
        setup.BeforeLoad?.Invoke(runtime);

        var (index, problem) = StartScene.Resolve(launch, runtime.Scenes);
        if (problem is not null) throw new ArgumentException(problem);
        runtime.Scenes.Load(index);
        return new GameRun(runtime, launch);
    }

    /// <summary>The start scene's index for these options, or the reason there is none; nothing is started.</summary>
    public static string? Check(LaunchOptions launch, Action<SceneManager>? scenes = null)
    {
        var probe = new GameRuntime(new RuntimeOptions { Log = new Engine.Platform.MemoryLog() });
        (scenes ?? GameScenes.Register)(probe.Scenes);
        return StartScene.Resolve(launch, probe.Scenes).Error;
    }
}
