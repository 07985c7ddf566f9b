using Duskhollow.AutoPlay;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;
using Duskhollow.Kits.FirstPerson;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

public class AutoPlayerHouseSchoolGraveyardTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each level from a fresh store; the player sets off this many seconds after OK, so the
    /// neighbour (from level 2 on) is met at another point of her round.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 0f)]
    [InlineData(3, 12f)]
    [InlineData(3, 30f)]
    [InlineData(5, 0f)]
    [InlineData(5, 12f)]
    [InlineData(5, 30f)]
    [InlineData(7, 0f)]
    [InlineData(7, 12f)]
    [InlineData(7, 30f)]
    public void The_built_in_player_completes_the_level_uncaught(int level, float setOffAfter)
    {
        var run = new AutoPlayRun(level, AutoplayMode.Play);
        run.SetOffAfter(setOffAfter);

        var result = run.UntilResult(run.AssertNotCaught);

        output.WriteLine($"set off after {setOffAfter} s: {result.Line}, hid {run.Player.Hides} times");
        Assert.Equal(new AutoplayResult(level, true, result.GameSeconds), result);
        Assert.Equal(1, run.Game.Store.Get(StoredKeys.LevelLock[level + 1]));
        Assert.InRange(result.GameSeconds, setOffAfter + 8, setOffAfter + 240);
        AssertWhatTheLevelAskedFor(run, level, setOffAfter);
    }

    private static void AssertWhatTheLevelAskedFor(AutoPlayRun run, int level, float setOffAfter)
    {
        var group = run.Game.Manager.CurrentLevelGroup!;
        switch (level)
        {
            case 1:
                Assert.False(run.Game.ObjectAnywhere("Key1").ActiveSelf);
                // Opened through the unlock button a few seconds before the end, it has not yet swung back.
                Assert.True(group.GetComponentInChildren<RotatorMovement>()!.IsClosing, "the garden gate was never opened");
                break;
            case 3:
                Assert.NotNull(run.Game.ObjectAnywhere("FPSWeapon").GetComponent<FirstPersonWeapon>()!.CurrentItem);
                Assert.True(run.Game.ObjectAnywhere("Lines").ActiveSelf);
                break;
            case 7:
                // Setting off at once, he is chased as she comes in, and throws the can on the run.
                if (setOffAfter == 0) Assert.Null(run.Game.ObjectAnywhere("Can").Transform.Parent);
                Assert.True(run.Neighbour.maxFollowRange >= ActivateObjectAtPosition.WideChaseRange);
                break;
        }
    }
}
