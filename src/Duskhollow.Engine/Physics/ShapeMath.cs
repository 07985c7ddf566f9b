/*
 * Computes how pairs of boxes, spheres and upright capsules meet, and where rays and nearest
 * points fall on them. Contact picks a routine by the two shape kinds and flips the result where
 * the routine takes the pair in the other order, so the normal leads the first shape out of the
 * second. Round shapes reduce to a point, or the nearest point of a segment, plus a radius; box
 * work is mostly done in the box's own frame and turned back to world space. Raycast dispatches by
 * kind in the same way. There is no shared state: results depend on the arguments alone.
 */
using System.Numerics;

namespace Duskhollow.Engine.Physics;

/// <summary>How two shapes meet: the push that separates the first from the second.</summary>
internal struct ContactInfo
{
    /// <summary>Unit direction to move the first shape out of the second.</summary>
    public Vector3 Normal;

    /// <summary>Overlap along <see cref="Normal"/>; zero or below when apart (minus the gap, which box pairs may underestimate).</summary>
    public float Depth;

    /// <summary>A point where they touch.</summary>
    public Vector3 Point;

    /// <summary>
    /// Swapping the two shapes reverses the push but changes neither the overlap nor the place
    /// where they meet.
    /// </summary>
    public readonly ContactInfo Flipped() => new() { Normal = -Normal, Depth = Depth, Point = Point };
}

/// <summary>Contacts, closest points and line casts between boxes, spheres and upright capsules.</summary>
internal static class ShapeMath
{
    public static ContactInfo Contact(in WorldShape a, in WorldShape b)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return b.Kind switch
                {
                    ShapeKind.Sphere => PointPair(a.Center, a.Radius, b.Center, b.Radius, Vector3.UnitY),
                    ShapeKind.Box => SphereBox(a.Center, a.Radius, b),
                    _ => SphereCapsule(a.Center, a.Radius, b),
                };
            case ShapeKind.Capsule:
                return b.Kind switch
                {
                    ShapeKind.Sphere => SphereCapsule(b.Center, b.Radius, a).Flipped(),
                    ShapeKind.Box => CapsuleBox(a, b),
                    _ => CapsuleCapsule(a, b),
                };
            default:
                return b.Kind switch
                {
                    ShapeKind.Sphere => SphereBox(b.Center, b.Radius, a).Flipped(),
                    ShapeKind.Box => BoxBox(a, b),
                    _ => CapsuleBox(b, a).Flipped(),
                };
        }
    }

    /// <summary>
    /// The cheap bounds test spares most of the work for distant pairs. Shapes that just touch, at
    /// depth 0, do not overlap.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) =>
        a.Bounds.Intersects(b.Bounds) && Contact(a, b).Depth > 0f;

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                // Clamping in the box's frame moves an outside point to the surface and leaves an
                // inside point where it is.
                return s.ToWorld(Vector3.Clamp(s.ToLocal(p), -s.Half, s.Half));
            case ShapeKind.Sphere:
                return AroundPoint(s.Center, s.Radius, p);
            default:
                return AroundPoint(s.NearestOnSegment(p), s.Radius, p);
        }
    }

    private static Vector3 AroundPoint(Vector3 center, float radius, Vector3 p)
    {
        var d = p - center;
        var len = d.Length();
        // A point within the radius is its own closest point. The same test guards the division,
        // as a length above the radius cannot be zero.
        return len <= radius ? p : center + d * (radius / len);
    }

    // Pairs ------------------------------------------------------------------------------------

    private static ContactInfo PointPair(Vector3 pa, float ra, Vector3 pb, float rb, Vector3 fallback)
    {
        // Radii 1 and 0.5 with centres 1.2 apart give depth 0.3; 2 apart gives -0.5, the gap as a
        // negative depth.
        var d = pa - pb;
        var distSq = d.LengthSquared();
        Vector3 n;
        float dist;
        if (distSq > 1e-12f)
        {
            dist = MathF.Sqrt(distSq);
            n = d / dist;
        }
        else
        {
            // Coinciding points define no direction, so the caller's fallback is used and the
            // depth is the full sum of the radii.
            dist = 0f;
            n = fallback;
        }
        return new ContactInfo { Normal = n, Depth = ra + rb - dist, Point = pb + n * rb };
    }

    private static ContactInfo SphereBox(Vector3 c, float r, in WorldShape box)
    {
        var local = box.ToLocal(c);
        var h = box.Half;
        // The clamped centre is the box point nearest the sphere. With half extent 1, centre at
        // 1.3 and radius 0.5, the distance is 0.3 and the depth 0.2.
        var clamped = Vector3.Clamp(local, -h, h);
        var diff = local - clamped;
        var distSq = diff.LengthSquared();
        if (distSq > 1e-12f)
        {
            var dist = MathF.Sqrt(distSq);
            return new ContactInfo { Normal = box.DirectionToWorld(diff / dist), Depth = r - dist, Point = box.ToWorld(clamped) };
        }

        // The centre is inside: leave through the nearest face.
        var k = NearestFace(local, h, out var faceDistance);
        // Zero counts as positive, so a centre exactly in the middle still gets a direction.
        var sign = Component(local, k) >= 0f ? 1f : -1f;
        var onFace = WithComponent(local, k, sign * Component(h, k));
        // The whole sphere has to clear the face, not just its centre: 0.2 below the face with
        // radius 0.5 needs a push of 0.7.
        return new ContactInfo { Normal = box.Axis(k) * sign, Depth = r + faceDistance, Point = box.ToWorld(onFace) };
    }

    /// <summary>
    /// A capsule acts here as a sphere placed at the point of its inner segment nearest the other
    /// centre.
    /// </summary>
    private static ContactInfo SphereCapsule(Vector3 c, float r, in WorldShape capsule) =>
        PointPair(c, r, capsule.NearestOnSegment(c), capsule.Radius, Vector3.UnitX);

    private static ContactInfo CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        float aLow = a.Center.Y - a.HalfSegment, aHigh = a.Center.Y + a.HalfSegment;
        float bLow = b.Center.Y - b.HalfSegment, bHigh = b.Center.Y + b.HalfSegment;
        float ya, yb;
        var low = MathF.Max(aLow, bLow);
        var high = MathF.Min(aHigh, bHigh);
        // Both segments run along world Y, so only heights matter. Ranges 0 to 2 and 1 to 3 share
        // 1 to 2 and meet at 1.5; ranges that share nothing use their facing ends.
        if (low <= high) ya = yb = (low + high) * 0.5f;
        else if (aHigh < bLow) { ya = aHigh; yb = bLow; }
        else { ya = aLow; yb = bHigh; }
        return PointPair(new Vector3(a.Center.X, ya, a.Center.Z), a.Radius, new Vector3(b.Center.X, yb, b.Center.Z), b.Radius, Vector3.UnitX);
    }

    private static ContactInfo CapsuleBox(in WorldShape capsule, in WorldShape box)
    {
        var p0 = box.ToLocal(capsule.SegmentBottom);
        var p1 = box.ToLocal(capsule.SegmentTop);
        var h = box.Half;
        var r = capsule.Radius;
        ClosestSegmentBox(p0, p1, h, out var onSegment, out var onBox);
        var diff = onSegment - onBox;
        var distSq = diff.LengthSquared();
        // A distance of nearly zero means the segment itself reaches the box, and the difference
        // no longer gives a usable direction.
        if (distSq > 1e-12f)
        {
            var dist = MathF.Sqrt(distSq);
            return new ContactInfo { Normal = box.DirectionToWorld(diff / dist), Depth = r - dist, Point = box.ToWorld(onBox) };
        }

        // The inner segment passes through the box: leave along the box axis that needs the least push.
        var best = float.PositiveInfinity;
        var normal = Vector3.UnitY;
        for (var k = 0; k < 3; k++)
        {
            var s0 = MathF.Min(Component(p0, k), Component(p1, k));
            var s1 = MathF.Max(Component(p0, k), Component(p1, k));
            var hk = Component(h, k);
            // Up is the push along +k that lifts the lowest end a radius clear of the face; down
            // is the same the other way. With half extent 1, ends at 0.2 and 0.8 and radius 0.25,
            // up is 1.05 and down 2.05, so up wins.
            var up = hk - s0 + r;
            var down = s1 + hk + r;
            if (up < best) { best = up; normal = box.Axis(k); }
            if (down < best) { best = down; normal = -box.Axis(k); }
        }
        return new ContactInfo { Normal = normal, Depth = best, Point = box.ToWorld(onBox) };
    }

    /// <summary>Closest points of the segment p0-p1 and the box [-h, h], both in the box's frame.</summary>
    private static void ClosestSegmentBox(Vector3 p0, Vector3 p1, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        var d = p1 - p0;
        var lenSq = d.LengthSquared();
        // A segment with no length is a point; going on would leave no direction to compare with
        // the axes.
        if (lenSq < 1e-12f)
        {
            onSegment = p0;
            onBox = Vector3.Clamp(p0, -h, h);
            return;
        }

        // Upright boxes (walls, doors on hinges) hold the segment parallel to an axis: solve exactly.
        for (var k = 0; k < 3; k++)
        {
            var dk = Component(d, k);
            // Passes only when nearly all of the segment's squared length lies along axis k.
            if (dk * dk < 0.999999f * lenSq) continue;
            var s0 = MathF.Min(Component(p0, k), Component(p1, k));
            var s1 = MathF.Max(Component(p0, k), Component(p1, k));
            var hk = Component(h, k);
            var low = MathF.Max(s0, -hk);
            var high = MathF.Min(s1, hk);
            // Where the ranges overlap, many points are equally near, and the middle keeps the
            // contact centred: a segment from 0 to 4 beside a half extent of 1 gives 0.5.
            // Otherwise the end facing the box is taken.
            var along = low <= high ? (low + high) * 0.5f : s1 < -hk ? s1 : s0;
            // Turns the coordinate back into a fraction of the segment; dividing by the signed dk
            // also serves segments that run towards the negative side.
            onSegment = p0 + d * ((along - Component(p0, k)) / dk);
            onBox = Vector3.Clamp(onSegment, -h, h);
            return;
        }

        // Otherwise the distance along the segment is convex: a golden-section search finds its minimum.
        const float invPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - invPhi * (hi - lo);
        var x2 = lo + invPhi * (hi - lo);
        var f1 = DistanceSqToBox(p0 + d * x1, h);
        var f2 = DistanceSqToBox(p0 + d * x2, h);
        // Each round keeps 0.618 of the interval, so 28 rounds narrow it to about a millionth of
        // the segment. One of the two probes is reused, which leaves one new distance to compute
        // per round.
        for (var i = 0; i < 28; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - invPhi * (hi - lo);
                f1 = DistanceSqToBox(p0 + d * x1, h);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + invPhi * (hi - lo);
                f2 = DistanceSqToBox(p0 + d * x2, h);
            }
        }
        onSegment = p0 + d * ((lo + hi) * 0.5f);
        onBox = Vector3.Clamp(onSegment, -h, h);
    }

    private static float DistanceSqToBox(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    private static ContactInfo BoxBox(in WorldShape a, in WorldShape b)
    {
        var d = a.Center - b.Center;
        var best = float.PositiveInfinity;
        var bestScore = float.PositiveInfinity;
        var normal = Vector3.UnitY;
        // Separating axis test: three face directions of each box, then the nine cross products of
        // their edges. Index 11 pairs the first box's Y with the second's Z. Separated boxes don't
        // end the loop early, because callers use the negative depth as a gap.
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            var isEdge = i >= 6;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                var lenSq = axis.LengthSquared();
                // Nearly parallel edges give no usable cross product, and the face axes already
                // cover that direction.
                if (lenSq < 1e-6f) continue;
                axis /= MathF.Sqrt(lenSq);
            }
            // Half the width of each box as seen along the axis. Widths of 1 and 0.5 with centres
            // 1.2 apart along it overlap by 0.3.
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            var distance = Vector3.Dot(d, axis);
            var overlap = ra + rb - MathF.Abs(distance);
            // Face axes win near-ties, so boxes resting flat get a flat normal.
            var score = isEdge ? overlap * 1.05f + 1e-4f : overlap;
            if (score < bestScore)
            {
                bestScore = score;
                // The score only chooses the axis; the depth returned must be the plain overlap,
                // or the push would be too long.
                best = overlap;
                // The centre difference runs from the second box to the first, so this sign makes
                // the normal push the first box away.
                normal = distance >= 0f ? axis : -axis;
            }
        }

        // The corner of the first box deepest inside the second, lifted halfway out.
        var corner = a.Center
                     - a.AxisX * (a.Half.X * MathF.Sign(Vector3.Dot(a.AxisX, normal)))
                     - a.AxisY * (a.Half.Y * MathF.Sign(Vector3.Dot(a.AxisY, normal)))
                     - a.AxisZ * (a.Half.Z * MathF.Sign(Vector3.Dot(a.AxisZ, normal)));
        // An axis exactly square to the normal adds nothing, as its Sign is 0, so a box lying flat
        // uses the middle of its face instead of a corner. When the boxes are apart, the point is
        // not lifted.
        return new ContactInfo { Normal = normal, Depth = best, Point = corner + normal * (MathF.Max(best, 0f) * 0.5f) };
    }

    // Line casts --------------------------------------------------------------------------------

    /// <summary>
    /// Where a ray from outside the shape enters it, within <paramref name="maxDistance"/>.
    /// A ray that starts inside misses, so a figure can look out of its own collider.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The direction must have unit length: the sphere formula relies on it, and the result is
        // read as a distance.
        return s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, direction, maxDistance, out distance, out normal),
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius, origin, direction, maxDistance, out distance, out normal),
            _ => RayCapsule(s, origin, direction, maxDistance, out distance, out normal),
        };
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        // Refuses a start inside or on the sphere, and a ray heading away from its centre.
        if (c <= 0f || b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry. A centre 5 straight ahead with radius 1 gives b = -5, c =
        // 24, disc = 1 and a hit at 4.
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0f);
        normal = radius > 0f ? (origin + direction * distance - center) / radius : -direction;
        return true;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        var h = box.Half;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var k = 0; k < 3; k++)
        {
            var ok = Component(o, k);
            var dk = Component(d, k);
            var hk = Component(h, k);
            // A ray parallel to this pair of faces either stays between them throughout or misses;
            // skipping it also avoids dividing by zero.
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            var inv = 1f / dk;
            var t1 = (-hk - ok) * inv;
            var t2 = (hk - ok) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside the box only while it is between all three pairs of faces, so the
            // latest entry and the earliest exit count. From -3 towards a half extent of 1, the
            // pair is entered at 2 and left at 4.
            if (t1 > tEnter) { tEnter = t1; enterAxis = k; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // A negative entry means the ray starts inside or the box lies behind; no entry axis means
        // the direction was zero.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        normal = box.Axis(enterAxis) * (Component(d, enterAxis) > 0f ? -1f : 1f);
        return true;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r = s.Radius;
        // Tested for the whole capsule first, because the side and end tests below each see only a
        // part of it.
        if ((origin - s.NearestOnSegment(origin)).LengthSquared() <= r * r) return false;

        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        var a = direction.X * direction.X + direction.Z * direction.Z;
        // A vertical ray cannot enter through the side, and its zero horizontal part would break
        // the division by a.
        if (a > 1e-12f)
        {
            var mx = origin.X - s.Center.X;
            var mz = origin.Z - s.Center.Z;
            var b = mx * direction.X + mz * direction.Z;
            var c = mx * mx + mz * mz - r * r;
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = origin.Y + direction.Y * t;
                // The root is for an endless cylinder, so it counts only at heights between the
                // ends of the inner segment.
                if (t >= 0f && y >= s.Center.Y - s.HalfSegment && y <= s.Center.Y + s.HalfSegment)
                {
                    best = t;
                    bestNormal = r > 0f ? new Vector3(mx + direction.X * t, 0f, mz + direction.Z * t) / r : -direction;
                }
            }
        }
        // The end spheres get the best hit so far as their limit. Taking the nearest of the three
        // entries is enough, since the parts of the spheres hidden inside the capsule are reached
        // later than its outer surface.
        if (RaySphere(s.SegmentBottom, r, origin, direction, best, out var tb, out var nb) && tb < best) { best = tb; bestNormal = nb; }
        if (RaySphere(s.SegmentTop, r, origin, direction, best, out var tt, out var nt) && tt < best) { best = tt; bestNormal = nt; }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    // Vector helpers ------------------------------------------------------------------------------

    private static int NearestFace(Vector3 local, Vector3 h, out float distance)
    {
        // Meant for points inside the box, where these distances are not negative; ties go to X,
        // then Y.
        var dx = h.X - MathF.Abs(local.X);
        var dy = h.Y - MathF.Abs(local.Y);
        var dz = h.Z - MathF.Abs(local.Z);
        if (dx <= dy && dx <= dz) { distance = dx; return 0; }
        if (dy <= dz) { distance = dy; return 1; }
        distance = dz;
        return 2;
    }

    internal static float Component(Vector3 v, int k) => k switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, int k, float value) => k switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };
}
