/*
 * Checks how the neighbour controller notices, chases, catches and patrols, stepping a small built
 * world frame by frame. A test makes its own NeighbourFixture, puts the player somewhere, runs
 * frames, then reads the controller's mode and flags together with the level manager, agent and
 * animator. Positions and fields have to be set before the frames that should react to them,
 * because the controller acts while the runtime steps. BehindWall sets up the cases without sight,
 * and PatrolLog turns a long patrol into a short list that can be compared.
 */
using System.Numerics;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Platform;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.Game.Tests.Antagonists;

public class NeighbourControllerTests
{
    /// <summary>A wall between the neighbour (at the origin) and a player standing straight ahead on +Z.</summary>
    private static NeighbourFixture BehindWall(float distance)
    {
        var f = new NeighbourFixture(2);
        // The box spans z 1.05 to 1.35, x -3 to 3 and y 0 to 3, so it cuts the line from her eyes
        // at 1.6. The distance passed in must lie well beyond 1.35 for the player to be behind it.
        f.Wall(new Vector3(0, 0, 1.2f), new Vector3(6, 3, 0.3f));
        f.PlacePlayer(new Vector3(0, 0, distance));
        return f;
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.0f, false)]
    public void Closer_than_three_units_the_player_is_noticed_through_a_wall(float distance, bool noticed)
    {
        var f = BehindWall(distance);
        // The default caught range reaches a player 4 units away, as the next test shows, so at
        // 2.9 she would catch him at once. Zero leaves the noticing to be tested alone.
        f.Neighbour.caughtRange = 0;
        f.Frames(2);
        Assert.Equal(noticed, f.Neighbour.StartFollow);
        Assert.Equal(noticed ? NeighbourMode.Chasing : NeighbourMode.Idle, f.Neighbour.Mode);
    }

    [Fact]
    public void The_caught_range_needs_no_line_of_sight()
    {
        // Four units is past the 3-unit limit for noticing through a wall, and the wall blocks
        // sight, so the catch can come from the caught range alone.
        var f = BehindWall(4f);
        f.Frames(2);
        Assert.True(f.Neighbour.Caught);
        Assert.True(f.Manager.levelfailed);
        Assert.False(f.Input.Enabled);
        Assert.False(f.Look.Enabled);
    }

    [Fact]
    public void A_seen_player_is_chased_and_the_reach_grows_from_the_patrol_range_to_the_chase_range()
    {
        var f = new NeighbourFixture(2);
        // Twelve units is outside the reach she starts with and 8 is inside it.
        f.PlacePlayer(new Vector3(0, 0, 12));
        f.Frames(2);
        Assert.False(f.Neighbour.StartFollow);

        f.PlacePlayer(new Vector3(0, 0, 8));
        f.Frames(1);
        Assert.Equal(NeighbourMode.Chasing, f.Neighbour.Mode);
        Assert.Equal(15f, f.Neighbour.FollowRange);
        Assert.True(f.Animator.GetBool("run"));
        Assert.Equal(f.Neighbour.runSpeed, f.Agent.Speed);

        // Measured from where she stands now, since the chase may have moved her. The 12 units
        // that went unnoticed before now fall inside the grown reach of 15.
        f.PlacePlayer(f.Neighbour.Transform.Position + new Vector3(0, 0, 12));
        f.Frames(1);
        Assert.Equal(NeighbourMode.Chasing, f.Neighbour.Mode);
    }

    [Fact]
    public void A_crouched_player_is_never_noticed_and_a_chase_returns_to_the_patrol()
    {
        var f = new NeighbourFixture(2, new Vector3(-6, 0, 0), new Vector3(6, 0, 0));
        f.PlacePlayer(new Vector3(0, 0, 6));
        f.Frames(2);
        Assert.Equal(NeighbourMode.Chasing, f.Neighbour.Mode);

        // The flag is set directly, not through the key. At half a unit he is inside both the
        // caught range and the 3-unit range, so nothing but this flag keeps him from being caught.
        f.Walker.crouched = true;
        f.PlacePlayer(f.Neighbour.Transform.Position + new Vector3(0.5f, 0, 0));
        f.Frames(10);
        Assert.False(f.Neighbour.Caught);
        Assert.Equal(NeighbourMode.Patrolling, f.Neighbour.Mode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_crouch_key_only_stoops_so_she_still_sees_and_catches_the_player(bool toggle)
    {
        var f = new NeighbourFixture(2, new Vector3(-6, 0, 0), new Vector3(6, 0, 0));
        f.Input.crouchToggle = toggle;
        var body = f.Player.GetComponent<CharacterBody>()!;
        f.Runtime.Input.Next.SetKey(Key.C, true);
        f.Frames(1);
        // In toggle mode the key is let go after one frame and the stoop must last; in hold mode
        // it stays down for the second frame too.
        if (toggle) f.Runtime.Input.Next.SetKey(Key.C, false);
        f.Frames(1);
        Assert.True(f.Walker.Stooping);
        // Stooping lowers the body but leaves the crouched flag alone, and that flag is what hid
        // the player in the test above.
        Assert.False(f.Walker.crouched);
        Assert.Equal(f.Walker.crouchHeight, body.Height, 3);

        f.PlacePlayer(new Vector3(0, 0, 6));
        f.Frames(2);
        Assert.Equal(NeighbourMode.Chasing, f.Neighbour.Mode);
        f.PlacePlayer(f.Neighbour.Transform.Position + new Vector3(0.5f, 0, 0));
        f.Frames(1);
        Assert.True(f.Neighbour.Caught);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void After_the_level_ended_nobody_is_caught(bool complete, bool failed)
    {
        var f = new NeighbourFixture(2);
        f.Manager.levelcomplete = complete;
        f.Manager.levelfailed = failed;
        // One unit away with no wall between would mean a catch in a running level, so the ended
        // level is the sole reason nothing happens.
        f.PlacePlayer(new Vector3(0, 0, 1f));
        f.Frames(5);
        Assert.False(f.Neighbour.Caught);
        Assert.False(f.Neighbour.StartFollow);
    }

    [Fact]
    public void A_catch_happens_once_and_freezes_the_neighbour()
    {
        var f = new NeighbourFixture(2);
        f.PlacePlayer(new Vector3(0, 0, 2f));
        f.Frames(1);
        Assert.True(f.Neighbour.Caught);
        Assert.True(f.Manager.levelfailed);
        Assert.False(f.Animator.GetBool("run"));
        var position = f.Neighbour.Transform.Position;
        // Were it to catch again, the level manager would hear of it again.
        f.Manager.levelfailed = false;
        // The player still stands within the range that caught him, so thirty frames give a second
        // catch every chance to set the flag again.
        f.Frames(30);
        Assert.False(f.Manager.levelfailed);
        Assert.Equal(position, f.Neighbour.Transform.Position);
    }

    [Fact]
    public void Level_ten_ranges_come_from_the_level_manager()
    {
        var f = new NeighbourFixture(10);
        // These values are set on the controller before its first frame, which passes with the
        // player still 30 units away, beyond the reach of 20. At 19 he is then noticed, though the
        // default reach missed him at 12.
        f.Neighbour.maxFollowRange = 100;
        f.Neighbour.runSpeed = 8;
        f.Neighbour.minFollowRange = 20;
        f.Frames(1);
        f.PlacePlayer(new Vector3(0, 0, 19));
        f.Frames(1);
        Assert.Equal(NeighbourMode.Chasing, f.Neighbour.Mode);
        Assert.Equal(8f, f.Agent.Speed);
    }

    /// <summary>Which waypoint index it heads for each time it arrives somewhere, and when pauses begin.</summary>
    private static List<string> PatrolLog(NeighbourFixture f, float seconds)
    {
        var log = new List<string>();
        // Starting at -1 makes the first heading count as a change, so index 0 is logged too.
        var lastPoint = -1;
        var wasWaiting = false;
        for (var i = 0; i < seconds * 60; i++)
        {
            f.Frames(1);
            // Logged on the frame the wait begins, not on each frame it lasts.
            if (f.Neighbour.StartWait && !wasWaiting) log.Add("pause");
            wasWaiting = f.Neighbour.StartWait;
            // An index that changes during a wait is held back until the wait is over, so the log
            // reads "1", "pause", "0" whichever of the two the controller sets first.
            if (f.Neighbour.currentPoint != lastPoint && !f.Neighbour.StartWait)
            {
                lastPoint = f.Neighbour.currentPoint;
                log.Add(lastPoint.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return log;
    }

    [Fact]
    public void One_waypoint_is_walked_to_and_kept_without_a_pause()
    {
        var f = new NeighbourFixture(2, new Vector3(4, 0, 0));
        var log = PatrolLog(f, 8);
        Assert.DoesNotContain("pause", log);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), f.Neighbour.Transform.Position) < 0.5f);
        // The walk flag is still set after she has reached the lone waypoint.
        Assert.True(f.Animator.GetBool("walk"));
    }

    [Fact]
    public void Two_waypoints_alternate_with_a_pause_at_each_end()
    {
        var f = new NeighbourFixture(2, new Vector3(0, 0, -3), new Vector3(4, 0, -3));
        // The time is generous and the comparison takes the first six entries, so whatever she
        // does after them does not matter.
        var log = PatrolLog(f, 22);
        // 0, 1, pause at the far end, back to 0, pause, then 1 again.
        Assert.Equal(new[] { "0", "1", "pause", "0", "pause", "1" }, log.Take(6));
    }

    [Fact]
    public void Several_waypoints_are_walked_there_and_back_pausing_only_at_the_ends()
    {
        var f = new NeighbourFixture(2, new Vector3(0, 0, -3), new Vector3(3, 0, -3), new Vector3(6, 0, -3), new Vector3(9, 0, -3));
        var log = PatrolLog(f, 30);
        // The end index is not repeated after a pause: she waits at 3 and then heads for 2, waits
        // at 0 and then heads for 1.
        Assert.Equal(new[] { "0", "1", "2", "3", "pause", "2", "1", "0", "pause", "1" }, log.Take(10));
    }
}
