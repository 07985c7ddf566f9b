/*
 * Tests a gate that swings when a body enters its trigger volume or the player presses the unlock
 * button, turning one way or the other by the heading of whoever opened it. The Rig builds a gate
 * turning 90 degrees per second for 1 s, and the tests follow its signed angle and its flags
 * through opening, waiting and closing. Game time drives the whole cycle, so waits are measured
 * from the entry and stop when the time scale is 0.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Game.Tests.Interaction;

public class GateTests
{
    private static readonly Vector3 GatePlace = new(0, 0, 10);
    private static readonly Vector3 Away = new(0, 0, 30);

    private sealed class Rig
    {
        public Rig()
        {
            var go = F.Runtime.CreateObject("Gate");
            go.Transform.Position = GatePlace;
            go.AddComponent<KinematicBody>();
            go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 4, 4) });
            Gate = go.AddComponent(new RotatorMovement { speed = 90, timeForRotation = 1 });
            Neighbour = F.NeighbourBody(Away);
            F.Frames(2);
        }

        public InteractionFixture F { get; } = new();
        public RotatorMovement Gate { get; }
        public GameObject Neighbour { get; }

        /// <summary>How far the gate has turned about its own x axis, signed.</summary>
        public float Angle => Euler.Signed(Gate.Transform.LocalEulerAngles.X);

        /// <summary>
        /// She is moved out for a frame first, so that the next move counts as a new entry even if
        /// she was already inside. The heading is set before she is placed in the gate, because the
        /// direction is chosen on entry.
        /// </summary>
        public void NeighbourEnters(float yaw)
        {
            Neighbour.Transform.Position = Away;
            F.Frames(1);
            Neighbour.Transform.LocalRotation = Euler.ToQuaternion(0, yaw, 0);
            Neighbour.Transform.Position = GatePlace;
            F.Frames(1);
        }
    }

    /// <summary>
    /// Headings from 180 to 300, both ends included, give 1, and the others tried give -1. The
    /// cases half a degree outside each end pin down the limits.
    /// </summary>
    [Theory]
    [InlineData(90f, -1)]
    [InlineData(179.5f, -1)]
    [InlineData(180f, 1)]
    [InlineData(200f, 1)]
    [InlineData(300f, 1)]
    [InlineData(300.5f, -1)]
    public void The_gate_turns_away_from_the_heading_of_who_opened_it(float yaw, int direction)
    {
        var rig = new Rig();
        rig.NeighbourEnters(yaw);
        Assert.Equal(direction, rig.Gate.direction);
        Assert.True(rig.Gate.canRotate);
    }

    [Fact]
    public void It_swings_for_a_second_stays_open_swings_back_and_is_free_again_at_eight_seconds()
    {
        var rig = new Rig();
        rig.NeighbourEnters(200f);
        // Measured from the entry, the gate reaches 90 degrees at 1 s, is still open at about 6.8
        // s, can be triggered again by 7.2 s, is closing at 7.8 s and is shut by 8.1 s. canRotate
        // is thus already true while the gate swings back, and IsClosing marks that last part.
        rig.F.Seconds(1.1f);
        Assert.Equal(90f, rig.Angle, 2f);
        Assert.False(rig.Gate.canRotate);
        // A second entry while open does nothing.
        rig.NeighbourEnters(90f);
        Assert.Equal(1, rig.Gate.direction);
        rig.F.Seconds(5.7f);
        Assert.Equal(90f, rig.Angle, 2f);
        rig.F.Seconds(0.4f);
        Assert.True(rig.Gate.canRotate);
        rig.F.Seconds(0.6f);
        Assert.True(rig.Gate.IsClosing);
        rig.F.Seconds(0.25f);
        Assert.Equal(0f, rig.Angle, 2f);
        Assert.False(rig.Gate.IsClosing);
        rig.NeighbourEnters(90f);
        Assert.Equal(-1, rig.Gate.direction);
    }

    [Fact]
    public void With_the_game_paused_the_gate_neither_turns_nor_counts_down()
    {
        var rig = new Rig();
        rig.NeighbourEnters(200f);
        rig.F.Seconds(0.5f);
        var angle = rig.Angle;
        rig.F.Runtime.Time.TimeScale = 0;
        rig.F.Seconds(10f);
        Assert.Equal(angle, rig.Angle, 0.01f);
        Assert.Equal(0.5f, rig.Gate.currentTime, 0.05f);
        rig.F.Runtime.Time.TimeScale = 1;
        // Only 6.5 s of game time have passed by the end, so the gate is open and waiting. Had the
        // 10 paused seconds counted, it would have been shut again long before.
        rig.F.Seconds(6f);
        Assert.False(rig.Gate.canRotate);
        Assert.Equal(90f, rig.Angle, 2f);
    }

    [Fact]
    public void The_player_is_offered_the_unlock_button_whose_press_swings_the_gate_away_from_him()
    {
        var rig = new Rig();
        var pick = rig.F.InteractButton();
        var button = pick.GameObject;
        rig.Gate.btnUnlock = button;
        // A heading of 250 lies in the range from 180 to 300, so the press must give direction 1.
        // The player has to be turned before the press, as his heading is what decides it.
        rig.F.Player.Transform.LocalRotation = Euler.ToQuaternion(0, 250, 0);
        rig.F.MovePlayer(GatePlace);
        Assert.True(button.ActiveSelf);
        Assert.Equal("Door", rig.Gate.Tag);
        pick.Pick();
        Assert.Equal(1, rig.Gate.direction);
        rig.F.Seconds(1.1f);
        Assert.Equal(90f, rig.Angle, 2f);
        Assert.False(button.ActiveSelf);
    }
}
