using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// Turns a floor plan into a level group: merged walls, floor and ceiling, lights, and the
/// marked places. Marks: S player start, N neighbour start, L ceiling light.
/// </summary>
public sealed class LevelBuilder
{
    public const float WallHeight = 3.2f;
    public const char StartMark = 'S';
    public const char NeighbourStartMark = 'N';
    public const char LightMark = 'L';

    private readonly Scene scene;

    public LevelBuilder(Scene scene, int number, FloorPlan plan, LevelTheme theme)
    {
        this.scene = scene;
        Number = number;
        Plan = plan;
        Theme = theme;
        Group = scene.CreateObject("Level" + number);
        Group.SetActive(false);
    }

    public int Number { get; }
    public FloorPlan Plan { get; }
    public LevelTheme Theme { get; }
    public GameObject Group { get; }

    /// <summary>
    /// Walls, floors, lights and props: one child of the group holding them, so the level manager
    /// never looks at them. Made on first use, after the start points, which must come first.
    /// </summary>
    public GameObject Geometry => geometry ??= scene.CreateObject("Geometry", Group.Transform);

    private GameObject? geometry;

    public Vector3 At(char mark, float height = 0f) => At(Plan.Single(mark), height);

    public Vector3 At((int X, int Y) cell, float height = 0f) => Plan.CellCenter(cell.X, cell.Y) + new Vector3(0, height, 0);

    /// <summary>A direct child of the group (a start point, a destination, a waypoint group), in the order made.</summary>
    public GameObject Place(string name, Vector3 position, float yaw = 0f, string? tag = null)
    {
        var go = scene.CreateObject(name, Group.Transform);
        go.Transform.Position = position;
        go.Transform.LocalRotation = Euler.ToQuaternion(0, yaw, 0);
        if (tag is not null) go.Tag = tag;
        return go;
    }

    /// <summary>Start points first: the first child's turn is the look's base orientation.</summary>
    public void PlaceStartPoints(float playerYaw, float neighbourYaw)
    {
        Place("StartPoint", At(StartMark), playerYaw, "StartPoint");
        Place("NeighbourStartPoint", At(NeighbourStartMark), neighbourYaw, "NeighbourStartPoint");
    }

    /// <summary>The neighbour's patrol: cells marked 0-9, walked in that order; null when the plan marks none.</summary>
    public Transform? PlaceWaypoints()
    {
        var marks = new List<(int Order, (int X, int Y) Cell)>();
        for (var digit = '0'; digit <= '9'; digit++)
            foreach (var cell in Plan.Find(digit)) marks.Add((digit - '0', cell));
        if (marks.Count == 0) return null;
        var group = Place("NeighbourWaypoints", Vector3.Zero);
        foreach (var (order, cell) in marks.OrderBy(m => m.Order))
        {
            var point = scene.CreateObject("WayPoint" + order, group.Transform);
            point.Transform.Position = At(cell);
        }
        return group.Transform;
    }

    public void BuildShell()
    {
        foreach (var rect in Plan.MergeCells(Plan.IsWall))
        {
            var (center, size) = Plan.Bounds(rect);
            StaticBox("Wall", center + new Vector3(0, WallHeight / 2, 0), new Vector3(size.X, WallHeight, size.Y), Theme.Wall, solid: true);
        }
        foreach (var rect in Plan.MergeCells(Plan.IsFloor))
        {
            var (center, size) = Plan.Bounds(rect);
            StaticBox("Floor", center + new Vector3(0, -0.1f, 0), new Vector3(size.X, 0.2f, size.Y), Theme.Floor, solid: true);
            if (!Theme.Outdoor)
                StaticBox("Ceiling", center + new Vector3(0, WallHeight + 0.1f, 0), new Vector3(size.X, 0.2f, size.Y), Theme.Ceiling, solid: false);
        }
        foreach (var cell in Plan.Find(LightMark)) CeilingLight(At(cell, WallHeight - 0.3f));
    }

    public GameObject StaticBox(string name, Vector3 center, Vector3 size, Material material, bool solid)
    {
        var go = scene.CreateObject(name, Geometry.Transform);
        go.IsStatic = true;
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = material });
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    public GameObject CeilingLight(Vector3 position, float range = 9f, float intensity = 1.2f)
    {
        var go = scene.CreateObject("Light", Geometry.Transform);
        go.Transform.Position = position;
        go.AddComponent(new Light { Type = LightType.Point, Color = Theme.LightColor, Range = range, Intensity = intensity });
        var fixture = scene.CreateObject("Fixture", go.Transform);
        fixture.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        fixture.Transform.LocalScale = new Vector3(0.6f, 0.08f, 0.6f);
        fixture.AddComponent(new MeshRenderer
        {
            Mesh = PrimitiveMesh.Cube,
            Material = new Material("light.fixture", Theme.LightColor) { Emission = Theme.LightColor, Unlit = true },
        });
        return go;
    }
}
