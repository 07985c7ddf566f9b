using System.Numerics;
using Duskhollow.Content.Scenes.Levels;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.Game.Tests.Antagonists;

public class NeighbourFurnitureTests
{
    // Her start (N) and her first waypoint (0) on one line across the room; the player shut in a
    // closet of his own, out of her sight. A desk stands on the line at (6,2) when the story puts it there.
    private const string Map =
        "theme: school\nstart-facing: 90\nneighbour-facing: 90\n\n" +
        "#############\n" +
        "#...........#\n" +
        "#.N...a...0.#\n" +
        "#...........#\n" +
        "#############\n" +
        "#S#\n" +
        "###\n";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_her_patrol_she_walks_round_a_desk_in_her_way(bool desk)
    {
        Bounds? deskBox = null;
        var data = LevelData.Parse(2, Map);
        var story = new FixtureStory(level =>
        {
            level.At('a');
            if (desk)
                deskBox = level.StaticBox("Desk", level.At('a', 0.4f), new Vector3(0.7f, 0.8f, 2.2f), level.Palette.Desk, solid: true)
                    .GetComponent<Collider>()!.Bounds;
        });
        var game = new GameFixture(storedLevel: 2, beforeLoad: runtime =>
            runtime.Scenes.Replace(new MainGameScene { Levels = n => n == 2 ? new LevelDefinition(data, () => story) : null }));
        game.StartPlay();
        var her = game.ObjectAnywhere("Neighbour");
        var controller = her.GetComponent<NeighbourController>()!;
        var waypoint = data.Plan.CellCenter(10, 2);

        var closest = float.MaxValue;
        var walked = new List<Vector3>();
        for (var frame = 0; frame < 60 * 12 && closest > 0.6f; frame++)
        {
            game.Frames(1);
            var at = her.Transform.Position;
            walked.Add(at);
            closest = MathF.Min(closest, Vector2.Distance(new(at.X, at.Z), new(waypoint.X, waypoint.Z)));
        }

        Assert.False(controller.StartFollow);
        Assert.True(closest <= 0.6f, $"she came no nearer than {closest:F2} m to her waypoint");
        if (deskBox is { } box)
        {
            // Her body's radius off the desk's sides, less the half cell the walking grid may round it by.
            var margin = 0.35f - 0.25f;
            Assert.DoesNotContain(walked, at => at.X > box.Min.X - margin && at.X < box.Max.X + margin && at.Z > box.Min.Z - margin && at.Z < box.Max.Z + margin);
        }
        else
        {
            // With nothing in the way she keeps to the straight line.
            Assert.All(walked, at => Assert.InRange(at.Z, waypoint.Z - 0.2f, waypoint.Z + 0.2f));
        }
    }

    private sealed class FixtureStory(Action<LevelBuilder> wire) : ILevelStory
    {
        public void Wire(LevelBuilder level, LevelContext context) => wire(level);
    }
}
