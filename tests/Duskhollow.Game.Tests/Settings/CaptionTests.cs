using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Game.Captions;
using Duskhollow.Game.Settings;

namespace Duskhollow.Game.Tests.Settings;

public class CaptionTests
{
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
        shout.Clip = new AudioClip("neighbour-shout", 1f);
        shout.Play();
        f.Frames(2);
        var caption = Assert.Single(board.Shown);
        Assert.Contains("SHOUTS", caption);
        var side = CaptionBoard.Side(camera, neighbour.Transform.Position);
        Assert.Equal(side switch { CaptionSide.Left => true, _ => false }, caption.StartsWith('◀'));
        Assert.Equal(side == CaptionSide.Right, caption.EndsWith('▶'));
        Assert.True(f.ObjectAnywhere("Caption2").ActiveSelf);

        PlayerSettings.Captions.Write(f.Store, 0);
        f.Frames(1);
        Assert.Empty(board.Shown);
        PlayerSettings.Captions.Write(f.Store, 1);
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
        for (var i = 0; i < 240 && heard is null; i++)
        {
            player.Transform.Position = neighbour.Position + new Vector3(6, 0, 0);
            f.Frames(1);
            heard = board.Shown.FirstOrDefault(c => c.Contains("HER FOOTSTEPS"));
        }
        Assert.NotNull(heard);
        var side = CaptionBoard.Side(camera, neighbour.Position);
        Assert.NotEqual(CaptionSide.Ahead, side);
        Assert.Equal(side == CaptionSide.Left, heard.StartsWith('◀'));
        Assert.Equal(side == CaptionSide.Right, heard.EndsWith('▶'));
        Assert.Equal(side == CaptionSide.Behind, heard.Contains("behind"));

        var stepsHeard = 0;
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
        var f = new GameFixture(storedLevel: 2, skipOpening: false);
        var board = f.ObjectAnywhere("GameCanvas").GetComponent<CaptionBoard>()!;
        var ring = f.ObjectAnywhere("OpeningScene").GetComponent<AudioSource>()!;
        var shownWhileRinging = false;
        for (var i = 0; i < 60 * 12 && !shownWhileRinging; i++)
        {
            f.Frames(1);
            shownWhileRinging = ring.IsPlaying && board.Shown.Contains("THE PHONE RINGS");
        }
        Assert.True(shownWhileRinging);
    }
}
