/*
 * Tests the interact button, from the volume that offers it to the press that acts on the object
 * registered with it, and the throwing of a held can. The Rig joins an InteractScript volume to a
 * PickUpItems button: walking in shows the button, a press acts, and a delay or walking off hides
 * it again. The throw test needs none of this and builds its own hand, can and button on the
 * fixture.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Game.Tests.Interaction;

public class PickUpTests
{
    private static readonly Vector3 ItemPlace = new(0, 0, 10);
    private static readonly Vector3 Away = new(0, 0, 30);

    private sealed class Rig
    {
        public Rig(string tag)
        {
            Pick = F.InteractButton(new AudioClip("key", 0.5f));
            Button = Pick.GameObject;
            Audio = Button.GetComponent<AudioSource>()!;
            Item = F.Volume("Item", ItemPlace);
            Item.Tag = tag;
            // The item is both the volume that notices the player and the object the press acts
            // on, so taking a key switches its own trigger off as well.
            Volume = Item.AddComponent(new InteractScript { btnInteract = Button, objectToInteract = Item, Gm = F.GameManager });
            F.Frames(1);
        }

        public InteractionFixture F { get; } = new();
        public GameObject Button { get; }
        public AudioSource Audio { get; }
        public PickUpItems Pick { get; }
        public GameObject Item { get; }
        public InteractScript Volume { get; }
    }

    [Theory]
    [InlineData("Key", false, true)]
    [InlineData("Untagged", true, false)]
    public void A_press_takes_a_key_with_its_sound_leaves_anything_else_and_hides_the_button_a_second_later(string tag, bool itemStays, bool sound)
    {
        var rig = new Rig(tag);
        rig.F.MovePlayer(ItemPlace);
        Assert.True(rig.Button.ActiveSelf);
        rig.Pick.Pick();
        Assert.Equal(itemStays, rig.Item.ActiveSelf);
        Assert.Equal(sound, rig.Audio.IsPlaying);
        // The checks at 0.95 s and 1.05 s enclose the one-second delay. In the key case the item
        // is already gone by then, so the button must outlast the object it was offered for.
        rig.F.Seconds(0.95f);
        Assert.True(rig.Button.ActiveSelf);
        rig.F.Seconds(0.1f);
        Assert.False(rig.Button.ActiveSelf);
    }

    [Fact]
    public void Walking_off_within_the_second_hides_the_button_at_once_and_a_press_with_nothing_registered_does_nothing()
    {
        var rig = new Rig("Untagged");
        // The button is shown by hand while the player is far from the item, so nothing is
        // registered. A press that started the delay anyway would have hidden it within the 1.1 s.
        rig.Button.SetActive(true);
        rig.Pick.Pick();
        rig.F.Seconds(1.1f);
        Assert.True(rig.Button.ActiveSelf);

        rig.F.MovePlayer(ItemPlace);
        rig.Pick.Pick();
        rig.F.MovePlayer(Away);
        Assert.False(rig.Button.ActiveSelf);
    }

    /// <summary>
    /// Only level 0 asks for the key. On level 1 the same locked door is offered without one, and
    /// on level -1 even an unlocked door offers nothing and gives no hint.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(0, true, true, true)]
    [InlineData(1, true, false, true)]
    [InlineData(-1, false, false, false)]
    public void A_locked_door_without_its_key_refuses_with_a_hint_only_on_level_0(int level, bool locked, bool key, bool offered)
    {
        var rig = new Rig("Untagged");
        var hint = rig.F.Runtime.CreateObject("Hint");
        var text = hint.AddComponent<UIText>();
        hint.SetActive(false);
        rig.Volume.isDoor = true;
        rig.Volume.isDoorLocked = locked;
        rig.Volume.isKey = key;
        rig.Volume.desc = hint;
        rig.F.Manager.level = level;
        rig.F.MovePlayer(ItemPlace);
        Assert.Equal(offered, rig.Button.ActiveSelf);
        // A missing button alone does not mean a refusal, since level -1 offers none either, so
        // the hint is expected on level 0 only.
        var refused = level == 0 && !offered;
        Assert.Equal(refused, hint.ActiveSelf);
        if (refused) Assert.Equal("Find a key to unlock this door.", text.Text);
        // The hint has to be gone 3.1 s after the refusal, though the player is still standing in
        // the volume.
        rig.F.Seconds(3.1f);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void The_held_can_leaves_the_hand_0_3_s_after_the_press_from_2_units_above_it()
    {
        var f = new InteractionFixture();
        var hand = f.Runtime.CreateObject("Hand");
        hand.Transform.Position = new Vector3(1, 1.2f, 4);
        var clips = hand.AddComponent(new ClipAnimation { PlayAutomatically = false });
        clips.AddClip("Fire", 0.5f);
        var can = f.Runtime.CreateObject("Can", hand.Transform);
        can.Layer = Layers.IgnoreRaycast;
        var collider = can.AddComponent(new SphereCollider { Radius = 0.1f });
        // In the hand the can has no collider, no gravity and a layer that raycasts ignore. The
        // asserts at the end check that the throw turns all three round.
        collider.Enabled = false;
        var body = can.AddComponent(new RigidBody { UseGravity = false });
        f.Runtime.CreateObject("Tin", can.Transform).Layer = Layers.IgnoreRaycast;
        var throwButton = f.Runtime.CreateObject("BtnThrow");
        var actions = hand.AddComponent(new PlayerActions { actionObject = can, weaponObj = hand, btnAction = throwButton });
        f.Frames(1);

        // Without a rock in the hand the call must do nothing. The frame after it gives a wrongly
        // started throw the chance to show.
        actions.ThrowCan();
        f.Frames(1);
        Assert.Same(hand.Transform, can.Transform.Parent);
        Assert.False(clips.IsPlaying("Fire"));

        actions.isRockInHand = true;
        actions.ThrowCan();
        Assert.True(clips.IsPlaying("Fire"));
        // 17 frames, about 0.283 s, are still short of the 0.3 s, and two more make about 0.317 s,
        // so the release falls between the two checks.
        f.Seconds(0.28f);
        Assert.Same(hand.Transform, can.Transform.Parent);
        f.Frames(2);
        Assert.Null(can.Transform.Parent);
        // The hand is at height 1.2, so the can starts at 3.2. At more than 10 units per second it
        // covers at least 0.17 in a frame, and the margin of 0.35 allows for the flight since its
        // release.
        Assert.True(Vector3.Distance(new Vector3(1, 3.2f, 4), can.Transform.Position) < 0.35f, $"left from {can.Transform.Position}");
        Assert.True(body.UseGravity);
        Assert.True(collider.Enabled);
        Assert.Equal(Layers.Default, can.Layer);
        Assert.True(body.Velocity.Z > 10f, $"thrown at {body.Velocity}");
        // The can is no longer a child of the hand by now, so hiding the hand does not hide the
        // can in flight.
        Assert.False(hand.ActiveSelf);
        Assert.False(throwButton.ActiveSelf);
    }
}
