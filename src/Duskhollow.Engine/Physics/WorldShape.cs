using System.Numerics;

namespace Duskhollow.Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>A collider's shape placed in world space: an oriented box, a sphere or an upright capsule.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;

    // Box: unit axes and half sizes along them.
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;

    // Sphere and capsule.
    public float Radius;

    /// <summary>Capsule: from the centre to the centre of either end cap.</summary>
    public float HalfSegment;

    public Bounds Bounds;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var extents = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Bounds = Bounds.FromCenter(center, extents),
        };
    }

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = radius,
        Bounds = Bounds.FromCenter(center, new Vector3(radius)),
    };

    public static WorldShape Capsule(Vector3 center, float radius, float halfSegment) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = center,
        Radius = radius,
        HalfSegment = halfSegment,
        Bounds = Bounds.FromCenter(center, new Vector3(radius, radius + halfSegment, radius)),
    };

    public readonly WorldShape Translated(Vector3 offset)
    {
        var moved = this;
        moved.Center += offset;
        moved.Bounds = Bounds.Translated(offset);
        return moved;
    }

    public readonly Vector3 SegmentBottom => new(Center.X, Center.Y - HalfSegment, Center.Z);
    public readonly Vector3 SegmentTop => new(Center.X, Center.Y + HalfSegment, Center.Z);

    /// <summary>Capsule: the point of its inner segment nearest to <paramref name="p"/>.</summary>
    public readonly Vector3 NearestOnSegment(Vector3 p) =>
        new(Center.X, Math.Clamp(p.Y, Center.Y - HalfSegment, Center.Y + HalfSegment), Center.Z);

    /// <summary>Box: a world point in the box's own frame (origin at its centre).</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 d) =>
        new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + DirectionToWorld(local);

    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int k) => k switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>The thinnest half-size: how far the shape may move in one go without skipping through a thin wall.</summary>
    public readonly float MinHalfExtent => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;
}
