using Duskhollow.AutoPlay;
using Duskhollow.Game.Tests.Level;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

/// <summary>
/// The built-in player stands in for a person: what it allocates in play is garbage the game
/// would not make, and the collections it causes are the only ones left in a level.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class AutoPlayerAllocationTests(ITestOutputHelper output)
{
    /// <summary>Play looked at only after this much of it: the walking map is made and its first routes remembered.</summary>
    private const double WarmUpSeconds = 10;

    /// <summary>
    /// Bytes a frame of play, on average, that may remain: they come with something new, not with
    /// frames: the words of a state line not seen before, and the route memory of the walking
    /// map's grid growing to the most and longest routes of the run.
    /// </summary>
    private const double BytesPerFrame = 4;

    private static bool AfterWarmUp(AutoPlayer p) => p is { State: not (AutoPlayerState.ReadingObjective or AutoPlayerState.WatchingScene), PlaySeconds: > WarmUpSeconds };

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_player_makes_no_garbage_in_play(int level)
    {
        // A first run of the level loads and warms up whatever the player's code touches.
        new MeteredRun(level).PlayToTheEnd(AfterWarmUp);
        var run = new MeteredRun(level);

        var frames = run.PlayToTheEnd(AfterWarmUp);

        var allocating = frames.Where(f => f.PlayerBytes > 0).ToList();
        foreach (var f in allocating.Take(20)) output.WriteLine($"{f.PlaySeconds:F2} s: {f.PlayerBytes} B, {f.State}");
        var total = allocating.Sum(f => f.PlayerBytes);
        output.WriteLine($"{run.Result}: {total} B in {frames.Count} frames of play after the first {WarmUpSeconds} s");
        Assert.True(run.Result is { Completed: true }, $"level {level} was not completed: {run.Result?.Line}");
        Assert.True(frames.Count > 600, $"only {frames.Count} frames looked at");
        Assert.True(total <= BytesPerFrame * frames.Count, $"the player allocated {total} B over {frames.Count} frames in {allocating.Count} of them, first at " +
            string.Join("; ", allocating.Take(5).Select(f => $"{f.PlaySeconds:F2} s ({f.State}): {f.PlayerBytes} B")));
    }
}
