/*
 * Tests a hiding spot that the player enters and leaves with the same toggle. Locker builds the
 * spot as a trigger volume under a holder object, with the place to hide as its child, and hands
 * it the button, the player and a joystick standing for the controls. A toggle moves the player,
 * narrows his capsule, takes the controls away and presses crouch for a moment, so frames must be
 * stepped before the crouch is checked.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Game.Tests.Interaction;

public class HidingTests
{
    private static (InteractionFixture F, PLayerHiding Spot, GameObject Button, GameObject Joystick) Locker()
    {
        var f = new InteractionFixture();
        var button = f.Runtime.CreateObject("BtnHide");
        button.SetActive(false);
        var joystick = f.Runtime.CreateObject("Joystick");
        // The volume hangs under a separate holder, so a test can switch the spot off through its
        // parent without touching the spot's own object.
        var holder = f.Runtime.CreateObject("Locker");
        var volume = f.Runtime.CreateObject("Volume", holder.Transform);
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3, 3, 3), Center = new Vector3(0, 1.5f, 0) });
        var inside = f.Runtime.CreateObject("Inside", volume.Transform);
        inside.Transform.LocalPosition = new Vector3(0, 0, 1);
        var spot = volume.AddComponent(new PLayerHiding
        {
            btnHide = button,
            hidingSpot = inside.Transform,
            player = f.Player.Transform,
            playerControls = new GameObject?[] { joystick },
        });
        return (f, spot, button, joystick);
    }

    [Fact]
    public void Only_the_player_shows_the_hide_button()
    {
        var (f, _, button, _) = Locker();
        var cat = f.Runtime.CreateObject("Cat");
        // The cat starts outside the volume, which reaches 1.5 units from the centre, and is then
        // moved in. It has a collider and a body but no player tag, so the button staying hidden
        // shows that a body alone is not enough.
        cat.Transform.Position = new Vector3(0, 0, -6);
        cat.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0, 0.3f, 0) });
        cat.AddComponent<KinematicBody>();
        f.Frames(2);
        cat.Transform.Position = Vector3.Zero;
        f.Frames(2);
        Assert.False(button.ActiveSelf);
        f.MovePlayer(new Vector3(0.5f, 0, 0));
        Assert.True(button.ActiveSelf);
        f.MovePlayer(new Vector3(0, 0, -10));
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void Hiding_crouches_thins_and_takes_the_controls_and_coming_out_returns_to_where_the_press_was()
    {
        var (f, spot, _, joystick) = Locker();
        var capsule = f.Player.GetComponent<CapsuleCollider>()!;
        // The second round uses another starting point on the same spot. A return position kept
        // from the first press would bring the player back to the wrong place.
        foreach (var start in new[] { new Vector3(0.5f, 0, 0), new Vector3(-0.8f, 0, -0.6f) })
        {
            f.MovePlayer(start);
            spot.HidingToggle();
            // The 0.2 s outlast the tenth of a second for which crouch is pressed, so the walker
            // has taken up the crouch and the press has been let go before the next toggle.
            f.Seconds(0.2f);
            Assert.True(spot.isHiding);
            Assert.True(f.Walker.crouched);
            Assert.Equal(0.2f, capsule.Radius);
            Assert.False(joystick.ActiveSelf);
            Assert.True(Vector3.Distance(spot.hidingSpot!.Position, f.Player.Transform.Position) < 0.01f);

            spot.HidingToggle();
            f.Seconds(0.2f);
            Assert.False(spot.isHiding);
            Assert.False(f.Walker.crouched);
            Assert.Equal(0.4f, capsule.Radius);
            Assert.True(joystick.ActiveSelf);
            Assert.True(Vector3.Distance(start, f.Player.Transform.Position) < 0.01f, $"back at {f.Player.Transform.Position}, pressed at {start}");
        }
    }

    [Fact]
    public void The_crouch_press_lasts_a_tenth_of_a_second_of_game_time()
    {
        var (f, spot, _, _) = Locker();
        f.MovePlayer(new Vector3(0.5f, 0, 0));
        f.Runtime.Time.TimeScale = 0;
        spot.HidingToggle();
        // A second of frames passes while game time stands still, so the press must still be held.
        // A release timed by real time or by frame count would already have happened.
        f.Seconds(1);
        Assert.True(f.Input.crouchHold);
        f.Runtime.Time.TimeScale = 1;
        // 0.12 s rounds to 7 frames, about 0.117 s, just past the tenth of a second.
        f.Seconds(0.12f);
        Assert.False(f.Input.crouchHold);
    }

    [Fact]
    public void A_press_on_a_switched_off_spot_does_nothing()
    {
        var (f, spot, _, joystick) = Locker();
        f.MovePlayer(new Vector3(0.5f, 0, 0));
        spot.Transform.Parent!.GameObject.SetActive(false);
        spot.HidingToggle();
        f.Seconds(0.2f);
        Assert.False(spot.isHiding);
        Assert.True(joystick.ActiveSelf);
    }
}
