/*
 * Checks the triangle meshes the renderer draws from: the built-in primitives, world geometry cut
 * along a grid, and meshes appended through a matrix. Most tests walk the index list in threes,
 * take the cross product of two edges as the face normal, and compare its direction with the
 * stored normals or with the way out from the solid's centre. The rule they hold is
 * counter-clockwise winding seen from outside, also after a mirroring scale.
 */
using System.Numerics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Tests.Rendering;

public class GeometryTests
{
    public static TheoryData<PrimitiveMesh, float, float> Sizes => new()
    {
        { PrimitiveMesh.Cube, 1f, 1f },
        { PrimitiveMesh.Sphere, 1f, 1f },
        { PrimitiveMesh.Cylinder, 1f, 2f },
        { PrimitiveMesh.Capsule, 1f, 2f },
        { PrimitiveMesh.Plane, 10f, 0f },
        { PrimitiveMesh.Quad, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitives_have_the_usual_sizes_and_every_face_points_away_from_the_centre(PrimitiveMesh kind, float width, float height)
    {
        var mesh = PrimitiveGeometry.Build(kind);

        var (min, max) = mesh.Bounds();
        // Round shapes are polygons drawn inside the circle.
        Assert.InRange(MathF.Max(max.X - min.X, max.Z - min.Z), width - 1e-3f, width + 1e-3f);
        // A polygon can be narrower along X than along Z, depending on where its corners fall, so
        // X alone gets 6 percent of slack.
        Assert.InRange(max.X - min.X, width * 0.94f, width + 1e-3f);
        Assert.Equal(height, max.Y - min.Y, 3);
        for (var t = 0; t < mesh.IndexCount; t += 3)
        {
            var (a, b, c) = (mesh.Position(mesh.Indices[t]), mesh.Position(mesh.Indices[t + 1]), mesh.Position(mesh.Indices[t + 2]));
            var faceNormal = Vector3.Cross(b - a, c - a);
            Assert.True(faceNormal.LengthSquared() > 1e-10f, $"{kind}: degenerate triangle {t / 3}");
            // Counter-clockwise from outside: the winding agrees with the stored normals.
            Assert.True(Vector3.Dot(faceNormal, mesh.Normal(mesh.Indices[t])) > 0, $"{kind}: triangle {t / 3} faces inward");
            // These two are flat and have no inside for a face to point away from.
            if (kind is not (PrimitiveMesh.Plane or PrimitiveMesh.Quad))
                Assert.True(Vector3.Dot(faceNormal, (a + b + c) / 3f) > 0, $"{kind}: triangle {t / 3} points to the centre");
        }
    }

    [Fact]
    public void The_quad_faces_the_engines_minus_z_and_shows_its_picture_upright_and_unmirrored()
    {
        var quad = PrimitiveGeometry.Build(PrimitiveMesh.Quad);

        // Raylib's +Z is the engine's -Z.
        Assert.Equal(Vector3.UnitZ, quad.Normal(0));
        for (var v = 0; v < quad.VertexCount; v++)
        {
            var p = quad.Position(v);
            var uv = quad.TexCoord(v);
            // The left edge x = -0.5 gives u = 0 and the top edge y = 0.5 gives v = 0, so v runs
            // downward.
            Assert.Equal(p.X + 0.5f, uv.X, 4);
            Assert.Equal(0.5f - p.Y, uv.Y, 4);
        }
    }

    [Fact]
    public void A_face_larger_than_a_cell_is_cut_into_cell_sized_pieces()
    {
        var into = new MeshData();
        // The scale applies before the move, so z runs from 2 to 6, inside one cell of 8, and only
        // x is cut.
        var floor = Matrix4x4.CreateScale(20f, 0.2f, 4f) * Matrix4x4.CreateTranslation(0, 0, 4);

        WorldGeometry.Build(PrimitiveMesh.Cube, PrimitiveGeometry.Build(PrimitiveMesh.Cube), floor, 8f, into);

        // Spanning x -10..10 it crosses the grid lines at -8, 0 and 8: top, bottom and the long
        // sides in four pieces each, the short sides whole: 18 quads.
        Assert.Equal(18 * 2, into.TriangleCount);
        var cells = new HashSet<(int, int)>();
        for (var t = 0; t < into.IndexCount; t += 3)
        {
            // Corners can lie on a grid line shared by two cells, so the triangle's centre
            // decides. The x ranges -10 to -8, -8 to 0, 0 to 8 and 8 to 10 make the four cells.
            var center = (into.Position(into.Indices[t]) + into.Position(into.Indices[t + 1]) + into.Position(into.Indices[t + 2])) / 3f;
            cells.Add(WorldGeometry.Cell(center, 8f));
        }
        Assert.Equal(4, cells.Count);
    }

    [Fact]
    public void A_mirroring_scale_keeps_faces_pointing_outward()
    {
        var into = new MeshData();
        // One negative axis reverses the winding of each triangle, so the build has to swap it
        // back.
        var mirrored = Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(5, 0, 0);

        WorldGeometry.Build(PrimitiveMesh.Cube, PrimitiveGeometry.Build(PrimitiveMesh.Cube), mirrored, 8f, into);

        // The box is not round the origin, so its own centre is subtracted before testing for
        // outward.
        var center = new Vector3(5, 0, 0);
        for (var t = 0; t < into.IndexCount; t += 3)
        {
            var (a, b, c) = (into.Position(into.Indices[t]), into.Position(into.Indices[t + 1]), into.Position(into.Indices[t + 2]));
            var faceNormal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(faceNormal, (a + b + c) / 3f - center) > 0);
            Assert.True(Vector3.Dot(faceNormal, into.Normal(into.Indices[t])) > 0);
        }
    }

    [Fact]
    public void Appending_with_a_mirroring_matrix_turns_the_triangles_round()
    {
        var sphere = PrimitiveGeometry.Build(PrimitiveMesh.Sphere);
        var into = new MeshData();

        into.Append(sphere, Matrix4x4.CreateScale(1, 1, -1));

        for (var t = 0; t < into.IndexCount; t += 3)
        {
            var (a, b, c) = (into.Position(into.Indices[t]), into.Position(into.Indices[t + 1]), into.Position(into.Indices[t + 2]));
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0);
        }
    }
}
