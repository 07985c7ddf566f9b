/*
 * Checks how the command line's options become an index into the list of registered scenes.
 * StartScene.Resolve returns an index and a problem text: the text is null on success, and the
 * index is -1 on a refusal.
 */
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Hosting;
using Duskhollow.Engine.Core;

namespace Duskhollow.Desktop.Tests.Hosting;

public class StartSceneTests
{
    private static SceneManager BuildList()
    {
        // A bare runtime is enough, since scenes are only registered and never loaded.
        var runtime = new GameRuntime(new RuntimeOptions { Log = new Duskhollow.Engine.Platform.MemoryLog() });
        SceneList.Register(runtime.Scenes);
        return runtime.Scenes;
    }

    [Theory]
    [InlineData(new string[0], "Demo")]
    [InlineData(new[] { "--scene", "MainMenu" }, "MainMenu")]
    [InlineData(new[] { "--level", "5" }, "MainGame")]
    public void The_start_is_build_index_0_a_named_scene_or_the_game_scene_for_a_level(string[] args, string expected)
    {
        var scenes = BuildList();

        var (index, problem) = StartScene.Resolve(CommandLineParser.Parse(args).Options!, scenes);

        Assert.Null(problem);
        Assert.Equal(expected, scenes.BuildList[index].Name);
    }

    [Fact]
    public void The_main_menu_is_build_index_1()
    {
        // Pins the menu's place in the list, which depends on the order of registration.
        Assert.Equal(1, BuildList().IndexOf("MainMenu"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_names_that_exist()
    {
        var (index, problem) = StartScene.Resolve(CommandLineParser.Parse(["--scene", "Attic"]).Options!, BuildList());

        Assert.Equal(-1, index);
        Assert.Contains("'Attic'", problem);
        Assert.Contains("MainGame", problem);
    }
}
