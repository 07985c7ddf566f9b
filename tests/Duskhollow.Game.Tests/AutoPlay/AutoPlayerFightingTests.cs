/*
 * Lets the built-in player play levels 8 and 9 from start to result and checks that he wins by
 * fighting, with the expected kills, and that level 9 takes the same time when repeated.
 */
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

        // The state is looked at after each step and latched, since he is no longer fighting when
        // the result comes.
        var result = run.UntilResult(() => fought |= run.Player.State == AutoPlayerState.Fighting);

        var health = run.Game.ObjectAnywhere("Player").GetComponent<PlayerHealth>()!;
        output.WriteLine($"{result.Line}; took {health.DamageTaken:F0} damage");
        Assert.True(result.Completed, run.Player.Describe());
        Assert.True(fought);
        Assert.Equal(level == 8 ? Duskhollow.Content.Scenes.Levels.Level08Story.Kills : 3, run.Game.Manager.killCount);
    }

    [Fact]
    public void The_built_in_players_time_on_level_9_is_the_same_each_run_of_one_seed()
    {
        var times = new List<double>();
        for (var i = 0; i < 2; i++)
        {
            // A new run with no seed given, so both passes use the fixture's own seed and share no
            // state through the run object.
            var run = new AutoPlayRun(9, AutoplayMode.Play);
            Assert.True(run.UntilResult().Completed, run.Player.Describe());
            times.Add(run.Player.PlaySeconds);
        }
        output.WriteLine($"level 9: {times[0]:F2} s and {times[1]:F2} s");
        // Compared exactly: a run that differs by a single frame fails.
        Assert.Equal(times[0], times[1]);
    }
}
