using System.Numerics;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// A primitive placed in the world (Raylib's space), with flat faces larger than a chunk cut
/// into cell-sized pieces so that each piece can sit in the chunk it lies in.
/// </summary>
internal static class WorldGeometry
{
    public static void Build(PrimitiveMesh kind, MeshData local, in Matrix4x4 model, float cellSize, MeshData into)
    {
        switch (kind)
        {
            case PrimitiveMesh.Cube:
            case PrimitiveMesh.Plane:
            case PrimitiveMesh.Quad:
                // Flat primitives are four vertices per face, in order.
                for (var v = 0; v + 3 < local.VertexCount; v += 4)
                    Face(local, v, model, cellSize, into);
                break;
            default:
                into.Append(local, model);
                break;
        }
    }

    private static void Face(MeshData local, int first, in Matrix4x4 model, float cellSize, MeshData into)
    {
        var p0 = Vector3.Transform(local.Position(first), model);
        var p1 = Vector3.Transform(local.Position(first + 1), model);
        var p3 = Vector3.Transform(local.Position(first + 3), model);
        var across = p1 - p0;
        var up = p3 - p0;
        var normal = Vector3.Cross(across, up);
        var length = normal.Length();
        if (length < 1e-12f) return;
        normal /= length;
        // A mirroring model turns the corners' order around: the face then points the other way.
        var mirrored = model.GetDeterminant() < 0;
        if (mirrored) normal = -normal;
        var nu = Math.Clamp((int)MathF.Ceiling(across.Length() / cellSize - 1e-3f), 1, 64);
        var nv = Math.Clamp((int)MathF.Ceiling(up.Length() / cellSize - 1e-3f), 1, 64);
        var uv0 = local.TexCoord(first);
        var uv1 = local.TexCoord(first + 1);
        var uv3 = local.TexCoord(first + 3);
        var start = into.VertexCount;
        for (var j = 0; j <= nv; j++)
            for (var i = 0; i <= nu; i++)
            {
                float s = i / (float)nu, t = j / (float)nv;
                into.AddVertex(p0 + across * s + up * t, normal, uv0 + (uv1 - uv0) * s + (uv3 - uv0) * t);
            }
        var row = nu + 1;
        for (var j = 0; j < nv; j++)
            for (var i = 0; i < nu; i++)
            {
                int a = start + j * row + i, b = a + 1, c = b + row, d = a + row;
                if (mirrored)
                {
                    into.AddTriangle(a, c, b);
                    into.AddTriangle(a, d, c);
                }
                else
                {
                    into.AddTriangle(a, b, c);
                    into.AddTriangle(a, c, d);
                }
            }
    }

    /// <summary>The chunk cell a point lies in.</summary>
    public static (int X, int Z) Cell(Vector3 p, float cellSize) =>
        ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
}
