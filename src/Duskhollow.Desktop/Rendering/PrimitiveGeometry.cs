/*
 * Builds the vertices and triangles of one primitive per call, into a new MeshData that
 * PrimitiveLibrary keeps. Flat shapes go through Face, whose two half-axes fix both normal and
 * winding. Round ones turn a profile about the Y axis in Revolved, and the cylinder adds its own
 * caps. Triangles of round shapes pass through AddOutward, which reads positions back from the
 * mesh, so vertices have to be added before the triangles that use them.
 */
using System.Numerics;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// The engine's primitives as low-poly meshes in Raylib's space, faces counter-clockwise from
/// outside. Sizes follow the usual engine convention: cube 1, sphere diameter 1, cylinder and
/// capsule diameter 1 and height 2, plane 10×10 facing up, quad 1×1 facing the engine's -Z.
/// </summary>
internal static class PrimitiveGeometry
{
    /// <summary>
    /// Steps around the Y axis, 36 degrees each.
    /// </summary>
    private const int Segments = 10;
    private const int SphereRings = 6;
    private const int CapRings = 3;

    public static MeshData Build(PrimitiveMesh kind)
    {
        var mesh = new MeshData();
        switch (kind)
        {
            case PrimitiveMesh.Cube: Cube(mesh); break;
            case PrimitiveMesh.Sphere: Revolved(mesh, SphereProfile()); break;
            case PrimitiveMesh.Capsule: Revolved(mesh, CapsuleProfile()); break;
            case PrimitiveMesh.Cylinder: Cylinder(mesh); break;
            case PrimitiveMesh.Plane: Face(mesh, Vector3.Zero, Vector3.UnitX * 5, -Vector3.UnitZ * 5); break;
            // The engine's -Z is Raylib's +Z.
            case PrimitiveMesh.Quad: Face(mesh, Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f); break;
            // PrimitiveLibrary builds every enum value in its constructor, so a new kind without a
            // case here throws there.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        return mesh;
    }

    private static void Cube(MeshData mesh)
    {
        // In each call right × up points out of the cube: for the first, (0, 0, -h) × (0, h, 0) =
        // (h², 0, 0), which is +X.
        const float h = 0.5f;
        Face(mesh, new Vector3(h, 0, 0), new Vector3(0, 0, -h), new Vector3(0, h, 0));
        Face(mesh, new Vector3(-h, 0, 0), new Vector3(0, 0, h), new Vector3(0, h, 0));
        Face(mesh, new Vector3(0, 0, h), new Vector3(h, 0, 0), new Vector3(0, h, 0));
        Face(mesh, new Vector3(0, 0, -h), new Vector3(-h, 0, 0), new Vector3(0, h, 0));
        Face(mesh, new Vector3(0, h, 0), new Vector3(h, 0, 0), new Vector3(0, 0, -h));
        Face(mesh, new Vector3(0, -h, 0), new Vector3(h, 0, 0), new Vector3(0, 0, h));
    }

    /// <summary>A flat rectangle; its normal is right × up, the picture upright when seen from that side.</summary>
    private static void Face(MeshData mesh, Vector3 center, Vector3 halfRight, Vector3 halfUp)
    {
        // The half-axes must be non-zero and not parallel, or the normal becomes NaN.
        var normal = Vector3.Normalize(Vector3.Cross(halfRight, halfUp));
        var a = mesh.AddVertex(center - halfRight - halfUp, normal, new Vector2(0, 1));
        var b = mesh.AddVertex(center + halfRight - halfUp, normal, new Vector2(1, 1));
        var c = mesh.AddVertex(center + halfRight + halfUp, normal, new Vector2(1, 0));
        var d = mesh.AddVertex(center - halfRight + halfUp, normal, new Vector2(0, 0));
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, d);
    }

    private static void Cylinder(MeshData mesh)
    {
        // The side is two rings with level normals; the caps get vertices of their own, so the rim
        // shades as a sharp edge.
        Revolved(mesh, [(new Vector2(0.5f, 1), new Vector2(1, 0)), (new Vector2(0.5f, -1), new Vector2(1, 0))]);
        for (var side = -1; side <= 1; side += 2)
        {
            var normal = new Vector3(0, side, 0);
            var center = mesh.AddVertex(new Vector3(0, side, 0), normal, new Vector2(0.5f, 0.5f));
            var first = mesh.VertexCount;
            for (var j = 0; j < Segments; j++)
            {
                var (s, c) = MathF.SinCos(j * MathF.Tau / Segments);
                mesh.AddVertex(new Vector3(0.5f * s, side, 0.5f * c), normal, new Vector2(0.5f + 0.5f * s, 0.5f - 0.5f * c));
            }
            // The remainder closes the ring: at j = 9 the triangle joins first + 9 to first + 0.
            for (var j = 0; j < Segments; j++)
                AddOutward(mesh, center, first + j, first + (j + 1) % Segments, normal);
        }
    }

    /// <summary>Rings of (radius, height) with their (radial, vertical) normals, top to bottom.</summary>
    private static void Revolved(MeshData mesh, (Vector2 Point, Vector2 Normal)[] profile)
    {
        var first = mesh.VertexCount;
        for (var i = 0; i < profile.Length; i++)
        {
            var (p, n) = profile[i];
            // Goes by ring index, not height, and needs at least two rings, since one would give 0
            // / 0.
            var v = i / (float)(profile.Length - 1);
            // One vertex more than there are segments: the last lies where the first does but has
            // u = 1, so the picture does not run backwards across the seam.
            for (var j = 0; j <= Segments; j++)
            {
                var (s, c) = MathF.SinCos(j * MathF.Tau / Segments);
                var normal = Vector3.Normalize(new Vector3(n.X * s, n.Y, n.X * c));
                mesh.AddVertex(new Vector3(p.X * s, p.Y, p.X * c), normal, new Vector2(j / (float)Segments, v));
            }
        }
        var row = Segments + 1;
        for (var i = 0; i + 1 < profile.Length; i++)
            for (var j = 0; j < Segments; j++)
            {
                // With 11 vertices a row, i = 1 and j = 2 give a = first + 13, b = 14, c = 24 and
                // d = 25 past first.
                int a = first + i * row + j, b = a + 1, c = a + row, d = c + 1;
                var outward = mesh.Normal(a) + mesh.Normal(b) + mesh.Normal(c) + mesh.Normal(d);
                // A ring of radius 0 is a pole: one triangle per segment there.
                if (profile[i].Point.X > 1e-6f) AddOutward(mesh, a, b, c, outward);
                // Needs the lower ring to have width, as the triangle above needs the upper. The
                // sine of a float π is not exactly 0, hence the small threshold.
                if (profile[i + 1].Point.X > 1e-6f) AddOutward(mesh, b, d, c, outward);
            }
    }

    private static (Vector2, Vector2)[] SphereProfile()
    {
        var profile = new (Vector2, Vector2)[SphereRings + 1];
        for (var i = 0; i <= SphereRings; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / SphereRings);
            // On a sphere about the origin the normal is the point's own direction; i = 3 gives
            // the equator, (0.5, 0).
            profile[i] = (new Vector2(0.5f * s, 0.5f * c), new Vector2(s, c));
        }
        return profile;
    }

    private static (Vector2, Vector2)[] CapsuleProfile()
    {
        var profile = new List<(Vector2, Vector2)>();
        for (var i = 0; i <= CapRings; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 2 / CapRings);
            profile.Add((new Vector2(0.5f * s, 0.5f + 0.5f * c), new Vector2(s, c)));
        }
        // Starts at 90 degrees, so the widest ring occurs twice, at heights 0.5 and -0.5, and the
        // band between them is the straight side.
        for (var i = 0; i <= CapRings; i++)
        {
            var (s, c) = MathF.SinCos(MathF.PI / 2 + i * MathF.PI / 2 / CapRings);
            profile.Add((new Vector2(0.5f * s, -0.5f + 0.5f * c), new Vector2(s, c)));
        }
        return profile.ToArray();
    }

    /// <summary>
    /// Takes the corners in either order and swaps b and c when their cross product points against
    /// outward, of which only the direction matters.
    /// </summary>
    private static void AddOutward(MeshData mesh, int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(mesh.Position(b) - mesh.Position(a), mesh.Position(c) - mesh.Position(a));
        if (Vector3.Dot(n, outward) >= 0) mesh.AddTriangle(a, b, c);
        else mesh.AddTriangle(a, c, b);
    }
}
