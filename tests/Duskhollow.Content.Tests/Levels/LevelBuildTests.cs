/*
 * Checks that the objects built for a level agree with its floor plan. GameBuild.Start builds the
 * game scene and runs one frame; the MapMark on a built piece then tells which character and cell
 * it came from. Tests of the shipped levels share one runtime, while those with a small map of
 * their own build a fresh one with just that level in slot 1.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Tests.Levels;

public class LevelBuildTests
{
    /// <summary>
    /// Built on first use and shared by the tests of this class, so they must only read from it: a
    /// change made by one would be seen by the others.
    /// </summary>
    private static readonly Lazy<GameRuntime> Game = new(() => GameBuild.Start());

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_marked_cell_of_the_map_builds_its_piece(int level)
    {
        var group = Game.Value.Group(level);
        var plan = group.GetComponent<LevelLayout>()!.Plan!;
        // Inactive pieces count too, since a piece may be built asleep.
        var built = group.GetComponentsInChildren<MapMark>(includeInactive: true).Select(m => (m.Mark, m.X, m.Y)).ToList();

        // Walls, outside, floor and story places are left out because they are not expected to
        // have a marked piece. A character the legend does not know gives a null kind and is
        // skipped as well.
        var marked = new List<(char, int, int)>();
        for (var y = 0; y < plan.Height; y++)
            for (var x = 0; x < plan.Width; x++)
                if (MapLegend.Of(plan[x, y])?.Kind is not (null or MapSymbolKind.Wall or MapSymbolKind.Outside or MapSymbolKind.Floor or MapSymbolKind.StoryPlace))
                    marked.Add((plan[x, y], x, y));

        // Both sides are sorted lists, not sets, so a piece built twice in one cell fails as
        // surely as a missing one.
        Assert.Equal(marked.Order(), built.Order());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_hiding_spot_drawn_is_a_locker_with_its_own_hide_button(int level)
    {
        var group = Game.Value.Group(level);
        var lockers = group.GetComponentsInChildren<MapMark>(includeInactive: true).Where(m => m.Mark == MapLegend.HidingSpot).ToList();
        Assert.Equal(group.GetComponent<LevelLayout>()!.Plan!.Find(MapLegend.HidingSpot).Count(), lockers.Count);

        foreach (var locker in lockers)
        {
            var spot = locker.GameObject.GetComponentInChildren<PLayerHiding>(includeInactive: true)!;
            Assert.True(spot.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
            var press = Assert.Single(spot.btnHide!.GetComponent<UIButton>()!.OnClick.Bindings);
            // The button has to call this very locker; a binding to another one would pass the
            // method name check alone.
            Assert.Same(spot, press.Target);
            Assert.Equal(nameof(PLayerHiding.HidingToggle), press.MethodName);
        }
        // If two lockers shared a button, the distinct count would fall below the number of
        // lockers.
        Assert.Equal(lockers.Count, lockers.Select(l => l.GameObject.GetComponentInChildren<PLayerHiding>(includeInactive: true)!.btnHide).Distinct().Count());
    }

    [Fact]
    public void Every_drawn_door_is_a_door_that_offers_the_interact_button_whose_press_picks()
    {
        var doors = Game.Value.Group(2).GetComponentsInChildren<MapMark>(includeInactive: true).Where(m => m.Mark == MapLegend.Door).ToList();

        // The number of doors drawn on the shipped map of level 2; it has to change along with
        // that map.
        Assert.Equal(6, doors.Count);
        foreach (var mark in doors)
        {
            var door = mark.GetComponent<DoorScript>()!;
            Assert.Equal(DoorScript.doorState.Closed, door.DoorState);
            Assert.Equal("BtnInteract", door.btnUnlock!.Name);
            var press = Assert.Single(door.btnUnlock.GetComponent<UIButton>()!.OnClick.Bindings);
            Assert.Equal(nameof(PickUpItems.Pick), press.MethodName);
            // At least one collider of the door must be solid, or the player could walk through it
            // while it is closed.
            Assert.Contains(door.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true), c => !c.IsTrigger);
        }
    }

    [Fact]
    public void Start_points_face_the_way_the_level_data_says()
    {
        var data = LevelData.Parse(1, "theme: house\nstart-facing: 180\nneighbour-facing: 45\n\n#####\n#S.N#\n#####\n");
        // The other levels give null, so only this map is built.
        var group = GameBuild.Start(n => n == 1 ? new LevelDefinition(data) : null).Group(1).Transform;

        // The two start points are expected as the group's first two children, in this order. The
        // angles are rounded because turning a rotation back into degrees can leave a small error.
        Assert.Equal(("StartPoint", 180f), (group.GetChild(0).GameObject.Name, MathF.Round(group.GetChild(0).EulerAngles.Y)));
        Assert.Equal(("NeighbourStartPoint", 45f), (group.GetChild(1).GameObject.Name, MathF.Round(group.GetChild(1).EulerAngles.Y)));
    }

    [Fact]
    public void Outdoor_lamps_stand_by_the_wall_and_never_in_a_one_cell_way()
    {
        // A lamp by the north wall of a two-cell road (2,1), one in the gap through the wall (5,2),
        // and one out in the open yard (8,2).
        var data = LevelData.Parse(1, "theme: village\nstart-facing: 90\nneighbour-facing: 270\n\n" +
            "###########\n" +
            "#SL..#....#\n" +
            "#....L..L.#\n" +
            "#....#...N#\n" +
            "###########\n");
        var group = GameBuild.Start(n => n == 1 ? new LevelDefinition(data) : null).Group(1);
        var plan = group.GetComponent<LevelLayout>()!.Plan!;
        var lamps = group.GetComponentsInChildren<MapMark>(includeInactive: true).Where(m => m.Mark == MapLegend.Light)
            .ToDictionary(m => (m.X, m.Y), m => m.GameObject);

        var byWall = lamps[(2, 1)].GetComponentInChildren<BoxCollider>()!.Bounds;
        // North is towards greater Z, so the wall's face lies half a cell beyond the cell's
        // centre.
        var northFace = plan.CellCenter(2, 1).Z + plan.CellSize / 2;
        Assert.InRange(northFace - byWall.Max.Z, 0.1f, 0.3f);
        Assert.Equal(plan.CellCenter(2, 1).X, byWall.Center.X, 3);
        // The lamp object's own position lies south of its post's collider, on the side of the
        // road.
        Assert.True(lamps[(2, 1)].Transform.Position.Z < byWall.Min.Z, "its head reaches out over the road");

        // Without a collider the lamp cannot block the one-cell gap, and the height below keeps it
        // overhead.
        Assert.Null(lamps[(5, 2)].GetComponentInChildren<Collider>(includeInactive: true));
        Assert.InRange(lamps[(5, 2)].Transform.Position.Y, 2.5f, LevelBuilder.WallHeight);

        // With no wall beside it, the lamp's collider stays on the centre of its cell, to three
        // decimals.
        var inTheOpen = lamps[(8, 2)].GetComponentInChildren<BoxCollider>()!.Bounds.Center;
        Assert.Equal(plan.CellCenter(8, 2).X, inTheOpen.X, 3);
        Assert.Equal(plan.CellCenter(8, 2).Z, inTheOpen.Z, 3);
    }
}
