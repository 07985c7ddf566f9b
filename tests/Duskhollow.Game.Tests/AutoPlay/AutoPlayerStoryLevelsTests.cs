/*
 * Runs levels 6 and 10 from a fresh store to their result, and checks that the result names the
 * level played and that the game's own manager also counts it as complete.
 */
using Duskhollow.AutoPlay;
using Duskhollow.Engine.Platform;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

public class AutoPlayerStoryLevelsTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    public void The_built_in_player_completes_the_level_from_a_fresh_store(int level)
    {
        var run = new AutoPlayRun(level, AutoplayMode.Play);
        var result = run.UntilResult();
        output.WriteLine($"{result.Line}; hid {run.Player.Hides} times");
        Assert.True(result.Completed, run.Player.Describe());
        Assert.Equal(level, result.Level);
        Assert.True(run.Game.Manager.levelcomplete);
    }
}
