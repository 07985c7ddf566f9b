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
}
