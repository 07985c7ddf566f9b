/*
 * Culls boxes and spheres against a camera's view volume. The constructor reads six planes out of
 * the matrix and scales each to a unit normal, and both tests then compare signed distances with
 * them. A shape near an edge or corner of the volume can pass while lying outside it, so true
 * means only that it may be visible.
 */
using System.Numerics;

namespace Duskhollow.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector form, OpenGL depth), facing inward.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 m)
    {
        // With row vectors a clip coordinate is the point dotted with a column, so -w <= x becomes
        // (c4 + c1)·p >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalize(c4 + c1);
        right = Normalize(c4 - c1);
        bottom = Normalize(c4 + c2);
        top = Normalize(c4 - c2);
        near = Normalize(c4 + c3);
        far = Normalize(c4 - c3);
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max)
        && Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);

    public bool Intersects(Vector3 center, float radius) =>
        Distance(left, center) > -radius && Distance(right, center) > -radius && Distance(bottom, center) > -radius
        && Distance(top, center) > -radius && Distance(near, center) > -radius && Distance(far, center) > -radius;

    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
    {
        // The corner farthest along the plane's normal; if even that one is behind, the whole box
        // is.
        var corner = new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z);
        return Distance(plane, corner) >= 0;
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    /// <summary>
    /// W is divided too, so Distance comes out in world units, which the radius test relies on.
    /// </summary>
    private static Vector4 Normalize(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
