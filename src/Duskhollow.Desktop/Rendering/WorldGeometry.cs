using System.Numerics;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// A primitive placed in the world (Raylib's space), with flat faces larger than a chunk cut
/// into cell-sized pieces so that each piece can sit in the chunk it lies in.
/// </summary>
internal static class WorldGeometry
{
    /// <param name="skipFaces">Faces of a flat primitive left out, as bits (bit i for its face i).</param>
    /// <param name="worldTile">Metres of one picture repeat when flat faces take their texture coordinates from world position.</param>
    public static void Build(PrimitiveMesh kind, MeshData local, in Matrix4x4 model, float cellSize, MeshData into, int skipFaces = 0, Vector2? worldTile = null)
    {
        switch (kind)
        {
            case PrimitiveMesh.Cube:
            case PrimitiveMesh.Plane:
            case PrimitiveMesh.Quad:
                // Flat primitives are four vertices per face, in order.
                for (var v = 0; v + 3 < local.VertexCount; v += 4)
                    if ((skipFaces & (1 << (v / 4))) == 0) Face(local, v, model, cellSize, into, worldTile);
                break;
            default:
                into.Append(local, model);
                break;
        }
    }

    private static void Face(MeshData local, int first, in Matrix4x4 model, float cellSize, MeshData into, Vector2? worldTile)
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
        Span<float> cutsU = stackalloc float[MaxCuts];
        Span<float> cutsV = stackalloc float[MaxCuts];
        cutsU = cutsU[..Cuts(p0, across, cellSize, cutsU)];
        cutsV = cutsV[..Cuts(p0, up, cellSize, cutsV)];
        var nu = cutsU.Length - 1;
        var nv = cutsV.Length - 1;
        var uv0 = local.TexCoord(first);
        var uv1 = local.TexCoord(first + 1);
        var uv3 = local.TexCoord(first + 3);
        var start = into.VertexCount;
        foreach (var t in cutsV)
            foreach (var s in cutsU)
            {
                var p = p0 + across * s + up * t;
                into.AddVertex(p, normal, worldTile is { } tile ? WorldTexCoord(p, normal) / tile : uv0 + (uv1 - uv0) * s + (uv3 - uv0) * t);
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

    private const int MaxCuts = 64;

    /// <summary>
    /// Where along an edge (0 to 1) it crosses a grid line in X or Z, with both ends, into
    /// <paramref name="cuts"/>; how many. Pieces cut there lie in one cell each when the face is
    /// square to the grid.
    /// </summary>
    private static int Cuts(Vector3 from, Vector3 edge, float cellSize, Span<float> cuts)
    {
        cuts[0] = 0f;
        cuts[1] = 1f;
        var count = 2;
        AddCuts(cuts, ref count, from.X, edge.X, cellSize);
        AddCuts(cuts, ref count, from.Z, edge.Z, cellSize);
        AscendingSort.Sort(cuts[..count]);
        for (var i = count - 1; i > 0; i--)
        {
            if (cuts[i] - cuts[i - 1] >= 1e-4f) continue;
            var at = cuts[i] >= 1f ? i - 1 : i;
            cuts[(at + 1)..count].CopyTo(cuts[at..]);
            count--;
        }
        return count;
    }

    private static void AddCuts(Span<float> cuts, ref int count, float start, float length, float cellSize)
    {
        if (MathF.Abs(length) < 1e-6f) return;
        var end = start + length;
        var first = MathF.Floor(MathF.Min(start, end) / cellSize) + 1;
        var last = MathF.Ceiling(MathF.Max(start, end) / cellSize) - 1;
        for (var k = first; k <= last && count < MaxCuts; k++)
        {
            var s = (k * cellSize - start) / length;
            if (s > 0f && s < 1f) cuts[count++] = s;
        }
    }

    /// <summary>
    /// Texture coordinates in metres from a point on a face: floors and ceilings take the ground
    /// plane, walls their run along the ground and the height, upright and unmirrored as seen
    /// from in front.
    /// </summary>
    public static Vector2 WorldTexCoord(Vector3 p, Vector3 normal)
    {
        var a = Vector3.Abs(normal);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, normal.Y > 0 ? -p.Z : p.Z);
        if (a.X >= a.Z) return new Vector2(normal.X > 0 ? -p.Z : p.Z, -p.Y);
        return new Vector2(normal.Z > 0 ? p.X : -p.X, -p.Y);
    }

    /// <summary>The chunk cell a point lies in.</summary>
    public static (int X, int Z) Cell(Vector3 p, float cellSize) =>
        ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
}
