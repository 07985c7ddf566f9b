/*
 * Collects triangles in flat arrays, three floats per position and normal and two per texture
 * coordinate, for GpuMesh to upload. AddVertex returns the index that AddTriangle expects, and
 * Append merges another mesh by going through both. The arrays can be longer than their content,
 * so VertexCount and IndexCount mark what is valid. Growth swaps in new arrays, so a reference
 * held across an add can go stale.
 */
using System.Numerics;

namespace Duskhollow.Desktop.Rendering;

/// <summary>Vertex and index arrays on the CPU, in the layout Raylib uploads; grows as it is filled.</summary>
internal sealed class MeshData
{
    /// <summary>Indices are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public float[] Positions;
    public float[] Normals;
    public float[] TexCoords;
    public ushort[] Indices;

    /// <summary>Empty, with room for this many vertices and indices before it grows.</summary>
    public MeshData(int vertices = 64, int indices = 96)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertices);
        ArgumentOutOfRangeException.ThrowIfNegative(indices);
        vertices = Math.Min(vertices, MaxVertices);
        Positions = new float[3 * vertices];
        Normals = new float[3 * vertices];
        TexCoords = new float[2 * vertices];
        Indices = new ushort[indices];
    }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    /// <summary>
    /// Keeps the arrays, so refilling to the same size allocates nothing; old values remain beyond
    /// the counts.
    /// </summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        EnsureVertices(VertexCount + 1);
        var v = VertexCount++;
        Positions[3 * v] = position.X;
        Positions[3 * v + 1] = position.Y;
        Positions[3 * v + 2] = position.Z;
        Normals[3 * v] = normal.X;
        Normals[3 * v + 1] = normal.Y;
        Normals[3 * v + 2] = normal.Z;
        TexCoords[2 * v] = uv.X;
        TexCoords[2 * v + 1] = uv.Y;
        return v;
    }

    /// <summary>
    /// The casts lose nothing for indices that AddVertex returned, which stop at 65534.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        EnsureIndices(IndexCount + 3);
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)b;
        Indices[IndexCount++] = (ushort)c;
    }

    public Vector3 Position(int v) => new(Positions[3 * v], Positions[3 * v + 1], Positions[3 * v + 2]);
    public Vector3 Normal(int v) => new(Normals[3 * v], Normals[3 * v + 1], Normals[3 * v + 2]);
    public Vector2 TexCoord(int v) => new(TexCoords[2 * v], TexCoords[2 * v + 1]);

    /// <summary>Adds <paramref name="source"/> moved by <paramref name="model"/>; a mirroring matrix keeps faces outward.</summary>
    public void Append(MeshData source, Matrix4x4 model)
    {
        Matrix4x4.Invert(model, out var inverse);
        // The inverse transpose keeps normals perpendicular under uneven scaling, where the model
        // matrix itself would tilt them.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = model.GetDeterminant() < 0;
        // Read before the loop, as AddVertex moves VertexCount on.
        var baseVertex = VertexCount;
        // Throws before anything is written if the sum passes the limit, so a failed merge leaves
        // this mesh as it was.
        EnsureVertices(VertexCount + source.VertexCount);
        for (var v = 0; v < source.VertexCount; v++)
        {
            var n = Vector3.TransformNormal(source.Normal(v), normalMatrix);
            var length = n.Length();
            // Scaling changes a normal's length, so it is made unit again; one too short to divide
            // by becomes straight up.
            AddVertex(Vector3.Transform(source.Position(v), model), length > 1e-12f ? n / length : Vector3.UnitY, source.TexCoord(v));
        }
        EnsureIndices(IndexCount + source.IndexCount);
        for (var i = 0; i < source.IndexCount; i += 3)
        {
            // With 10 vertices already here, source triangle 0, 1, 2 becomes 10, 11, 12, or 10,
            // 12, 11 when mirrored, because a reflection reverses the winding.
            int a = source.Indices[i] + baseVertex, b = source.Indices[i + 1] + baseVertex, c = source.Indices[i + 2] + baseVertex;
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    /// <summary>The bounds of every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        // With no vertices these come back unchanged, a box whose Min is above its Max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < VertexCount; v++)
        {
            var p = Position(v);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Room for this many vertices and indices without growing.</summary>
    public void Reserve(int vertices, int indices)
    {
        // Clamped, so a generous estimate does not throw; only adding too many vertices does.
        EnsureVertices(Math.Min(vertices, MaxVertices));
        EnsureIndices(indices);
    }

    private void EnsureVertices(int count)
    {
        if (count > MaxVertices) throw new InvalidOperationException($"a mesh holds at most {MaxVertices} vertices");
        if (count * 3 <= Positions.Length) return;
        // Doubles the room, with 16 as the least and the limit as the most: 64 grows to 128, but
        // 40000 to 65535. The three arrays share one size, so checking Positions covers them all.
        var size = Math.Min(MaxVertices, Math.Max(count, Math.Max(16, Positions.Length / 3 * 2)));
        Array.Resize(ref Positions, size * 3);
        Array.Resize(ref Normals, size * 3);
        Array.Resize(ref TexCoords, size * 2);
    }

    private void EnsureIndices(int count)
    {
        if (count <= Indices.Length) return;
        Array.Resize(ref Indices, Math.Max(count, Math.Max(24, Indices.Length * 2)));
    }
}
