using Raylib_cs;

namespace Duskhollow.Desktop.Rendering;

/// <summary>A piece of merged geometry that can be drawn.</summary>
internal interface IMeshPart : IDisposable
{
    int TriangleCount { get; }
    void Draw();

    /// <summary>Takes these vertices in place of its own, keeping the object; false when it cannot (a new part is made then).</summary>
    bool Reload(MeshData data) => false;
}

/// <summary>A mesh uploaded to the GPU; the CPU copy is released after the upload. Loaded again in place when its chunk is rebuilt.</summary>
internal sealed unsafe class GpuMesh : IMeshPart
{
    private Mesh mesh;
    private bool loaded;

    public int TriangleCount => loaded ? mesh.TriangleCount : 0;

    public static GpuMesh Upload(MeshData data)
    {
        var part = new GpuMesh();
        part.Load(data);
        return part;
    }

    /// <summary>Needs the window; replaces what was loaded before.</summary>
    public void Load(MeshData data)
    {
        if (data.VertexCount == 0 || data.IndexCount == 0) throw new ArgumentException("an empty mesh cannot be uploaded");
        Dispose();
        mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.AsSpan(0, data.VertexCount * 3).CopyTo(mesh.VerticesAs<float>());
        data.Normals.AsSpan(0, data.VertexCount * 3).CopyTo(mesh.NormalsAs<float>());
        data.TexCoords.AsSpan(0, data.VertexCount * 2).CopyTo(mesh.TexCoordsAs<float>());
        data.Indices.AsSpan(0, data.IndexCount).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = mesh.Normals = mesh.TexCoords = null;
        mesh.Indices = null;
        loaded = true;
    }

    public bool Reload(MeshData data)
    {
        Load(data);
        return true;
    }

    /// <summary>Draws with whatever shader and uniforms are bound.</summary>
    public void Draw()
    {
        if (!loaded) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadMesh(mesh);
    }
}
