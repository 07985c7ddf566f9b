using System.Numerics;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// The level's static objects merged per material into chunks of one grid cell each. A chunk
/// is rebuilt when one of its objects appears, goes, moves or changes its mesh or material,
/// so a level group switched on later, or a wall removed, shows at once.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    public const float DefaultCellSize = 8f;

    private readonly PrimitiveLibrary primitives;
    private Func<MeshData, IMeshPart> upload;
    private readonly float cellSize;
    private readonly Dictionary<MeshRenderer, StaticMember> byRenderer = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticMember> members = new();
    private readonly Dictionary<ChunkKey, StaticChunk> chunkByKey = new();
    private readonly List<StaticChunk> chunks = new();
    private readonly FaceIndex faces = new();
    private readonly HashSet<StaticMember> touched = new(ReferenceEqualityComparer.Instance);
    private readonly MeshData world = new();
    private readonly MeshData merged = new();
    // Objects placed again are cut into the pieces they had: a wall uncovered in play allocates nothing.
    private readonly Stack<StaticPiece> sparePieces = new();
    private readonly Dictionary<(int, int), (int Id, StaticPiece Piece)> pieceByCell = new();
    private int[] remap = new int[256];
    private int[] remapPiece = new int[256];
    private int frame;

    /// <param name="upload">Makes a drawable part of merged vertices (the GPU upload; tests count instead).</param>
    public StaticGeometry(PrimitiveLibrary primitives, Func<MeshData, IMeshPart> upload, float cellSize = DefaultCellSize)
    {
        this.primitives = primitives;
        this.upload = upload;
        this.cellSize = cellSize;
    }

    /// <summary>
    /// From now on chunks are uploaded as they are merged, on the window's thread: a rebuild in play
    /// then keeps no copy of its vertices (geometry merged while the window opened waits for it).
    /// </summary>
    public void UploadAtOnce(Func<MeshData, IMeshPart> now) => upload = now;

    public IReadOnlyList<StaticChunk> Chunks => chunks;
    public int MemberCount => members.Count;


    /// <summary>Chunks rebuilt since the geometry was made (a measure of churn).</summary>
    public int Rebuilds { get; private set; }

    public void BeginFrame() => frame++;

    /// <summary>Marks an active static renderer as seen this frame.</summary>
    public void Track(MeshRenderer renderer)
    {
        if (!byRenderer.TryGetValue(renderer, out var member))
        {
            member = new StaticMember(renderer);
            byRenderer.Add(renderer, member);
            members.Add(member);
        }
        member.SeenFrame = frame;
    }

    /// <summary>Finds what changed since the last frame and rebuilds those chunks.</summary>
    public void EndFrame()
    {
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var member = members[i];
            var renderer = member.Renderer;
            if (renderer.IsDestroyed)
            {
                faces.Remove(member, touched);
                MarkDirty(member);
                Detach(member);
                byRenderer.Remove(renderer);
                members[i] = members[^1];
                members.RemoveAt(members.Count - 1);
                continue;
            }
            var visible = member.SeenFrame == frame;
            var moved = visible && !member.IsPlaced(renderer);
            if (!moved && visible == member.Visible) continue;
            member.Visible = visible;
            if (!visible)
            {
                // Gone from view: its faces no longer cover its neighbours'.
                faces.Remove(member, touched);
                MarkDirty(member);
                continue;
            }
            IndexFaces(member);
            touched.Add(member);
        }
        // What changed, and the neighbours whose covered faces may have changed with it, are cut again.
        foreach (var member in touched)
            if (member.Visible && !member.Renderer.IsDestroyed) Place(member);
        touched.Clear();

        for (var i = chunks.Count - 1; i >= 0; i--)
        {
            var chunk = chunks[i];
            if (!chunk.Dirty) continue;
            Rebuild(chunk);
            if (chunk.Pieces.Count == 0)
            {
                chunkByKey.Remove(chunk.Key);
                chunks[i] = chunks[^1];
                chunks.RemoveAt(chunks.Count - 1);
            }
        }
    }

    /// <summary>Boxes square to the axes may lose covered faces; the opaque ones among them cover others.</summary>
    private void IndexFaces(StaticMember member)
    {
        var renderer = member.Renderer;
        // Out of the index first: its old faces are filled in again with the new.
        faces.Remove(member, touched);
        member.Faces = renderer.Mesh == PrimitiveMesh.Cube
            ? FaceIndex.FacesOf(member, primitives.Cpu(PrimitiveMesh.Cube), GlSpace.Matrix(renderer.Transform.LocalToWorld), member.Faces)
            : null;
        if (member.Faces is not null && renderer.Material.Color.A >= 0.999f) faces.Add(member, member.Faces, touched);
    }

    /// <summary>Cuts the object's world geometry into per-chunk pieces.</summary>
    private void Place(StaticMember member)
    {
        MarkDirty(member);
        Detach(member);
        var renderer = member.Renderer;
        member.Remember(renderer);
        var material = renderer.Material;
        world.Clear();
        WorldGeometry.Build(renderer.Mesh, primitives.Cpu(renderer.Mesh), GlSpace.Matrix(renderer.Transform.LocalToWorld), cellSize, world,
            faces.HiddenMask(member, member.Faces), material.WorldTile);
        if (world.VertexCount == 0) return;
        if (remap.Length < world.VertexCount)
        {
            remap = new int[Math.Max(world.VertexCount, remap.Length * 2)];
            remapPiece = new int[remap.Length];
        }
        Array.Fill(remapPiece, -1, 0, world.VertexCount);

        // Round objects stay whole in the chunk of their centre; flat faces go triangle by triangle.
        var whole = renderer.Mesh is not (PrimitiveMesh.Cube or PrimitiveMesh.Plane or PrimitiveMesh.Quad);
        var (min, max) = world.Bounds();
        var wholeCell = WorldGeometry.Cell((min + max) * 0.5f, cellSize);
        pieceByCell.Clear();
        for (var t = 0; t < world.IndexCount; t += 3)
        {
            int a = world.Indices[t], b = world.Indices[t + 1], c = world.Indices[t + 2];
            var cell = whole ? wholeCell : WorldGeometry.Cell((world.Position(a) + world.Position(b) + world.Position(c)) / 3f, cellSize);
            if (!pieceByCell.TryGetValue(cell, out var piece))
            {
                piece = (pieceByCell.Count, sparePieces.TryPop(out var spare) ? spare : new StaticPiece());
                piece.Piece.Cut(member);
                pieceByCell.Add(cell, piece);
            }
            var mesh = piece.Piece.Mesh;
            mesh.AddTriangle(Copy(a, piece.Id, mesh), Copy(b, piece.Id, mesh), Copy(c, piece.Id, mesh));
        }
        foreach (var (cell, (_, entry)) in pieceByCell)
        {
            var key = new ChunkKey(cell.Item1, cell.Item2, material.Name);
            if (!chunkByKey.TryGetValue(key, out var chunk))
            {
                chunk = new StaticChunk(key, material);
                chunkByKey.Add(key, chunk);
                chunks.Add(chunk);
            }
            entry.Seal();
            chunk.Pieces.Add(entry);
            member.Pieces.Add((chunk, entry));
            chunk.Dirty = true;
        }
    }

    /// <summary>Copies a vertex of <see cref="world"/> into a piece once, sharing it between that piece's triangles.</summary>
    private int Copy(int vertex, int pieceId, MeshData to)
    {
        if (remapPiece[vertex] == pieceId) return remap[vertex];
        remapPiece[vertex] = pieceId;
        return remap[vertex] = to.AddVertex(world.Position(vertex), world.Normal(vertex), world.TexCoord(vertex));
    }

    private static void MarkDirty(StaticMember member)
    {
        foreach (var (chunk, _) in member.Pieces) chunk.Dirty = true;
    }

    private void Detach(StaticMember member)
    {
        foreach (var (chunk, piece) in member.Pieces)
        {
            chunk.Pieces.Remove(piece);
            sparePieces.Push(piece);
        }
        member.Pieces.Clear();
    }

    private void Rebuild(StaticChunk chunk)
    {
        Rebuilds++;
        chunk.Dirty = false;
        chunk.BeginRefill();
        merged.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in chunk.Pieces)
        {
            var member = piece.Member;
            member.InMesh = member.SeenFrame == frame;
            if (!member.InMesh) continue;
            if (merged.VertexCount + piece.Mesh.VertexCount > MeshData.MaxVertices) Flush(chunk);
            merged.Append(piece.Mesh, Matrix4x4.Identity);
            var (pMin, pMax) = piece.Bounds;
            min = Vector3.Min(min, pMin);
            max = Vector3.Max(max, pMax);
        }
        Flush(chunk);
        chunk.EndRefill();
        chunk.Min = min;
        chunk.Max = max;
        if (chunk.Pieces.Count > 0) chunk.Material = chunk.Pieces[0].Member.Renderer.Material;
    }

    private void Flush(StaticChunk chunk)
    {
        if (merged.IndexCount == 0) return;
        chunk.Refill(merged, upload);
        merged.Clear();
    }

    public void Dispose()
    {
        foreach (var chunk in chunks) chunk.DisposeParts();
        chunks.Clear();
        touched.Clear();
        chunkByKey.Clear();
        members.Clear();
        byRenderer.Clear();
    }
}

internal readonly record struct ChunkKey(int X, int Z, string Material);

/// <summary>One static object and the pieces of it in each chunk.</summary>
internal sealed class StaticMember(MeshRenderer renderer)
{
    private int version = -1;
    private PrimitiveMesh mesh;
    private Material? material;

    public MeshRenderer Renderer { get; } = renderer;
    public List<(StaticChunk Chunk, StaticPiece Piece)> Pieces { get; } = new();
    public int SeenFrame;
    public bool InMesh;

    /// <summary>Seen in the last frame that looked at it.</summary>
    public bool Visible;

    /// <summary>Its faces in the world when it is a box square to the axes.</summary>
    public FaceIndex.Face[]? Faces;

    public bool IsPlaced(MeshRenderer r) => r.Transform.Version == version && r.Mesh == mesh && ReferenceEquals(r.Material, material);

    public void Remember(MeshRenderer r)
    {
        version = r.Transform.Version;
        mesh = r.Mesh;
        material = r.Material;
    }
}

internal sealed class StaticPiece
{
    public StaticMember Member { get; private set; } = null!;
    public MeshData Mesh { get; } = new();
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Starts the piece afresh for an object being cut.</summary>
    public void Cut(StaticMember member)
    {
        Member = member;
        Mesh.Clear();
    }

    /// <summary>Its triangles are all in.</summary>
    public void Seal() => Bounds = Mesh.Bounds();
}

/// <summary>The merged geometry of one material in one cell.</summary>
internal sealed class StaticChunk(ChunkKey key, Material material)
{
    private readonly List<IMeshPart> parts = new();

    public ChunkKey Key { get; } = key;
    public Material Material { get; set; } = material;
    public List<StaticPiece> Pieces { get; } = new();
    public IReadOnlyList<IMeshPart> Parts => parts;
    public bool Dirty { get; set; }
    public Vector3 Min { get; set; }
    public Vector3 Max { get; set; }
    public int TriangleCount { get; private set; }

    /// <summary>Picked each frame for the lights of that frame.</summary>
    public LightSet Lights;

    private int refilled;

    /// <summary>A rebuild starts: its parts are filled again in order, reusing those it had.</summary>
    public void BeginRefill()
    {
        refilled = 0;
        TriangleCount = 0;
    }

    /// <summary>The next part gets these vertices: an old part takes them in place where it can, else one is made.</summary>
    public void Refill(MeshData data, Func<MeshData, IMeshPart> upload)
    {
        if (refilled < parts.Count)
        {
            var old = parts[refilled];
            if (!old.Reload(data))
            {
                old.Dispose();
                parts[refilled] = upload(data);
            }
        }
        else parts.Add(upload(data));
        TriangleCount += parts[refilled++].TriangleCount;
    }

    /// <summary>Parts left over from before the rebuild go.</summary>
    public void EndRefill()
    {
        for (var i = refilled; i < parts.Count; i++) parts[i].Dispose();
        parts.RemoveRange(refilled, parts.Count - refilled);
    }

    public void DisposeParts()
    {
        foreach (var part in parts) part.Dispose();
        parts.Clear();
        TriangleCount = 0;
    }
}
