using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>Each primitive once on the CPU (for merging) and once on the GPU (for moving objects).</summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    private static readonly int KindCount = Enum.GetValues<PrimitiveMesh>().Length;

    private readonly MeshData[] cpu = new MeshData[KindCount];
    private readonly GpuMesh?[] gpu = new GpuMesh?[KindCount];

    public PrimitiveLibrary()
    {
        for (var i = 0; i < KindCount; i++) cpu[i] = PrimitiveGeometry.Build((PrimitiveMesh)i);
    }

    public MeshData Cpu(PrimitiveMesh kind) => cpu[(int)kind];

    /// <summary>Needs the window: uploads on first use.</summary>
    public GpuMesh Gpu(PrimitiveMesh kind) => gpu[(int)kind] ??= GpuMesh.Upload(cpu[(int)kind]);

    /// <summary>Needs the window: every primitive on the GPU now, rather than when first drawn.</summary>
    public void UploadAll()
    {
        for (var i = 0; i < KindCount; i++) Gpu((PrimitiveMesh)i);
    }

    /// <summary>Half the diagonal of the unit primitive, for culling by a sphere.</summary>
    public static float Radius(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Cube => 0.867f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => 1.12f,
        PrimitiveMesh.Plane => 7.08f,
        _ => 0.71f,
    };

    public void Dispose()
    {
        for (var i = 0; i < KindCount; i++)
        {
            gpu[i]?.Dispose();
            gpu[i] = null;
        }
    }
}
