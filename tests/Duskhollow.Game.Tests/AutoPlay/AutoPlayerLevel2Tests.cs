/*
 * Plays level 2 with the built-in player while the neighbour is on her rounds. Both tests start an
 * AutoPlayRun and pass UntilResult a callback that checks he has not been caught and records what
 * happens on the way. The outcome is checked only after the run has ended. The first test varies
 * when he sets off; the second forces a chase by moving her close behind him.
 */
using System.Numerics;
using Duskhollow.Launch;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.AutoPlay;
using Duskhollow.Game.Antagonists;
using Duskhollow.Game.Level;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

public class AutoPlayerLevel2Tests(ITestOutputHelper output)
{
    /// <summary>
    /// The player sets off this many seconds after OK, so it meets the neighbour's patrol at a
    /// different point: straight through, waiting for her to pass, hiding from her.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(36f)]
    public void The_built_in_player_completes_level_2_from_a_fresh_store_with_the_neighbour_patrolling(float setOffAfter)
    {
        var run = new AutoPlayRun(2, AutoplayMode.Play);
        run.SetOffAfter(setOffAfter);
        // Counts callbacks in Patrolling mode only; frames she spends pausing or chasing are left
        // out.
        var patrolled = 0;

        var result = run.UntilResult(() =>
        {
            run.AssertNotCaught();
            if (run.Neighbour.Mode == NeighbourMode.Patrolling) patrolled++;
        });

        output.WriteLine($"set off after {setOffAfter} s: {result.Line}, hid {run.Player.Hides} times");
        Assert.True(run.Neighbour.isPatrolling);
        // More than 300 such frames are needed, so a win with her hardly on patrol does not count.
        Assert.True(patrolled > 60 * 5, $"she patrolled {patrolled} frames only");
        // GameSeconds is copied from the result itself, so this checks just the level and the
        // completion; the time is bounded separately below.
        Assert.Equal(new AutoplayResult(2, true, result.GameSeconds), result);
        Assert.Same(result, run.Game.Runtime.App.Get<AutoplayResult>());
        Assert.True(run.Game.Platform.QuitRequested);
        Assert.True(run.Game.ObjectAnywhere("LevelComplete").ActiveInHierarchy);
        Assert.False(run.Game.ObjectAnywhere("LevelFailed").ActiveInHierarchy);
        Assert.Equal(1000, run.Game.Store.Get(StoredKeys.GetCoins));
        Assert.Equal(1, run.Game.Store.Get(StoredKeys.LevelLock[3]));
        // The level came from the command line: the stored level is left alone.
        Assert.False(run.Game.Store.HasKey(StoredKeys.Level));
        // The bounds move with the delay: setting off after 20 s, the result must fall between 32
        // and 140 s.
        Assert.InRange(result.GameSeconds, setOffAfter + 12, setOffAfter + 120);
        Assert.Matches(@"^level 2: complete in \d+\.\d s$", result.Line);
    }

    [Fact]
    public void Chased_the_player_hides_until_she_is_back_on_her_patrol_then_comes_out_and_completes()
    {
        var run = new AutoPlayRun(2, AutoplayMode.Play);
        run.UntilPlaying();
        // Past the first destination, in the north corridor: bring her out a few steps behind him, near enough to notice him, just out of reach.
        while (run.Game.Runtime.Find("HerLocker") is not null) run.Game.Runtime.Step(GameFixture.Frame);
        var him = run.Game.Object("Player").Transform.Position;
        // She is placed 8.8 to his west through her NavAgent, on the floor at y = 0.
        run.Neighbour.GetComponent<NavAgent>()!.Warp(new Vector3(him.X - 8.8f, 0, him.Z));
        var walker = run.Game.Object("Player").GetComponent<Kits.FirstPerson.FirstPersonWalker>()!;
        var chased = false;
        var hiddenWhileChased = false;
        var sawHerPatrolWhileHidden = false;
        var cameOutAfterPatrol = false;

        var result = run.UntilResult(() =>
        {
            run.AssertNotCaught();
            var hiding = run.Player.State == AutoPlayerState.Hiding;
            chased |= run.Neighbour.Mode == NeighbourMode.Chasing;
            // These flags latch, and their order matters: chased is updated first, so hiding
            // counts only from the frame a chase has been seen.
            hiddenWhileChased |= chased && hiding && walker.crouched;
            // The pattern takes in both modes, so hiding is required for Pausing as well as for
            // Patrolling.
            sawHerPatrolWhileHidden |= hiding && run.Neighbour.Mode is NeighbourMode.Patrolling or NeighbourMode.Pausing;
            // Coming out needs both signs, no longer hiding and no longer crouched, after her
            // patrol was seen from the hiding place.
            cameOutAfterPatrol |= sawHerPatrolWhileHidden && !hiding && !walker.crouched;
        });

        output.WriteLine($"{result.Line}, hid {run.Player.Hides} times");
        Assert.True(chased);
        Assert.True(hiddenWhileChased);
        Assert.True(sawHerPatrolWhileHidden);
        Assert.True(cameOutAfterPatrol);
        Assert.True(result.Completed);
        Assert.True(run.Player.Hides >= 1);
    }
}
