using Duskhollow.Engine.Navigation;
using Duskhollow.Game.Interaction;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Game.Tests.Content;

/// <summary>Checks of every level group as built, so a broken layout shows here rather than in play.</summary>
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

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_destination_and_start_point_stands_on_walkable_floor_reachable_from_the_start(int level)
    {
        var f = new GameFixture(storedLevel: level);
        var group = f.ObjectAnywhere("Level" + level);
        var grid = group.GetComponent<LevelLayout>()!.Grid!;
        var start = group.Transform.GetChild(0).Position;
        var places = group.Transform.Children
            .Where(c => c.GameObject.Tag is "destination" or "NeighbourStartPoint" || c.GameObject.GetComponent<DestinationReached>() is not null)
            .Select(c => (c.GameObject.Name, c.Position));
        var corners = new List<System.Numerics.Vector3>();
        foreach (var (name, at) in places)
            Assert.True(grid.FindPath(start, at, 0.4f, corners) == NavPathStatus.Complete, $"{name} on level {level} cannot be reached from the start");
    }
}
