/*
 * Runs navigation agents through whole simulated walks and checks where they end, how they move
 * and how often they plan. Most tests draw a grid as text, store it in the scene's data, place a
 * walker, give it a destination and then step frames of 1/60 second. ReplanCount serves as the
 * measure of search cost: repeated requests must not raise it, while being moved from outside
 * must. The last test leaves the grid out to check straight-line walking.
 */
using System.Numerics;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Tests.Core;
using static Duskhollow.Engine.Tests.Navigation.TestGrids;

namespace Duskhollow.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The grid is stored and the walker placed before the agent is added, and setUp runs on the
    /// agent before that too, so the component joins the scene fully configured.
    /// </summary>
    private static (TestScene, NavGrid, NavAgent) Make(string[] rows, int x, int row, Action<NavAgent>? setUp = null)
    {
        var t = new TestScene();
        var grid = FromRows(rows);
        t.Scene.Data.Set(grid);
        var go = t.Create("walker");
        go.Transform.Position = At(grid, x, row);
        var agent = new NavAgent { Speed = 3f, Radius = 0.3f };
        setUp?.Invoke(agent);
        go.AddComponent(agent);
        return (t, grid, agent);
    }

    /// <summary>
    /// Leaves height out, so an agent's Y does not count towards its distance from a goal.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static void RunUntilArrived(TestScene t, NavAgent agent, float seconds, Action? eachFrame = null)
    {
        // Frames last 1/60 s, so a limit of 10 seconds allows 600 of them. The loop ends at once
        // if HasArrived is already true, so set the destination first.
        for (var frame = 0; frame < seconds * 60 && !agent.HasArrived; frame++)
        {
            t.Frame();
            eachFrame?.Invoke();
        }
        Assert.True(agent.HasArrived, $"not there after {seconds} s: {agent.Transform.Position}, {agent.RemainingDistance} to go");
    }

    [Fact]
    public void An_agent_walks_round_a_wall_to_its_goal_and_stops_within_its_stopping_distance()
    {
        var (t, grid, agent) = Make(WallWithGap, 1, 3, a => a.StoppingDistance = 0.5f);
        var goal = At(grid, 8, 3);
        agent.SetDestination(goal);

        RunUntilArrived(t, agent, 10f, () =>
        {
            var at = agent.Transform.Position;
            // Tested on each frame of the walk, with 0.29 against the agent's radius of 0.3 to
            // leave room for rounding when it brushes a corner.
            Assert.True(grid.IsWalkable(at, 0.29f), $"walked into the wall at {at}");
        });
        t.Frames(30);

        var end = agent.Transform.Position;
        // The agent should halt 0.5 short of the goal. The lower bound catches one that coasts on
        // during the 30 extra frames.
        Assert.InRange(FlatDistance(end, goal), 0.45f, 0.51f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, end.Y);
        Assert.Equal(1, agent.ReplanCount);
    }

    [Fact]
    public void An_unreachable_destination_leads_the_agent_to_the_nearest_reachable_cell()
    {
        var rows = new[]
        {
            "..........",
            "..........",
            "......####",
            "......#..#",
            "......#..#",
            "......####",
        };
        var (t, grid, agent) = Make(rows, 0, 0);
        agent.SetDestination(At(grid, 7, 4));

        RunUntilArrived(t, agent, 10f);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The goal lies in a closed pocket. Cell (5, 4), just outside its left wall, is 2 units
        // away, while the nearest floor above the pocket is 3 away.
        Assert.True(FlatDistance(agent.Transform.Position, At(grid, 5, 4)) < 0.01f, $"stopped at {agent.Transform.Position}");
        // Having settled for a partial path, the agent must not keep searching for the unreachable
        // goal.
        t.Frames(60);
        Assert.Equal(1, agent.ReplanCount);
    }

    [Fact]
    public void The_same_destination_every_frame_plans_once_and_a_far_jump_plans_again()
    {
        var (t, grid, agent) = Make(WallWithGap, 1, 3);
        var goal = At(grid, 8, 3);
        for (var frame = 0; frame < 120; frame++)
        {
            agent.SetDestination(goal);
            t.Frame();
        }
        Assert.Equal(1, agent.ReplanCount);

        // This goal is 7 columns and 3 rows from the old one, about 7.6 units, too far to keep the
        // old path.
        agent.SetDestination(At(grid, 1, 6));
        t.Frame();
        Assert.Equal(2, agent.ReplanCount);
    }

    [Fact]
    public void A_pursuer_told_a_walking_target_every_frame_replans_rarely_and_still_reaches_it()
    {
        var rows = Enumerable.Repeat("....................", 12).ToArray();
        var (t, grid, agent) = Make(rows, 1, 6, a => a.StoppingDistance = 1f);
        var target = At(grid, 12, 2);

        for (var frame = 0; frame < 300; frame++)
        {
            // The target walks at 1 unit a second towards the far corner, then stands.
            if (frame < 240) target += new Vector3(1f / 60f, 0, -0.5f / 60f);
            // The target ends near (16.5, 7.5), some 15.1 units from the start. Less the stopping
            // distance of 1, that leaves about 14.1 to walk, and 300 frames at speed 3 allow at
            // most 15.
            agent.SetDestination(target);
            t.Frame();
        }

        Assert.InRange(FlatDistance(agent.Transform.Position, target), 0.95f, 1.05f);
        Assert.InRange(agent.ReplanCount, 1, 12);
    }

    [Fact]
    public void A_stopped_agent_stands_still_and_walks_on_when_resumed()
    {
        var (t, grid, agent) = Make(WallWithGap, 0, 6);
        var goal = At(grid, 9, 6);
        agent.SetDestination(goal);
        t.Frames(30);
        var halted = agent.Transform.Position;
        // Makes sure the agent was really walking, or the standing-still checks below would prove
        // nothing.
        Assert.True(halted.X > At(grid, 0, 6).X + 0.3f);

        agent.IsStopped = true;
        t.Frames(60);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping only pauses the walk: the destination is kept, so resuming needs no new
        // SetDestination.
        Assert.Equal(goal, agent.Destination);

        agent.IsStopped = false;
        RunUntilArrived(t, agent, 5f);
        Assert.True(FlatDistance(agent.Transform.Position, goal) < 0.01f);
    }

    [Fact]
    public void An_agent_moved_by_someone_else_plans_again_from_where_it_was_put()
    {
        var (t, grid, agent) = Make(WallWithGap, 1, 3);
        var goal = At(grid, 8, 3);
        agent.SetDestination(goal);
        t.Frames(20);

        // Writes the position behind the agent's back, to a cell past the wall. The old path no
        // longer fits, so the next frame must plan again.
        agent.Transform.Position = At(grid, 6, 0);
        t.Frame();
        Assert.Equal(2, agent.ReplanCount);
        // From the new place the goal lies straight ahead, with no detour round the wall.
        Assert.Single(agent.Corners);

        // Warp also keeps the destination, which the agent then reaches without being told again.
        Assert.True(agent.Warp(At(grid, 9, 6)));
        t.Frame();
        Assert.Equal(3, agent.ReplanCount);
        RunUntilArrived(t, agent, 5f);
    }

    [Fact]
    public void An_agent_speeds_up_with_its_acceleration_and_turns_no_faster_than_its_angular_speed()
    {
        var rows = Enumerable.Repeat("....................", 20).ToArray();
        var (t, grid, agent) = Make(rows, 10, 2, a =>
        {
            a.Acceleration = 4f;
            a.AngularSpeed = 90f;
        });
        // Facing +Z, sent towards -Z: it must turn half round.
        agent.SetDestination(At(grid, 10, 19));

        // 15 frames are 0.25 s, and at an acceleration of 4 that gives a speed of about 1.
        t.Frames(15);
        Assert.InRange(agent.Velocity.Length(), 0.9f, 1.1f);

        t.Frames(45);
        var forward = agent.Transform.Forward;
        // Rounding can push the dot product just past 1, where Acos would give NaN, hence the
        // clamp. After 60 frames, one second at 90 degrees a second, the turn should be half done.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, Vector3.UnitZ), -1, 1)) * 180 / MathF.PI;
        Assert.InRange(turned, 87f, 93f);
        Assert.InRange(agent.Velocity.Length(), 2.9f, 3.01f);

        t.Frames(60);
        Assert.True(Vector3.Dot(agent.Transform.Forward, -Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void An_agent_keeps_its_feet_on_the_floor_and_stands_still_while_game_time_does()
    {
        var t = new TestScene();
        var grid = FromRows(1f, new Vector3(0, 2f, 0), "......", "......");
        t.Scene.Data.Set(grid);
        var go = t.Create("walker");
        // Starts 5 units above the floor at height 2. Once time runs, the agent must stand at
        // floor height plus BaseOffset, 2.1.
        go.Transform.Position = new Vector3(0.5f, 7f, 0.5f);
        var agent = go.AddComponent<NavAgent>();
        agent.Radius = 0.3f;
        agent.BaseOffset = 0.1f;
        agent.SetDestination(new Vector3(5.5f, 0, 1.5f));

        t.Runtime.Time.TimeScale = 0;
        t.Frames(30);
        Assert.Equal(0.5f, go.Transform.Position.X);

        t.Runtime.Time.TimeScale = 1;
        t.Frames(10);
        Assert.Equal(2.1f, go.Transform.Position.Y, 4);
        Assert.True(go.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void Searches_beyond_the_frame_budget_wait_their_turn_and_every_agent_gets_its_path()
    {
        var t = new TestScene();
        var grid = FromRows(WallWithGap);
        // A budget of one cell makes the searches of twelve agents compete, so some must still be
        // pending after the first frame. The starts are distinct cells left of the wall.
        grid.SearchCellsPerFrame = 1;
        t.Scene.Data.Set(grid);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 12; i++)
        {
            var go = t.Create("walker" + i);
            go.Transform.Position = At(grid, i % 3, 1 + i % 5);
            var agent = go.AddComponent<NavAgent>();
            agent.Radius = 0.3f;
            agent.SetDestination(At(grid, 8, 3));
            agents.Add(agent);
        }

        t.Frame();
        Assert.Contains(agents, a => a.PathPending);
        t.Frames(12);

        Assert.All(agents, a =>
        {
            Assert.False(a.PathPending);
            // Waiting for a turn must not be counted as planning again.
            Assert.Equal(1, a.ReplanCount);
        });
    }

    [Fact]
    public void Without_a_grid_an_agent_walks_straight_to_its_destination()
    {
        var t = new TestScene();
        var agent = t.Create("walker").AddComponent<NavAgent>();
        // No grid is stored in this scene. The distance is 5 units, and the final check includes
        // height, which must stay at 1.
        agent.Transform.Position = new Vector3(0, 1, 0);
        agent.SetDestination(new Vector3(3, 1, 4));

        RunUntilArrived(t, agent, 5f);
        t.Frames(5);

        Assert.True(Vector3.Distance(new Vector3(3, 1, 4), agent.Transform.Position) < 1e-3f, $"stopped at {agent.Transform.Position}");
    }
}
