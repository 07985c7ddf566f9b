/*
 * Loads every level's objects and checks that the boss bar shows nothing on levels 2 and 6.
 */
namespace Duskhollow.Game.Tests.Combat;

public class BossBarOnOtherLevelsTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void The_boss_bar_stays_hidden_on_a_level_without_its_boss(int level)
    {
        // Level 9's bar is in the scene too.
        var f = new GameFixture(storedLevel: level, everyLevel: true);
        f.StartPlay();
        f.Seconds(1f);

        var bar = f.ObjectAnywhere("BossBar");
        // The bar's own object stays active; only its Panel child is hidden.
        Assert.True(bar.ActiveInHierarchy);
        Assert.False(bar.Transform.Find("Panel")!.GameObject.ActiveSelf);
    }
}
