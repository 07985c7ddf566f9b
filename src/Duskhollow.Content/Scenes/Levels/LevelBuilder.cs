using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// Turns a level's data into its group: start points, the neighbour's patrol, what the legend's
/// marks stand for (hiding spots, doors, keys, lights), merged walls, floor and ceiling. What
/// each character builds is listed in <see cref="MapLegend"/>.
/// </summary>
public sealed class LevelBuilder
{
    public const float WallHeight = 3.2f;

    private readonly LevelContext context;
    private readonly HashSet<char> placesLookedUp = new();
    private GameObject? geometry;
    private readonly List<DoorScript> doors = new();
    private readonly List<RotatorMovement> gates = new();
    private readonly List<GameObject> keys = new();

    public LevelBuilder(LevelContext context, LevelData data)
    {
        this.context = context;
        Data = data;
        Theme = context.Palette.Theme(data.Theme);
        Group = context.Scene.CreateObject("Level" + data.Number);
        Group.SetActive(false);
        Group.AddComponent(new LevelAtmosphere { Ambient = Theme.Ambient, Fog = Theme.Fog, FogStart = Theme.FogStart, FogEnd = Theme.FogEnd });
    }

    public LevelData Data { get; }
    public int Number => Data.Number;
    public FloorPlan Plan => Data.Plan;
    public LevelTheme Theme { get; }
    public MaterialPalette Palette => context.Palette;
    public GameObject Group { get; }

    /// <summary>The story places (lower-case marks) the level's wiring has looked up so far.</summary>
    public IReadOnlySet<char> PlacesLookedUp => placesLookedUp;

    /// <summary>
    /// Walls, floors, lights and props: one child of the group holding them, so the level manager
    /// never looks at them. Made on first use, after the start points, which must come first.
    /// </summary>
    public GameObject Geometry => geometry ??= context.Scene.CreateObject("Geometry", Group.Transform);

    /// <summary>The centre of the one cell with this mark.</summary>
    /// <exception cref="FormatException">The plan has no such cell, or more than one.</exception>
    public Vector3 At(char mark, float height = 0f)
    {
        placesLookedUp.Add(mark);
        return At(SingleCell(mark), height);
    }

    /// <summary>Every cell with this mark, in reading order.</summary>
    public IReadOnlyList<(int X, int Y)> Cells(char mark)
    {
        placesLookedUp.Add(mark);
        return Plan.Find(mark).ToList();
    }

    public Vector3 At((int X, int Y) cell, float height = 0f) => Plan.CellCenter(cell.X, cell.Y) + new Vector3(0, height, 0);

    /// <summary>A direct child of the group (a start point, a destination, a waypoint group), in the order made.</summary>
    public GameObject Place(string name, Vector3 position, float yaw = 0f, string? tag = null)
    {
        var go = context.Scene.CreateObject(name, Group.Transform);
        go.Transform.Position = position;
        go.Transform.LocalRotation = Euler.ToQuaternion(0, yaw, 0);
        if (tag is not null) go.Tag = tag;
        return go;
    }

    /// <summary>Start points first, turned the way the level's data says: the first child's turn is the look's base orientation.</summary>
    public void PlaceStartPoints()
    {
        PlaceMarked(MapLegend.PlayerStart, "StartPoint", Data.StartFacing);
        PlaceMarked(MapLegend.NeighbourStart, "NeighbourStartPoint", Data.NeighbourFacing);

        void PlaceMarked(char mark, string name, float yaw)
        {
            var cell = SingleCell(mark);
            Mark(Place(name, At(cell), yaw, name), mark, cell);
        }
    }

    /// <summary>The neighbour's patrol: cells marked 0-9, walked in that order; null when the plan marks none.</summary>
    public Transform? PlaceWaypoints()
    {
        var marks = new List<(char Digit, (int X, int Y) Cell)>();
        for (var digit = '0'; digit <= '9'; digit++)
            foreach (var cell in Plan.Find(digit)) marks.Add((digit, cell));
        if (marks.Count == 0) return null;
        var group = Place("NeighbourWaypoints", Vector3.Zero);
        foreach (var (digit, cell) in marks)
        {
            var point = context.Scene.CreateObject("WayPoint" + digit, group.Transform);
            point.Transform.Position = At(cell);
            Mark(point, digit, cell);
        }
        return group.Transform;
    }

    /// <summary>The doors the plan draws, in reading order, once <see cref="BuildMarkedPieces"/> has run.</summary>
    public IReadOnlyList<DoorScript> Doors => doors;

    /// <summary>The gates the plan draws, in reading order.</summary>
    public IReadOnlyList<RotatorMovement> Gates => gates;

    /// <summary>The keys the plan draws, in reading order.</summary>
    public IReadOnlyList<GameObject> Keys => keys;

    /// <summary>Hiding spots, doors, gates and keys wherever the plan draws them, numbered in reading order.</summary>
    public void BuildMarkedPieces()
    {
        var hud = context.Hud;
        var controls = new GameObject?[] { hud.Joystick };
        var n = 0;
        foreach (var cell in Plan.Find(MapLegend.HidingSpot))
        {
            var button = hud.NewHideButton("BtnHide" + ++n);
            var spot = Prefabs.HidingSpot(context.Scene, context.Palette, Geometry.Transform, "Locker" + n, At(cell), FacingAwayFromWall(cell),
                button, context.Player.Player.Transform, controls);
            Mark(spot.Transform.Parent!.GameObject, MapLegend.HidingSpot, cell);
        }
        foreach (var cell in Plan.Find(MapLegend.Door))
        {
            var door = Prefabs.Door(context.Scene, context.Palette, Geometry.Transform, "Door" + (doors.Count + 1), At(cell), AlongDoorway(cell), context.Doors);
            Mark(door.GameObject, MapLegend.Door, cell);
            doors.Add(door);
        }
        foreach (var cell in Plan.Find(MapLegend.Gate))
        {
            var gate = Prefabs.Gate(context.Scene, context.Palette, Geometry.Transform, "Gate" + (gates.Count + 1), At(cell), AlongDoorway(cell), context.Doors);
            Mark(gate.GameObject, MapLegend.Gate, cell);
            gates.Add(gate);
        }
        foreach (var cell in Plan.Find(MapLegend.Key))
        {
            var key = Prefabs.Key(context.Scene, context.Palette, Geometry.Transform, "Key" + (keys.Count + 1), At(cell), context.Doors);
            Mark(key, MapLegend.Key, cell);
            keys.Add(key);
        }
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
        foreach (var cell in Plan.Find(MapLegend.Light))
            Mark(Theme.Outdoor ? OutdoorLamp(cell) : CeilingLight(At(cell, WallHeight - 0.3f)), MapLegend.Light, cell);
        if (Theme.Outdoor) Moonlight();
    }

    public GameObject StaticBox(string name, Vector3 center, Vector3 size, Material material, bool solid)
    {
        var go = context.Scene.CreateObject(name, Geometry.Transform);
        go.IsStatic = true;
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = material });
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A panel light set into the ceiling, glowing, with the light itself a little below it.</summary>
    public GameObject CeilingLight(Vector3 position, float range = 10f, float intensity = 1.3f)
    {
        var go = context.Scene.CreateObject("Light", Geometry.Transform);
        go.Transform.Position = position;
        go.AddComponent(new Light { Type = LightType.Point, Color = Theme.LightColor, Range = range, Intensity = intensity });
        var ceiling = WallHeight - position.Y;
        FixturePart(go, "Housing", new Vector3(0, ceiling - 0.03f, 0), new Vector3(0.78f, 0.06f, 0.78f), Theme.FixtureHousing);
        FixturePart(go, "Fixture", new Vector3(0, ceiling - 0.065f, 0), new Vector3(0.62f, 0.02f, 0.62f), Theme.LightFixture);
        return go;
    }

    /// <summary>
    /// An outdoor light at its cell: on a post at the cell's edge against the wall beside it, its
    /// head reaching out over the way; in a doorway or a one-cell way, on a bracket high on the
    /// wall, so nothing stands in the way; in the open, on a post at the cell's centre.
    /// </summary>
    private GameObject OutdoorLamp((int X, int Y) cell)
    {
        var center = At(cell);
        if (WallBeside(cell) is not { } toWall) return StreetLamp(center);
        var wallFace = center + toWall * (Plan.CellSize / 2);
        return Plan.IsDoorway(cell.X, cell.Y)
            ? WallLamp(wallFace, -toWall)
            : StreetLamp(wallFace - toWall * LampPostFromWall, -toWall);
    }

    /// <summary>
    /// A lamp on a post outdoors (the post solid: a body bumps into it), the light in its head;
    /// with <paramref name="over"/>, the head on an arm reaching out that way.
    /// </summary>
    public GameObject StreetLamp(Vector3 foot, Vector3 over = default, float range = 14f, float intensity = 2f)
    {
        var reach = over == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(over) * LampReach;
        var go = context.Scene.CreateObject("Light", Geometry.Transform);
        go.Transform.Position = foot + reach + new Vector3(0, LampHeight - 0.15f, 0);
        go.AddComponent(new Light { Type = LightType.Point, Color = Theme.LightColor, Range = range, Intensity = intensity });
        var post = FixturePart(go, "Post", new Vector3(0, -LampHeight / 2 + 0.1f, 0) - reach, new Vector3(0.12f, LampHeight, 0.12f), Palette.LampPost);
        post.AddComponent<BoxCollider>();
        if (reach != Vector3.Zero) LampArm(go, "Arm", reach);
        LampHead(go);
        return go;
    }

    /// <summary>A lamp on a bracket high on a wall, reaching out from the wall's face that way.</summary>
    private GameObject WallLamp(Vector3 wallFace, Vector3 outward, float range = 14f, float intensity = 2f)
    {
        var reach = Vector3.Normalize(outward) * LampReach;
        var go = context.Scene.CreateObject("Light", Geometry.Transform);
        go.Transform.Position = wallFace + reach + new Vector3(0, LampHeight - 0.55f, 0);
        go.AddComponent(new Light { Type = LightType.Point, Color = Theme.LightColor, Range = range, Intensity = intensity });
        LampArm(go, "Bracket", reach);
        LampHead(go);
        return go;
    }

    private const float LampHeight = 3.4f;

    /// <summary>Metres from a lamp's post or wall out to the centre of its head.</summary>
    private const float LampReach = 0.55f;

    /// <summary>Metres between a lamp post's centre and the wall it stands by.</summary>
    private const float LampPostFromWall = 0.25f;

    /// <summary>From the post's top or the wall back to the head, just above it.</summary>
    private void LampArm(GameObject light, string name, Vector3 reach) =>
        FixturePart(light, name, new Vector3(0, 0.22f, 0) - reach / 2, Vector3.Abs(reach) + new Vector3(0.06f), Palette.LampPost);

    private void LampHead(GameObject light)
    {
        FixturePart(light, "Housing", new Vector3(0, 0.22f, 0), new Vector3(0.5f, 0.1f, 0.5f), Palette.LampPost);
        FixturePart(light, "Fixture", new Vector3(0, 0.05f, 0), new Vector3(0.34f, 0.24f, 0.34f), Theme.LightFixture);
    }

    private GameObject FixturePart(GameObject light, string name, Vector3 at, Vector3 size, Material material)
    {
        var part = context.Scene.CreateObject(name, light.Transform);
        part.IsStatic = true;
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = material });
        return part;
    }

    /// <summary>The way (a unit step on the ground) to a wall next to the cell, or null when none is.</summary>
    private Vector3? WallBeside((int X, int Y) cell)
    {
        // Row 0 is the north edge (+Z).
        foreach (var (dx, dy, toward) in new[] { (0, -1, Vector3.UnitZ), (0, 1, -Vector3.UnitZ), (-1, 0, -Vector3.UnitX), (1, 0, Vector3.UnitX) })
            if (Plan.IsWall(cell.X + dx, cell.Y + dy)) return toward;
        return null;
    }

    /// <summary>A faint moon over the outdoor levels, so the ground and the walls keep their shapes at a distance.</summary>
    private void Moonlight()
    {
        var moon = context.Scene.CreateObject("Moonlight", Geometry.Transform);
        moon.Transform.Rotation = Euler.ToQuaternion(55f, 30f, 0f);
        moon.AddComponent(new Light { Type = LightType.Directional, Color = new Color(0.55f, 0.65f, 1f), Intensity = 0.05f });
    }

    private (int X, int Y) SingleCell(char mark)
    {
        try
        {
            return Plan.Single(mark);
        }
        catch (FormatException e)
        {
            throw new FormatException($"level {Number}: {e.Message}", e);
        }
    }

    private static void Mark(GameObject go, char mark, (int X, int Y) cell) =>
        go.AddComponent(new MapMark { Mark = mark, X = cell.X, Y = cell.Y });

    /// <summary>A locker stands against a wall beside its cell and opens toward the floor (degrees of yaw).</summary>
    private float FacingAwayFromWall((int X, int Y) cell)
    {
        if (Plan.IsWall(cell.X, cell.Y - 1)) return 180f;
        if (Plan.IsWall(cell.X, cell.Y + 1)) return 0f;
        if (Plan.IsWall(cell.X - 1, cell.Y)) return 90f;
        return 270f;
    }

    /// <summary>A door closes its doorway: across it from wall to wall (0 when the walls stand east and west).</summary>
    private float AlongDoorway((int X, int Y) cell) =>
        Plan.IsWall(cell.X - 1, cell.Y) && Plan.IsWall(cell.X + 1, cell.Y) ? 0f : 90f;
}
