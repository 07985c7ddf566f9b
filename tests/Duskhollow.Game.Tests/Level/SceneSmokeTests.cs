/*
 * Starts play from stored level 2, runs two seconds, then checks the active scene and looks for
 * logged lines starting with "error".
 */
namespace Duskhollow.Game.Tests.Level;

public class SceneSmokeTests
{
    [Fact]
    public void The_game_scene_builds_and_runs_without_errors()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        f.Seconds(2);
        Assert.Equal("MainGame", f.Runtime.Scenes.ActiveSceneName);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
