using Duskhollow.AutoPlay;
using Duskhollow.Kits.FirstPerson;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

public class AutoPlayerFightingTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void The_built_in_player_fights_its_way_through_the_level_from_a_fresh_store(int level)
    {
        var run = new AutoPlayRun(level, AutoplayMode.Play);
        var fought = false;

        var result = run.UntilResult(() => fought |= run.Player.State == AutoPlayerState.Fighting);

        var health = run.Game.ObjectAnywhere("Player").GetComponent<PlayerHealth>()!;
        output.WriteLine($"{result.Line}; took {health.DamageTaken:F0} damage");
        Assert.True(result.Completed, run.Player.Describe());
        Assert.True(fought);
        Assert.Equal(level == 8 ? Duskhollow.Content.Scenes.Levels.Level08Story.Kills : 3, run.Game.Manager.killCount);
    }
}
