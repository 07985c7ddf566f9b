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
}
