using Duskhollow.AutoPlay;
using Duskhollow.Engine.Platform;
using Duskhollow.Game.Tests.AutoPlay;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Minimap;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.Level;

[Collection(AllocationMeasurements.Name)]
public class FrameAllocationTests(ITestOutputHelper output)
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

    /// <summary>
    /// Not only steady frames: from the objective read until the level is won or lost, as the built-in
    /// player plays it, nothing the game does allocates: no door opened, caption shown, cut scene,
    /// fight, press or trigger. What the player allocates itself is counted apart. (The first run in
    /// the process loads the code and fills the runtime's own caches; the second is looked at.)
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_whole_level_in_play_allocates_nothing(int level)
    {
        var warmUp = new MeteredRun(level);
        warmUp.PlayToTheEnd(p => p.State != AutoPlayerState.ReadingObjective && !warmUp.LevelDecided);
        var run = new MeteredRun(level);

        var frames = run.PlayToTheEnd(p => p.State != AutoPlayerState.ReadingObjective && !run.LevelDecided);

        var allocating = frames.Where(f => f.GameBytes != 0).ToList();
        foreach (var f in allocating.Take(40)) output.WriteLine($"{f.PlaySeconds:F2} s: {f.GameBytes} B, {f.State}");
        Assert.True(run.Result is { Completed: true }, $"level {level} was not completed: {run.Result?.Line}");
        Assert.True(frames.Count > 300, $"only {frames.Count} frames of play");
        Assert.True(allocating.Count == 0, $"the game allocated {allocating.Sum(f => f.GameBytes)} B in {allocating.Count} of {frames.Count} frames of play, first at " +
            string.Join("; ", allocating.Take(5).Select(f => $"{f.PlaySeconds:F2} s ({f.State}): {f.GameBytes} B")));
    }
}
