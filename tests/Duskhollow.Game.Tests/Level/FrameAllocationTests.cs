using Duskhollow.Engine.Platform;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Game.Tests.Level;

public class FrameAllocationTests
{
    /// <summary>
    /// Garbage in play ends in collections that stall frames: once the level runs, walking and
    /// turning through it, with the minimap drawn as the window draws it, allocates nothing.
    /// (The first frames of play fill lists and plans once; those are left out.)
    /// </summary>
    [Fact]
    public void A_frame_of_level_2_in_play_allocates_nothing()
    {
        var game = new GameFixture(storedLevel: 2);
        game.StartPlay();
        var map = game.Runtime.Pictures.Get(MinimapView.PictureId)!;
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
        Walk(120);

        // Garbage made in play shows in every stretch of frames; the runtime's own first-time
        // work (code compiled in the background, now and then) and a message being typed letter by
        // letter (a tip on the way) in a few.
        var stretches = new List<long>();
        for (var i = 0; i < 10 && (stretches.Count == 0 || stretches[^1] > 0); i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Walk(60);
            stretches.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(stretches[^1] == 0, $"bytes allocated in each stretch of 60 frames: {string.Join(", ", stretches)}");
        Assert.True(map.IsLive);
    }
}
