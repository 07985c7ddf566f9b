using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Physics;

namespace Duskhollow.AutoPlay;

/// <summary>
/// Where the player can walk: the level's grid (walls, and the cells furniture covers at their
/// centres) with every cell that has furniture anywhere near its centre taken out as well, found
/// in the physics world, so the player's route keeps a body's room from desks and lockers.
/// </summary>
public sealed class WalkingMap
{
    /// <summary>Kept from walls and furniture: the player's capsule radius and a little room.</summary>
    public const float Clearance = 0.45f;

    private static readonly float[] ProbeHeights = { 0.45f, 1.35f };
    private readonly List<Collider> overlaps = new();
    // Sized for a level's destinations and hiding spots (a few dozen), so the table does not grow in play.
    private readonly Dictionary<Component, (Bounds Volume, Vector3 Place)> places = new(capacity: 64);
    private readonly int furnitureChanges;

    public WalkingMap(NavGrid level, PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(physics);
        furnitureChanges = physics.FixedSolidChanges;
        // Less than half a cell, so a wall beside a cell does not close it: the grid knows walls already.
        var probe = level.CellSize * 0.4f;
        Grid = new NavGrid(level.Width, level.Depth,
            (x, z) => level.IsWalkableCell(x, z) && !HasFurniture(physics, level.CellCenter(x, z), probe),
            level.CellSize, level.Origin);
    }

    public NavGrid Grid { get; }

    /// <summary>Whether a map made now would be this one: no wall or piece of furniture has come, gone or moved since.</summary>
    public bool StillMatches(PhysicsWorld physics) => physics.FixedSolidChanges == furnitureChanges;

    /// <summary>The corners to walk through, the end last; false when there is no way at all.</summary>
    public bool TryRoute(Vector3 from, Vector3 to, List<Vector3> corners) =>
        Grid.FindPath(from, to, Clearance, corners) != NavPathStatus.Invalid;

    /// <summary>The nearest place the player fits at, for a target that lies in furniture.</summary>
    public Vector3 Standable(Vector3 point) =>
        Grid.IsWalkable(point, Clearance) ? point : Grid.TryFindNearestWalkable(point, Clearance, out var near) ? near : point;

    /// <summary>
    /// Where to stand to be in the trigger volume on the object of <paramref name="volume"/> (a
    /// destination, a hiding spot); found again when the volume has moved or changed.
    /// </summary>
    public Vector3 PlaceIn(Component volume)
    {
        var box = VolumeOf(volume);
        if (places.TryGetValue(volume, out var known) && known.Volume.Min == box.Min && known.Volume.Max == box.Max) return known.Place;
        var place = PlaceInside(box, box.Center);
        places[volume] = (box, place);
        return place;
    }

    /// <summary>The trigger box on the component's object, or its position when it has none.</summary>
    public static Bounds VolumeOf(Component volume)
    {
        if (TriggerOn(volume.GameObject) is { } trigger) return trigger.Bounds;
        var at = volume.Transform.Position;
        return new Bounds(at, at);
    }

    /// <summary>The object's first enabled trigger collider, found without making a list (it is asked every frame).</summary>
    public static Collider? TriggerOn(GameObject go)
    {
        foreach (var component in go.Components)
            if (component is Collider { IsTrigger: true, Enabled: true, IsDestroyed: false } trigger) return trigger;
        return null;
    }

    /// <summary>
    /// Where to stand to be inside a volume (a destination, a hiding spot): the free place in it
    /// nearest to <paramref name="preferred"/>, or the free place nearest to that point when the
    /// volume has no room for the player at all.
    /// </summary>
    public Vector3 PlaceInside(Bounds volume, Vector3 preferred)
    {
        var (x0, z0) = Grid.CellAt(volume.Min);
        var (x1, z1) = Grid.CellAt(volume.Max);
        var best = float.PositiveInfinity;
        var found = preferred;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var center = Grid.CellCenter(x, z);
                if (!Grid.IsPassableCell(x, z, Clearance) || !InsideFlat(volume, center)) continue;
                var d = Flat(center - preferred).LengthSquared();
                if (d < best)
                {
                    best = d;
                    found = center;
                }
            }
        return float.IsPositiveInfinity(best) ? Standable(preferred) : found;
    }

    public static bool InsideFlat(Bounds volume, Vector3 point) =>
        point.X >= volume.Min.X && point.X <= volume.Max.X && point.Z >= volume.Min.Z && point.Z <= volume.Max.Z;

    /// <summary>Length of a walk from a point through the corners.</summary>
    public static float Length(Vector3 from, IReadOnlyList<Vector3> corners)
    {
        var length = 0f;
        var at = from;
        for (var i = 0; i < corners.Count; i++)
        {
            length += Flat(corners[i] - at).Length();
            at = corners[i];
        }
        return length;
    }

    /// <summary>Solid, unmoving colliders at a cell: the bodies of the player and the neighbour do not count.</summary>
    private bool HasFurniture(PhysicsWorld physics, Vector3 floor, float radius)
    {
        foreach (var height in ProbeHeights)
        {
            physics.OverlapSphere(floor + new Vector3(0, height, 0), radius, overlaps, PhysicsWorld.AllLayers, TriggerQuery.Ignore);
            foreach (var c in overlaps)
                if (c.AttachedBody is null) return true;
        }
        return false;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
