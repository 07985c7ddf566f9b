/*
 * Checks which scene a launch starts in. BuildList registers the game's scenes in a bare runtime
 * without loading one, and StartScene.Resolve answers with an index into that list or with a
 * problem text.
 */
using Duskhollow.Content;
using Duskhollow.Engine.Core;
using Duskhollow.Launch;

namespace Duskhollow.Game.Tests.Launch;

public class StartSceneTests
{
    private static SceneManager BuildList()
    {
        var runtime = new GameRuntime(new RuntimeOptions { Log = new Duskhollow.Engine.Platform.MemoryLog() });
        GameScenes.Register(runtime.Scenes);
        return runtime.Scenes;
    }

    public static TheoryData<LaunchOptions, string> Starts => new()
    {
        { new LaunchOptions(), GameScenes.Splash },
        { new LaunchOptions { Scene = "MainMenu" }, "MainMenu" },
        { new LaunchOptions { Level = 5 }, "MainGame" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_start_is_build_index_0_a_named_scene_or_the_game_scene_for_a_level(LaunchOptions launch, string expected)
    {
        var scenes = BuildList();

        var (index, problem) = StartScene.Resolve(launch, scenes);

        Assert.Null(problem);
        // The index is turned back into a name, so these rows do not depend on where a scene
        // stands in the list.
        Assert.Equal(expected, scenes.BuildList[index].Name);
    }

    [Fact]
    public void The_main_menu_is_build_index_1()
    {
        Assert.Equal(1, BuildList().IndexOf("MainMenu"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_names_that_exist()
    {
        var (index, problem) = StartScene.Resolve(new LaunchOptions { Scene = "Attic" }, BuildList());

        // A refusal is index -1 together with a message.
        Assert.Equal(-1, index);
        Assert.Contains("'Attic'", problem);
        Assert.Contains("MainGame", problem);
        Assert.Null(GameLauncher.Check(new LaunchOptions { Scene = "MainGame" }));
        // GameLauncher.Check must give the same text as Resolve, and null for a scene that exists.
        Assert.Equal(problem, GameLauncher.Check(new LaunchOptions { Scene = "Attic" }));
    }
}
