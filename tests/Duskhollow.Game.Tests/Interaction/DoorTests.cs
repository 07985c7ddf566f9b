/*
 * Tests how a door opens, closes itself, offers its button, glows and knocks, by stepping a small
 * simulated world and reading the resulting state. The opening and closing tests build a Rig
 * around a new InteractionFixture, while the glow and knock tests use the fixture directly, so no
 * world is shared between tests. Bodies are moved by writing their positions, and frames must then
 * be stepped before a trigger volume can react. Waits are whole frames of a sixtieth of a second,
 * chosen to end shortly before or after the moment a change is due.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Interaction;
using static Duskhollow.Game.Interaction.DoorScript;

namespace Duskhollow.Game.Tests.Interaction;

public class DoorTests
{
    private static readonly Vector3 DoorPlace = new(0, 0, 10);
    private static readonly Vector3 Away = new(0, 0, 30);

    /// <summary>A door with its volume and sounds, the unlock button, and the neighbour standing off.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The door rests at yaw 30 instead of 0, so the yaw asserts also show that the swing is
        /// added to the resting rotation. F is usable here because property initialisers run before
        /// the constructor body. The two frames pass with the neighbour 20 units away, so a test
        /// begins with nobody in the volume.
        /// </summary>
        public Rig(doorState state = doorState.Closed, float speed = 1f, float delay = 2f, bool multi = false, int hit = 0)
        {
            Pick = F.InteractButton();
            Button = Pick.GameObject;
            var go = F.Runtime.CreateObject("Door1");
            go.Transform.Position = DoorPlace;
            go.Transform.Rotation = Euler.ToQuaternion(0, 30, 0);
            go.AddComponent<KinematicBody>();
            go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 3, 4), Center = new Vector3(0, 1.5f, 0) });
            go.AddComponent<AudioSource>();
            Door = go.AddComponent(new DoorScript
            {
                btnUnlock = Button, doorOpen = new AudioClip("open", 0.5f), doorClose = new AudioClip("close", 0.5f),
                DoorState = state, DoorSpeed = speed, DoorAutoCloseDelay = delay, MultiDirectional = multi, HitDirection = hit,
            });
            Neighbour = F.NeighbourBody(Away);
            F.Frames(2);
        }

        public InteractionFixture F { get; } = new();
        public GameObject Button { get; }
        public PickUpItems Pick { get; }
        public DoorScript Door { get; }
        public GameObject Neighbour { get; }
        public float Yaw => Door.Transform.EulerAngles.Y;

        /// <summary>
        /// The single frame lets the volume notice the move. To enter a second time she has to be
        /// sent to Away first, since moving from DoorPlace to DoorPlace leaves and enters nothing.
        /// </summary>
        public void NeighbourAt(Vector3 at)
        {
            Neighbour.Transform.Position = at;
            F.Frames(1);
        }
    }

    [Fact]
    public void The_neighbour_opens_a_closed_door_and_a_second_entry_while_it_is_open_does_nothing()
    {
        var rig = new Rig();
        rig.NeighbourAt(DoorPlace);
        Assert.Equal(doorState.Opened, rig.Door.DoorState);
        // The second entry comes about 1.5 s after the first, when the 1 s swing is over but the
        // close at 3 s is still pending. The last wait then ends at about 3.03 s, just past that
        // close.
        rig.F.Seconds(1.5f);
        rig.NeighbourAt(Away);
        rig.NeighbourAt(DoorPlace);
        // Had the second entry opened it again, the close would come 4.5 s after the first.
        rig.F.Seconds(1.5f);
        Assert.Equal(doorState.Closed, rig.Door.DoorState);
    }

    [Fact]
    public void A_copy_of_a_door_closes_itself_and_leaves_the_template_alone()
    {
        var rig = new Rig(speed: 1f, delay: 2f);
        // The copy stands 20 units to the side, and Interact is called on it alone. If the two
        // doors shared a timer or a swing, the template's state or its yaw of 30 would change too.
        var copy = rig.F.Runtime.Instantiate(rig.Door.GameObject, null, new Vector3(20, 0, 10)).GetComponent<DoorScript>()!;
        rig.F.Frames(1);
        copy.Interact();
        Assert.Equal(doorState.Opened, copy.DoorState);
        rig.F.Seconds(3.1f);
        Assert.Equal(doorState.Closed, copy.DoorState);
        Assert.Equal(doorState.Closed, rig.Door.DoorState);
        Assert.Equal(30f, rig.Yaw, 0.5f);
    }

    [Fact]
    public void The_door_starts_closing_speed_plus_delay_after_it_started_opening()
    {
        // With the swing of 1 s and the delay of 2 s, the close is due at 3 s: the door is still
        // Opened at 2.9 s and Closed at 3.1 s. The state changes when the closing swing starts, so
        // another second is needed before the yaw is back from 120 to 30.
        var rig = new Rig(speed: 1f, delay: 2f);
        rig.NeighbourAt(DoorPlace);
        rig.F.Seconds(1f);
        Assert.Equal(120f, rig.Yaw, 0.5f);
        rig.F.Seconds(1.9f);
        Assert.Equal(doorState.Opened, rig.Door.DoorState);
        rig.F.Seconds(0.2f);
        Assert.Equal(doorState.Closed, rig.Door.DoorState);
        rig.F.Seconds(1f);
        Assert.Equal(30f, rig.Yaw, 0.5f);
    }

    [Fact]
    public void Interact_with_a_second_left_closes_at_once_and_the_pending_close_never_comes()
    {
        var rig = new Rig(speed: 1f, delay: 2f);
        rig.NeighbourAt(DoorPlace);
        rig.F.Seconds(2f);
        rig.Door.Interact();
        Assert.Equal(doorState.Closed, rig.Door.DoorState);
        // Opened again by her: a close left over from the first opening would shut it at 3 s.
        rig.NeighbourAt(Away);
        rig.NeighbourAt(DoorPlace);
        Assert.Equal(doorState.Opened, rig.Door.DoorState);
        // This wait ends about 3.5 s after the first opening but only 1.5 s after the second. It
        // is past the old close at 3 s and well short of the new one, due at about 5 s.
        rig.F.Seconds(1.5f);
        Assert.Equal(doorState.Opened, rig.Door.DoorState);
    }

    [Theory]
    [InlineData(doorState.Locked, doorState.Locked)]
    [InlineData(doorState.Closed, doorState.Opened)]
    public void Interact_opens_a_closed_door_and_leaves_a_locked_one(doorState from, doorState after)
    {
        var rig = new Rig(state: from);
        // Interact is called directly, with no button and no body in the volume, so the starting
        // state is the only thing that differs between the cases.
        rig.Door.Interact();
        Assert.Equal(after, rig.Door.DoorState);
    }

    [Fact]
    public void The_neighbour_opens_even_a_locked_door_which_then_closes_like_any_other()
    {
        var rig = new Rig(state: doorState.Locked, speed: 0.5f, delay: 1f);
        rig.NeighbourAt(DoorPlace);
        Assert.Equal(doorState.Opened, rig.Door.DoorState);
        // On an open door Interact closes at once, without waiting for the 1.5 s of swing and
        // delay. It leaves the door Closed and not Locked, which is why the next Interact can open
        // it: once she has opened the door, the lock does not come back.
        rig.Door.Interact();
        Assert.Equal(doorState.Closed, rig.Door.DoorState);
        rig.Door.Interact();
        Assert.Equal(doorState.Opened, rig.Door.DoorState);
    }

    /// <summary>
    /// From the resting yaw of 30 the swing is 90 degrees. Without multi-direction the hit of -1 is
    /// ignored, giving 30 + 90 = 120; with it, -1 gives 30 - 90 = -60, which reads as 300.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 120f)]
    [InlineData(true, 1, 120f)]
    [InlineData(true, -1, 300f)]
    public void The_door_swings_by_its_angle_times_the_hit_direction_only_when_multi_directional(bool multi, int hit, float openYaw)
    {
        var rig = new Rig(multi: multi, hit: hit);
        rig.NeighbourAt(DoorPlace);
        rig.F.Seconds(1.1f);
        Assert.Equal(openYaw, rig.Yaw, 0.5f);
    }

    [Fact]
    public void The_player_is_offered_the_unlock_button_until_the_door_is_open_and_its_press_opens_the_door()
    {
        var rig = new Rig();
        rig.F.MovePlayer(DoorPlace);
        Assert.True(rig.Button.ActiveSelf);
        // The rig sets no tag on the door, so this one comes from DoorScript.
        Assert.Equal("Door", rig.Door.Tag);
        Assert.Same(rig.Door.GameObject, rig.Pick.currentObject);
        rig.F.MovePlayer(Away);
        Assert.False(rig.Button.ActiveSelf);

        rig.F.MovePlayer(DoorPlace);
        rig.Pick.Pick();
        Assert.Equal(doorState.Opened, rig.Door.DoorState);
        // The 1.1 s cover both the 1 s swing and the second for which the button stays up after a
        // press. The door does not close before 3 s, so it is still open when the player returns
        // below.
        rig.F.Seconds(1.1f);
        Assert.False(rig.Button.ActiveSelf);
        // Open, the door offers nothing.
        rig.F.MovePlayer(Away);
        rig.F.MovePlayer(DoorPlace);
        Assert.False(rig.Button.ActiveSelf);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_door_glows_only_on_its_level_and_only_while_the_game_runs(int level, bool glows)
    {
        var f = new InteractionFixture();
        f.Frames(1);
        // The level is set before the hint is created, so DoorHint meets it from its first frame.
        // The hint belongs to level 3, and level 2 is the case that must stay plain.
        f.Manager.level = level;
        var simple = new Material("door", new Color(0.4f, 0.3f, 0.2f));
        var glow = new Material("door.glow", new Color(1f, 0.8f, 0.3f)) { Emission = new Color(0.8f, 0.6f, 0.2f) };
        var door = f.Runtime.CreateObject("Door");
        var renderer = door.AddComponent(new MeshRenderer { Material = simple });
        var hint = door.AddComponent(new DoorHint { level = 3, GM = f.GameManager, doorSimple = simple, doorGlow = glow });
        f.Frames(1);
        Assert.Equal(glows, hint.Glowing);
        var start = f.Runtime.Time.Time;
        // Runs to the point 2 s into a 4 s cycle of game time, where the glow is expected to show
        // its full colour. From a start of 0.5 s, for instance, the wait is 1.5 s.
        f.Seconds(2f - start % 4f);
        Assert.Equal(glows ? glow.Color : simple.Color, renderer.Material.Color);
        // The door's own material must keep its colour, so the blend may not be written into the
        // material that was passed in.
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f), simple.Color);
        f.Runtime.Time.TimeScale = 0;
        var still = renderer.Material.Color;
        f.Seconds(1f);
        Assert.Equal(still, renderer.Material.Color);
    }

    [Fact]
    public void A_door_knocks_on_what_it_bumps_into_once_while_the_knock_plays_and_only_if_its_name_begins_with_Door()
    {
        var f = new InteractionFixture();
        var prop = f.Runtime.CreateObject("Bin");
        prop.Transform.Position = new Vector3(0, 0.5f, 0);
        prop.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        var body = prop.AddComponent(new RigidBody { UseGravity = false });
        var source = prop.AddComponent<AudioSource>();
        prop.AddComponent(new DoorSound { doorSound = new AudioClip("knock", 0.7f) });
        Block("TheDoor", new Vector3(0, 0.5f, 1.5f));
        Block("Door2", new Vector3(0, 0.5f, 3f));
        Block("Door3", new Vector3(0, 0.5f, 4.5f));
        f.Frames(1);

        // At 4 units per second the bin's centre gets to z = 1 in 0.25 s. Its front is then at
        // 1.25, short of the first block's face at 1.4, so silence here shows that moving alone
        // makes no sound.
        body.Velocity = new Vector3(0, 0, 4);
        f.Seconds(0.25f);
        Assert.False(source.IsPlaying);
        PushThrough(1.5f);
        f.Seconds(0.35f);
        Assert.True(source.IsPlaying);
        var position = source.PlaybackPosition;
        // The third block is hit while the 0.7 s knock is still playing: from the second hit to
        // the last check is roughly 0.6 s. A restart would set the playback position back, so the
        // position has to have moved on.
        PushThrough(3f);
        f.Seconds(0.35f);
        Assert.True(source.PlaybackPosition > position, "the knock started again while it was playing");

        void Block(string name, Vector3 at)
        {
            var block = f.Runtime.CreateObject(name);
            block.Transform.Position = at;
            block.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.2f) });
        }

        // Through a block once its bump has been felt, on to the next.
        void PushThrough(float z)
        {
            // Six frames give the bin time to reach the block and stop. Its half depth of 0.25 and
            // the block's of 0.1 put its centre near z - 0.35, hence the limit of z - 0.3.
            f.Frames(6);
            Assert.True(prop.Transform.Position.Z < z - 0.3f, "the bin went through the block");
            if (z < 2f) Assert.False(source.IsPlaying, "knocked on a block whose name does not begin with Door");
            // Placed at z + 0.4, the bin's back face is 0.05 clear of the block, so it does not
            // touch the same block again. The velocity has to be set anew because the bump used it
            // up.
            prop.Transform.Position = new Vector3(0, 0.5f, z + 0.4f);
            body.Velocity = new Vector3(0, 0, 4);
        }
    }
}
