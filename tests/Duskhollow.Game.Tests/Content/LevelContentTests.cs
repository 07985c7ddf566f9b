namespace Duskhollow.Game.Tests.Content;

/// <summary>
/// Checks of every level group in play. What can be checked on the built scene alone (reachability,
/// destination chains, references) is the level lint's, in the content tests.
/// </summary>
public class LevelContentTests
{
    public static IEnumerable<object[]> Levels => Enumerable.Range(1, 10).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_starts_with_its_start_point_and_the_view_takes_its_turn(int level)
    {
        var f = new GameFixture(storedLevel: level);
        var group = f.ObjectAnywhere("Level" + level).Transform;
        var first = group.GetChild(0);
        Assert.Equal("StartPoint", first.GameObject.Tag);
        Assert.Single(group.Children, c => c.GameObject.Tag == "NeighbourStartPoint");

        f.StartPlay();
        f.Seconds(0.3f);
        var yaw = f.ObjectAnywhere("Main Camera").Transform.EulerAngles.Y;
        Assert.True(MathF.Abs(Duskhollow.Engine.Core.Euler.DeltaAngle(first.EulerAngles.Y, yaw)) < 0.5f, $"looking at {yaw}, start faces {first.EulerAngles.Y}");
    }
}
