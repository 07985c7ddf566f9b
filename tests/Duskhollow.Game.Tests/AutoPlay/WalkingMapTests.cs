/*
 * Checks the map the built-in player walks by against the real level 2: what is blocked, where he
 * stands inside a destination or hiding place, and whether a planned route has room along its
 * whole length. The constructor starts play and builds the map from the level's grid and the
 * physics world; xUnit makes a new instance for each test, so no test sees another's game.
 */
using System.Numerics;
using Duskhollow.AutoPlay;
using Duskhollow.Game.Interaction;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Game.Tests.AutoPlay;

/// <summary>The walking map of level 2: the school's floor plan with its desks and lockers.</summary>
public class WalkingMapTests
{
    private readonly GameFixture game;
    private readonly WalkingMap map;
    private readonly Engine.Navigation.NavGrid level;

    public WalkingMapTests()
    {
        game = new GameFixture(storedLevel: 2);
        game.StartPlay();
        level = game.Object("Level2").GetComponent<LevelLayout>()!.Grid!;
        map = new WalkingMap(level, game.Runtime.Physics);
    }

    [Fact]
    public void Furniture_is_taken_out_of_the_level_grid_and_walls_stay_out()
    {
        // Under the friend's desk top, at the friend's place in the aisle beside it, and in the classroom wall.
        var beside = game.ObjectAnywhere("Desk").Transform.Position;
        // Picks the desk top nearest the friend's place and drops it to floor height, where the
        // grid is asked.
        var desk = game.Object("Level2").GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
            .Where(r => r.GameObject.Name == "DeskTop").Select(r => r.Transform.Position with { Y = 0 }).MinBy(p => Vector3.Distance(p, beside));
        var wall = new Vector3(20f, 0, 15f);
        Assert.False(level.IsWalkable(desk, 0.1f));
        Assert.False(map.Grid.IsWalkable(desk, 0.1f));
        Assert.True(map.Grid.IsWalkable(beside, 0.1f));
        Assert.False(map.Grid.IsWalkable(wall, 0.1f));
    }

    [Fact]
    public void The_place_in_a_volume_is_inside_it_and_clear_of_the_furniture_in_it()
    {
        var volumes = new List<Engine.Core.Component> { game.ObjectAnywhere("Desk").GetComponent<DestinationReached>()! };
        volumes.AddRange(game.Object("Level2").GetComponentsInChildren<PLayerHiding>());
        // The desk's volume and at least three hiding places, so the loop below cannot pass on a
        // nearly empty list.
        Assert.True(volumes.Count >= 4);
        foreach (var volume in volumes)
        {
            var place = map.PlaceIn(volume);
            Assert.True(WalkingMap.InsideFlat(WalkingMap.VolumeOf(volume), place), $"{place} is outside {volume}");
            // Being inside is not enough: he needs his full clearance around the place too.
            Assert.True(map.Grid.IsWalkable(place, WalkingMap.Clearance), $"{place} in {volume} has no room");
        }
    }

    [Fact]
    public void A_route_from_the_start_to_the_desk_keeps_clear_of_walls_and_desks()
    {
        var corners = new List<Vector3>();
        var start = game.Object("Player").Transform.Position;
        var desk = map.PlaceIn(game.ObjectAnywhere("Desk").GetComponent<DestinationReached>()!);

        Assert.True(map.TryRoute(start, desk, corners));

        Assert.Equal(desk, corners[^1]);
        // The legs are checked from the start itself, so the stretch to the first corner is
        // covered as well.
        var at = start;
        foreach (var corner in corners)
        {
            // Slightly less than the full clearance is asked, leaving 0.05 of slack for corners
            // that lie right at the limit.
            Assert.True(map.Grid.HasLineOfSight(at, corner, WalkingMap.Clearance - 0.05f), $"{at} to {corner} is blocked");
            at = corner;
        }
        // Bounds the walked length, which catches both a long detour and a short cut.
        Assert.InRange(WalkingMap.Length(start, corners), 55f, 75f);
    }
}
