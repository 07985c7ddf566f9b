using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Content.Scenes.Levels;
using Duskhollow.Content.Scenes.MainGame;

namespace Duskhollow.Content.Tests;

/// <summary>The game scene built in a headless runtime of its own, one frame run.</summary>
internal static class GameBuild
{
    /// <param name="levels">The levels to build instead of the shipped ones.</param>
    public static GameRuntime Start(Func<int, LevelDefinition?>? levels = null)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Log = new MemoryLog(), RandomSeed = 1 });
        GameScenes.Configure(runtime);
        runtime.Scenes.Register(levels is null ? new MainGameScene() : new MainGameScene { Levels = levels });
        runtime.Scenes.Load(MainGameScene.SceneName);
        runtime.Step(1f / 60f);
        if (runtime.Scenes.ActiveSceneName != MainGameScene.SceneName) throw new InvalidOperationException("the game scene did not build");
        return runtime;
    }

    public static IEnumerable<GameObject> Objects(this GameRuntime runtime) => runtime.Scenes.ActiveScene.AllObjects();

    public static GameObject Group(this GameRuntime runtime, int level) => runtime.Objects().First(o => o.Name == "Level" + level);
}
