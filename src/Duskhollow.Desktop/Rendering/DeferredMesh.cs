namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// Merged vertices kept on the CPU until first drawn, then uploaded: geometry can be merged on a
/// worker thread (while the window opens) and reach the GPU on the window's thread.
/// </summary>
internal sealed class DeferredMesh : IMeshPart
{
    private MeshData? pending;
    // Made with the part (on the worker), so that the upload on the window's thread allocates nothing.
    private readonly GpuMesh uploaded = new();

    private DeferredMesh(MeshData copy)
    {
        pending = copy;
        TriangleCount = copy.TriangleCount;
    }

    public int TriangleCount { get; private set; }

    /// <summary>Keeps a copy of the vertices (the merger reuses its buffer).</summary>
    public static DeferredMesh Of(MeshData data)
    {
        var copy = new MeshData(data.VertexCount, data.IndexCount);
        copy.Append(data, System.Numerics.Matrix4x4.Identity);
        return new DeferredMesh(copy);
    }

    /// <summary>Needs the window.</summary>
    public void Upload()
    {
        if (pending is null) return;
        uploaded.Load(pending);
        pending = null;
    }

    public void Draw()
    {
        Upload();
        uploaded.Draw();
    }

    /// <summary>Before the upload the copy is replaced; after it (on the window's thread) the GPU mesh is.</summary>
    public bool Reload(MeshData data)
    {
        TriangleCount = data.TriangleCount;
        if (pending is null) uploaded.Load(data);
        else
        {
            pending.Clear();
            pending.Append(data, System.Numerics.Matrix4x4.Identity);
        }
        return true;
    }

    public void Dispose()
    {
        uploaded.Dispose();
        pending = null;
    }
}
