using Duskhollow.AutoPlay;
using Duskhollow.Kits.LockPicking;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

public class AutoPlayerLockPickingTests(ITestOutputHelper output)
{
    [Fact]
    public void The_built_in_player_fetches_the_picks_picks_the_lock_and_completes_level_4_from_a_fresh_store()
    {
        var run = new AutoPlayRun(4, AutoplayMode.Play);
        var picked = false;

        var result = run.UntilResult(() => picked |= run.Player.State == AutoPlayerState.PickingLock);

        var panel = run.Game.ObjectAnywhere("LockPickPanel").GetComponent<PinLockPanel>()!;
        output.WriteLine($"{result.Line}; {panel.Mistakes} pins out of turn");
        Assert.True(result.Completed, run.Player.Describe());
        Assert.True(picked);
        Assert.True(run.Game.ObjectAnywhere("LockedBoxLock").GetComponent<LockedContainer>()!.IsOpen);
        Assert.False(run.Game.ObjectAnywhere("BrokenPhone").ActiveSelf);
    }

    /// <summary>
    /// Seeds whose runs once ran out of time: pinned between the classroom door's leaf and the
    /// jamb by opening it from inside, then waiting out patrol after patrol there or in the corridor.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(19)]
    [InlineData(23)]
    [InlineData(26)]
    public void Level_4_is_completed_whatever_the_seed(int seed)
    {
        var run = new AutoPlayRun(4, AutoplayMode.Play, randomSeed: seed);

        var result = run.UntilResult();

        output.WriteLine(result.Line);
        Assert.True(result.Completed, run.Player.Describe());
    }
}
