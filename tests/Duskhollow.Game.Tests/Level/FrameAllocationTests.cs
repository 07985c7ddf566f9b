using Duskhollow.Engine.Platform;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Game.Tests.Level;

public class FrameAllocationTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, ScriptManager.LevelCount));

    /// <summary>
    /// Garbage in play ends in collections that stall frames: once a level runs, walking and
    /// turning through it, with the minimap drawn as the window draws it and a long message being
    /// typed letter by letter, allocates nothing. (The first frames of play fill lists and plans
    /// once; those are left out.)
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_frame_in_play_allocates_nothing(int level)
    {
        var game = new GameFixture(storedLevel: level);
        game.StartPlay();
        var map = game.Runtime.Pictures.Get(MinimapView.PictureId)!;
        var typer = game.ObjectAnywhere("GameManager").GetComponent<AnimateText>()!;
        // Long enough to be typed through every stretch below: a letter every 0.055 s for 25 s.
        var message = string.Concat(Enumerable.Repeat("the lights are out in the hall tonight ", 12));
        void Walk(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                game.Runtime.Input.Next.SetAxis(Axis.MoveY, 1f);
                game.Runtime.Input.Next.SetAxis(Axis.LookX, 2f);
                game.Runtime.Step(GameFixture.Frame);
                _ = map.Pixels;
            }
        }
        typer.DoTypeLetters(message, game.Manager.objectiveText!, isRealTime: false);
        Walk(120);

        // Garbage made in play shows in every stretch of frames; the runtime's own first-time
        // work (code compiled in the background, now and then) and the walk running into something
        // (a door, a tip on the way) in a few.
        var stretches = new List<long>();
        for (var i = 0; i < 10 && (stretches.Count == 0 || stretches[^1] > 0); i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Walk(60);
            stretches.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(stretches[^1] == 0, $"bytes allocated in each stretch of 60 frames: {string.Join(", ", stretches)}");
        Assert.True(map.IsLive);
        Assert.NotEqual(message, game.Manager.objectiveText!.Text);
        Assert.StartsWith(game.Manager.objectiveText.Text, message);
    }
}
