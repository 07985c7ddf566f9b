using System.Numerics;

namespace Duskhollow.Engine.Navigation;

/// <summary>Distances between points, segments and unit cells, in cell units.</summary>
internal static class NavGeometry
{
    /// <summary>Squared distance from a point to the unit cell with corner (x, z).</summary>
    public static float PointCellDistanceSq(Vector2 p, int x, int z)
    {
        var dx = MathF.Max(MathF.Max(x - p.X, 0), p.X - (x + 1));
        var dz = MathF.Max(MathF.Max(z - p.Y, 0), p.Y - (z + 1));
        return dx * dx + dz * dz;
    }

    /// <summary>The point of the unit cell with corner (x, z) nearest to <paramref name="p"/>.</summary>
    public static Vector2 ClosestPointOnCell(Vector2 p, int x, int z) =>
        new(Math.Clamp(p.X, x, x + 1), Math.Clamp(p.Y, z, z + 1));

    public static float PointSegmentDistanceSq(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSq = ab.LengthSquared();
        var t = lengthSq > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Squared distance from the segment a–b to the unit cell with corner (x, z); 0 when they touch.</summary>
    public static float SegmentCellDistanceSq(Vector2 a, Vector2 b, int x, int z)
    {
        if (SegmentTouchesCell(a, b, x, z)) return 0;
        // Apart, the nearest pair always includes an end of the segment or a corner of the cell.
        var best = MathF.Min(PointCellDistanceSq(a, x, z), PointCellDistanceSq(b, x, z));
        best = MathF.Min(best, PointSegmentDistanceSq(new Vector2(x, z), a, b));
        best = MathF.Min(best, PointSegmentDistanceSq(new Vector2(x + 1, z), a, b));
        best = MathF.Min(best, PointSegmentDistanceSq(new Vector2(x, z + 1), a, b));
        best = MathF.Min(best, PointSegmentDistanceSq(new Vector2(x + 1, z + 1), a, b));
        return best;
    }

    private static bool SegmentTouchesCell(Vector2 a, Vector2 b, int x, int z)
    {
        float tMin = 0, tMax = 1;
        return Slab(a.X, b.X - a.X, x, x + 1, ref tMin, ref tMax)
               && Slab(a.Y, b.Y - a.Y, z, z + 1, ref tMin, ref tMax);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(delta) < 1e-12f) return start >= min && start <= max;
        var t0 = (min - start) / delta;
        var t1 = (max - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        tMin = MathF.Max(tMin, t0);
        tMax = MathF.Min(tMax, t1);
        return tMin <= tMax;
    }
}
