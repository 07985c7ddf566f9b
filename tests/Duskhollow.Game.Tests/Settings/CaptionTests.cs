/*
 * Checks that sounds in the game appear as captions on the CaptionBoard, with an arrow for the
 * side they come from. The first test covers the side calculation alone; the rest start a level,
 * cause a sound through the scene's objects and read the board's shown texts a frame or two later.
 * Expected sides are mostly worked out with CaptionBoard.Side from the main camera, then compared
 * with the caption by AssertArrowFor. Captions can be switched off through the stored setting, and
 * the board has to follow that during play.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Game.Captions;
using Duskhollow.Game.Interaction;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Game.Settings;

namespace Duskhollow.Game.Tests.Settings;

public class CaptionTests
{
    /// <summary>
    /// An unturned listener faces +z with +x on its right. The larger offset decides: (-5, 1) is
    /// left although it lies slightly ahead, and (0.5, -5) is behind.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, CaptionSide.Ahead)]
    [InlineData(5f, 0f, CaptionSide.Right)]
    [InlineData(-5f, 1f, CaptionSide.Left)]
    [InlineData(0.5f, -5f, CaptionSide.Behind)]
    public void A_sound_is_placed_as_the_listener_faces(float x, float z, CaptionSide side)
    {
        var runtime = new GameRuntime();
        var listener = runtime.CreateObject("Listener").Transform;
        Assert.Equal(side, CaptionBoard.Side(listener, new Vector3(x, 0, z)));
        // Turned to face +x, what was on the right is ahead.
        listener.Rotation = Euler.ToQuaternion(0, 90, 0);
        Assert.Equal(CaptionSide.Ahead, CaptionBoard.Side(listener, new Vector3(5, 0, 0)));
    }

    [Fact]
    public void The_neighbours_shout_is_captioned_with_its_side_while_it_plays_and_not_when_captions_are_off()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        var board = f.ObjectAnywhere("GameCanvas").GetComponent<CaptionBoard>()!;
        var neighbour = f.ObjectAnywhere("Neighbour");
        var camera = f.ObjectAnywhere("Main Camera").Transform;
        var shout = neighbour.GetComponent<AudioSource>()!;
        // A clip of known length, one second, lets the test tell when the shout must be over.
        shout.Clip = new AudioClip("neighbour-shout", 1f);
        shout.Play();
        f.Frames(2);
        var caption = Assert.Single(board.Shown);
        Assert.Contains("SHOUTS", caption);
        var side = CaptionBoard.Side(camera, neighbour.Transform.Position);
        AssertArrowFor(side, caption);
        Assert.True(f.ObjectAnywhere("Caption2").ActiveSelf);

        // Only a few frames of the one-second shout have played, so the board empties because of
        // the setting and not because the sound ended.
        PlayerSettings.Captions.Write(f.Store, 0);
        f.Frames(1);
        Assert.Empty(board.Shown);
        PlayerSettings.Captions.Write(f.Store, 1);
        // The wait outlasts the clip, so with captions on again an empty board now means that the
        // sound has finished.
        f.Seconds(1.2f);
        Assert.Empty(board.Shown);
        Assert.False(f.ObjectAnywhere("Caption2").ActiveSelf);
    }

    [Fact]
    public void Her_footsteps_are_captioned_with_their_side_while_she_walks_near_and_not_from_far_away()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        var board = f.ObjectAnywhere("GameCanvas").GetComponent<CaptionBoard>()!;
        var neighbour = f.ObjectAnywhere("Neighbour").Transform;
        var camera = f.ObjectAnywhere("Main Camera").Transform;
        var player = f.ObjectAnywhere("Player");
        var steps = f.ObjectAnywhere("Footsteps").GetComponent<AudioSource>()!;
        // Hidden, so that she walks her patrol past without a chase.
        player.GetComponent<Kits.FirstPerson.FirstPersonWalker>()!.crouched = true;

        string? heard = null;
        // She may need a moment to take a step, so up to 240 frames, four seconds, are allowed.
        for (var i = 0; i < 240 && heard is null; i++)
        {
            // The player is moved along with her on each frame, which keeps the distance at six
            // units however she walks.
            player.Transform.Position = neighbour.Position + new Vector3(6, 0, 0);
            f.Frames(1);
            heard = board.Shown.FirstOrDefault(c => c.Contains("HER FOOTSTEPS"));
        }
        Assert.NotNull(heard);
        var side = CaptionBoard.Side(camera, neighbour.Position);
        Assert.NotEqual(CaptionSide.Ahead, side);
        AssertArrowFor(side, heard);
        // A sound behind has no arrow, so the caption has to say it in words.
        Assert.Equal(side == CaptionSide.Behind, heard.Contains("behind"));

        var stepsHeard = 0;
        // Now 30 units away for three seconds. Steps are counted after frame 30, and captions are
        // checked only after frame 60, which leaves time for the last one to go.
        for (var i = 0; i < 180; i++)
        {
            player.Transform.Position = neighbour.Position + new Vector3(30, 0, 0);
            f.Frames(1);
            // The step that was under way when she went out of hearing may finish.
            if (i > 30 && steps.IsPlaying) stepsHeard++;
            if (i > 60) Assert.DoesNotContain(board.Shown, c => c.Contains("FOOTSTEPS"));
        }
        Assert.Equal(0, stepsHeard);
    }

    [Fact]
    public void The_phone_of_the_opening_is_captioned_while_it_rings()
    {
        // The opening is skipped by default in the other tests; here it has to play, because the
        // phone rings in it.
        var f = new GameFixture(storedLevel: 2, skipOpening: false);
        var board = f.ObjectAnywhere("GameCanvas").GetComponent<CaptionBoard>()!;
        var ring = f.ObjectAnywhere("OpeningScene").GetComponent<AudioSource>()!;
        var shownWhileRinging = false;
        // Stops at the first frame with both the ring and its caption, or fails after 720 frames,
        // twelve seconds.
        for (var i = 0; i < 60 * 12 && !shownWhileRinging; i++)
        {
            f.Frames(1);
            shownWhileRinging = ring.IsPlaying && board.Shown.Contains("THE PHONE RINGS");
        }
        Assert.True(shownWhileRinging);
    }

    [Fact]
    public void A_door_the_player_opens_on_their_left_is_captioned_on_the_left_as_it_opens_and_shuts_and_not_when_captions_are_off()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        var board = f.ObjectAnywhere("GameCanvas").GetComponent<CaptionBoard>()!;
        // A shut door away from her: she opens those in her way.
        var neighbour = f.ObjectAnywhere("Neighbour").Transform;
        // Picks the shut door farthest from the neighbour, so she is unlikely to reach it during
        // the test.
        var door = f.Runtime.FindObjectsOfType<DoorScript>().Where(d => d.DoorState == DoorScript.doorState.Closed)
            .MaxBy(d => Vector3.Distance(d.Transform.Position, neighbour.Position))!;
        var hinge = door.Transform.Position;
        var yaw = door.ClosedAngles.Y;
        // Beside the hinge on the side the door swings away from, looking along the wall: the door is on the left.
        var player = f.ObjectAnywhere("Player");
        player.GetComponent<FirstPersonWalker>()!.crouched = true;
        player.Transform.Position = hinge + Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, yaw, 0)) * 1.4f;
        player.GetComponent<FirstPersonWalker>()!.Teleported();
        // With a closed yaw of 0 the player stands 1.4 units along +z from the hinge and looks
        // towards -x, which puts the hinge on the left.
        f.ObjectAnywhere("Main Camera").GetComponentInParent<MouseLook>()!.SetOrientation(yaw - 90f, 0);
        f.Frames(2);
        Assert.Equal(CaptionSide.Left, CaptionBoard.Side(f.ObjectAnywhere("Main Camera").Transform, hinge));

        Assert.True(f.ObjectAnywhere("BtnInteract").ActiveInHierarchy);
        Assert.True(f.Press("BtnInteract"));
        f.Frames(2);
        Assert.Contains("◀ A DOOR OPENS", board.Shown);

        // No second press is made: within these 4.8 seconds the door has opened and shut again by
        // itself.
        f.Seconds(0.8f + 4f);
        Assert.Equal(DoorScript.doorState.Closed, door.DoorState);
        f.Frames(2);
        Assert.Contains("◀ A DOOR SHUTS", board.Shown);
        Assert.DoesNotContain("◀ A DOOR OPENS", board.Shown);

        PlayerSettings.Captions.Write(f.Store, 0);
        // Calling the door directly starts another movement without the button, and with captions
        // off it must leave the board empty.
        door.Interact();
        f.Frames(2);
        Assert.Empty(board.Shown);
    }

    [Fact]
    public void The_key_taken_is_captioned_with_no_side()
    {
        var house = new GameFixture(storedLevel: 1);
        house.StartPlay();
        var board = house.ObjectAnywhere("GameCanvas").GetComponent<CaptionBoard>()!;
        var player = house.ObjectAnywhere("Player");
        player.Transform.Position = house.ObjectAnywhere("Key1").Transform.Position;
        player.GetComponent<FirstPersonWalker>()!.Teleported();
        house.Frames(2);
        Assert.True(house.Press("BtnInteract"));
        house.Frames(2);
        // The board's entries are compared as whole strings, so a caption with an arrow added
        // would not match.
        Assert.Contains("KEY TAKEN", board.Shown);
    }

    [Fact]
    public void A_thrown_can_is_captioned_where_it_lands()
    {
        var graveyard = new GameFixture(storedLevel: 7);
        graveyard.StartPlay();
        var board = graveyard.ObjectAnywhere("GameCanvas").GetComponent<CaptionBoard>()!;
        var hand = graveyard.ObjectAnywhere("CanHand");
        // The hand starts the throw, so it is made active before ThrowCan is called on it.
        hand.SetActive(true);
        var can = graveyard.ObjectAnywhere("Can");
        hand.GetComponent<PlayerActions>()!.ThrowCan();
        string? heard = null;
        // Flight time is not fixed here, so the loop watches for up to four seconds and stops at
        // the first frame with the caption.
        for (var i = 0; i < 60 * 4 && heard is null; i++)
        {
            graveyard.Frames(1);
            heard = board.Shown.FirstOrDefault(c => c.Contains("A CAN CLATTERS"));
        }
        Assert.NotNull(heard);
        Assert.True(can.GetComponent<LandingSound>()!.Landed);
        // Worked out from where the can lies when the caption appears, not from the hand that
        // threw it.
        var side = CaptionBoard.Side(graveyard.ObjectAnywhere("Main Camera").Transform, can.Transform.Position);
        AssertArrowFor(side, heard);
    }

    /// <summary>A caption points left or right with an arrow on that end, and has none otherwise.</summary>
    private static void AssertArrowFor(CaptionSide side, string caption)
    {
        // Both ends are compared for each caption, so an arrow at the wrong end fails as surely as
        // a missing one.
        Assert.Equal(side == CaptionSide.Left, caption.StartsWith('◀'));
        Assert.Equal(side == CaptionSide.Right, caption.EndsWith('▶'));
    }
}
