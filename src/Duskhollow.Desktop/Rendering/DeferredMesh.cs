namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// Merged vertices kept on the CPU until first drawn, then uploaded: geometry can be merged on a
/// worker thread (while the window opens) and reach the GPU on the window's thread.
/// </summary>
internal sealed class DeferredMesh : IMeshPart
{
    private MeshData? pending;
    private GpuMesh? uploaded;

    private DeferredMesh(MeshData copy)
    {
        pending = copy;
        TriangleCount = copy.TriangleCount;
    }

    public int TriangleCount { get; }

    /// <summary>Keeps a copy of the vertices (the merger reuses its buffer).</summary>
    public static DeferredMesh Of(MeshData data)
    {
        var copy = new MeshData();
        copy.Append(data, System.Numerics.Matrix4x4.Identity);
        return new DeferredMesh(copy);
    }

    /// <summary>Needs the window.</summary>
    public void Upload()
    {
        if (pending is null) return;
        uploaded = GpuMesh.Upload(pending);
        pending = null;
    }

    public void Draw()
    {
        Upload();
        uploaded!.Draw();
    }

    public void Dispose()
    {
        uploaded?.Dispose();
        uploaded = null;
        pending = null;
    }
}
