using Raylib_cs;

namespace Duskhollow.Desktop.Rendering;

/// <summary>A piece of merged geometry that can be drawn.</summary>
internal interface IMeshPart : IDisposable
{
    int TriangleCount { get; }
    void Draw();
}

/// <summary>A mesh uploaded to the GPU; the CPU copy is released after the upload.</summary>
internal sealed unsafe class GpuMesh : IMeshPart
{
    private Mesh mesh;
    private bool disposed;

    private GpuMesh(Mesh mesh) => this.mesh = mesh;

    public int TriangleCount => mesh.TriangleCount;

    public static GpuMesh Upload(MeshData data)
    {
        if (data.VertexCount == 0 || data.IndexCount == 0) throw new ArgumentException("an empty mesh cannot be uploaded");
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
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
        return new GpuMesh(mesh);
    }

    /// <summary>Draws with whatever shader and uniforms are bound.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMesh(mesh);
    }
}
