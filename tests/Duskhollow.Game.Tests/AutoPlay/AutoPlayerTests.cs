/*
 * Tries level 2 with eleven different delays before the built-in player sets off, printing his
 * state and the neighbour's position as the run goes on. It drives the game fixture frame by frame
 * itself, then requires a completed result.
 */
using Duskhollow.Engine.Platform;
using Duskhollow.Game.AutoPlay;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

public class AutoPlayerTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(12f)]
    [InlineData(16f)]
    [InlineData(20f)]
    [InlineData(24f)]
    [InlineData(28f)]
    [InlineData(32f)]
    [InlineData(36f)]
    [InlineData(40f)]
    public void Explore(float delay)
    {
        var f = new GameFixture(launch: new LaunchOptions { Level = 2, Autoplay = AutoplayMode.Play });
        var auto = f.Object("AutoPlayer").GetComponent<AutoPlayer>()!;
        var n = f.ObjectAnywhere("Neighbour");
        while (auto.State == AutoPlayerState.ReadingObjective) f.Runtime.Step(GameFixture.Frame);
        // Disabling the component holds him still while the game, and the neighbour with it, runs
        // on for the delay.
        auto.Enabled = false;
        f.Seconds(delay);
        auto.Enabled = true;
        // Stops after 21,600 frames if no result comes.
        for (var i = 0; i < 60 * 360 && auto.Result is null; i++)
        {
            f.Runtime.Step(GameFixture.Frame);
            if (i % 60 == 0) output.WriteLine($"{f.Runtime.Time.GameSeconds:F1} {auto.Describe()} N=({n.Transform.Position.X:F1},{n.Transform.Position.Z:F1})");
        }
        foreach (var l in f.Log.Lines) if (l.Contains("autoplay")) output.WriteLine(l);
        Assert.True(auto.Result is { Completed: true }, auto.Describe());
    }
}
