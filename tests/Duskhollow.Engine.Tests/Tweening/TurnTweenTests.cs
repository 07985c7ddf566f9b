/*
 * Checks TurnTween.TurnTo, which turns an object to a world rotation over a given game time. Door
 * builds a scene with a door under a turned hinge; each test starts a turn, runs frames and reads
 * the door's world yaw. The frame counts rest on 60 frames making one second. An object keeps a
 * single TurnTween that later turns reuse, and a caller may hand over one made ahead for the first
 * turn.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Tests.Core;
using Duskhollow.Engine.Tweening;

namespace Duskhollow.Engine.Tests.Tweening;

public class TurnTweenTests
{
    /// <summary>
    /// The signed form lets a turn the other way compare as -45 and not as the equal angle 315.
    /// </summary>
    private static float Yaw(Transform t) => Euler.Signed(t.EulerAngles.Y);

    private static (TestScene, Transform) Door()
    {
        var t = new TestScene();
        // A door on a hinge that is itself turned: the target is a world rotation.
        var hinge = t.Create("hinge");
        hinge.Transform.EulerAngles = new Vector3(0, 30, 0);
        var door = hinge.CreateChild("door");
        // Sets the world rotation, so the door starts at yaw 0 although its hinge stands at 30. A
        // tween that took the target 90 for a local angle would end at 120.
        door.Transform.Rotation = Quaternion.Identity;
        return (t, door.Transform);
    }

    [Fact]
    public void A_turn_reaches_its_world_target_in_the_given_game_time_and_stands_still_while_paused()
    {
        var (t, door) = Door();
        var target = Euler.ToQuaternion(0, 90, 0);
        var turn = TurnTween.TurnTo(door, target, 1f);

        t.Runtime.Time.TimeScale = 0;
        t.Frames(30);
        Assert.Equal(0f, Yaw(door), 3);

        t.Runtime.Time.TimeScale = 1;
        t.Frames(30);
        // The wide range only asks that the door is under way, without fixing the easing curve.
        Assert.InRange(Yaw(door), 10f, 89f);
        Assert.True(turn.IsTurning);

        t.Frames(30);
        Assert.Equal(90f, Yaw(door), 2);
        Assert.False(turn.IsTurning);
    }

    [Fact]
    public void A_second_turn_on_a_turning_object_replaces_the_first_and_starts_from_where_it_got_to()
    {
        var (t, door) = Door();
        TurnTween.TurnTo(door, new Vector3(0, 90, 0), 1f);
        t.Frames(30);
        var halfway = Yaw(door);

        var second = TurnTween.TurnTo(door, new Vector3(0, 0, 0), 1f);
        t.Frame();
        // One frame in, the yaw must be just below where the first turn left it; a restart from 90
        // would land above halfway.
        Assert.InRange(Yaw(door), 0f, halfway - 0.01f);

        t.Frames(30);
        // After 31 of 60 frames the turn still runs, so it got its own full second and not the
        // half second left of the first.
        Assert.InRange(Yaw(door), 0.5f, halfway);
        Assert.True(second.IsTurning);

        // 1 + 30 + 29 frames make up the second turn's one second.
        t.Frames(29);
        Assert.Equal(0f, Yaw(door), 2);
        Assert.False(second.IsTurning);
        Assert.Single(door.GameObject.GetComponents<TurnTween>());
    }

    [Fact]
    public void A_turn_of_no_time_is_made_at_once()
    {
        var (_, door) = Door();

        var turn = TurnTween.TurnTo(door, new Vector3(0, -45, 0), 0f);

        // No frame has run since the call, so TurnTo itself must have set the rotation.
        Assert.Equal(-45f, Yaw(door), 3);
        Assert.False(turn.IsTurning);
    }

    public enum Before { NeverTurned, TurnedOnce, MadeAheadOnAnother }

    [Theory]
    [InlineData(Before.NeverTurned)]
    [InlineData(Before.TurnedOnce)]
    [InlineData(Before.MadeAheadOnAnother)]
    public void A_turn_made_ahead_goes_on_an_object_only_at_its_first_turn_and_is_never_taken_from_another(Before before)
    {
        var (t, door) = Door();
        var madeAhead = new TurnTween();
        // A turn of no time ends at once but leaves its component on the door, which is what the
        // later turn should find.
        var earlier = before == Before.TurnedOnce ? TurnTween.TurnTo(door, new Vector3(0, -10, 0), 0f) : null;
        var other = t.Create("other");
        if (before == Before.MadeAheadOnAnother) other.AddComponent(madeAhead);

        var turn = TurnTween.TurnTo(door, new Vector3(0, 60, 0), 0.5f, madeAhead);
        // Half a second is 30 frames; one more leaves room for rounding.
        t.Frames(31);

        Assert.Equal(60f, Yaw(door), 2);
        Assert.Same(turn, Assert.Single(door.GameObject.GetComponents<TurnTween>()));
        switch (before)
        {
            case Before.NeverTurned:
                Assert.Same(madeAhead, turn);
                break;
            case Before.TurnedOnce:
                Assert.Same(earlier, turn);
                // The spare was not needed, so it stays unattached.
                Assert.Null(madeAhead.GameObject);
                break;
            case Before.MadeAheadOnAnother:
                // The spare already belongs to another object, so the door gets a new tween and
                // the other keeps its own.
                Assert.NotSame(madeAhead, turn);
                Assert.Same(other, madeAhead.GameObject);
                break;
        }
    }
}
