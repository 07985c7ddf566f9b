using System.Numerics;
using Duskhollow.Engine.Core;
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
    // Pieces of objects moved or gone, for the next object cut.
    private readonly Stack<StaticPiece> sparePieces = new();
    private readonly Func<IMeshPart>? blankPart;
    private int[] remap = new int[256];
    private int[] remapPiece = new int[256];
    // Vertices and indices each piece of the object being cut takes, by its index among the object's pieces.
    private int[] pieceVertices = new int[16];
    private int[] pieceIndices = new int[16];
    private int frame;

    /// <param name="upload">Makes a drawable part of merged vertices (the GPU upload; tests count instead).</param>
    /// <param name="blankPart">Makes a part with nothing loaded yet, filled in place later (see <see cref="ReserveForPlay"/>).</param>
    public StaticGeometry(PrimitiveLibrary primitives, Func<MeshData, IMeshPart> upload, float cellSize = DefaultCellSize, Func<IMeshPart>? blankPart = null)
    {
        this.primitives = primitives;
        this.upload = upload;
        this.cellSize = cellSize;
        this.blankPart = blankPart;
    }

    /// <summary>
    /// Geometry for a scene about to be shown: every static object in it, switched on or not, is cut
    /// into the chunks it can ever lie in, then the first frame is merged and room is made for the rest.
    /// Showing or hiding those objects later only fills pieces and parts that are already there.
    /// </summary>
    public static StaticGeometry ForScene(GameRuntime runtime, SceneCollector collector, PrimitiveLibrary primitives,
        Func<MeshData, IMeshPart> upload, Func<IMeshPart>? blankPart)
    {
        var statics = new StaticGeometry(primitives, upload, blankPart: blankPart);
        collector.Enroll(runtime, statics);
        statics.BeginFrame();
        collector.Collect(runtime, statics);
        statics.EndFrame();
        statics.ReserveForPlay();
        return statics;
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
    public void Track(MeshRenderer renderer) => MemberOf(renderer).SeenFrame = frame;

    /// <summary>
    /// A static renderer that may be shown later (its object switched off for now): cut ahead into
    /// every chunk it can lie in, with all its faces, so that its pieces have room for any cut of it.
    /// </summary>
    public void Enroll(MeshRenderer renderer)
    {
        var member = MemberOf(renderer);
        if (member.IsPlaced(renderer)) return;
        if (renderer.Mesh == PrimitiveMesh.Cube)
            member.Faces = FaceIndex.FacesOf(member, primitives.Cpu(PrimitiveMesh.Cube), GlSpace.Matrix(renderer.Transform.LocalToWorld), member.Faces);
        Reserve(member);
    }

    /// <summary>
    /// Makes room for everything enrolled being shown at once: the merge buffer, the face index, and
    /// blank parts for chunks that may need more than they have. Call it after a frame has been merged.
    /// </summary>
    public void ReserveForPlay()
    {
        touched.EnsureCapacity(members.Count);
        foreach (var member in members)
            if (member.Faces is { } owned) faces.Plan(owned);
        faces.ReservePlanned();
        foreach (var chunk in chunks)
        {
            var (vertices, indices, parts) = chunk.Room();
            merged.Reserve(vertices, indices);
            chunk.ReserveParts(parts, blankPart);
        }
    }

    private StaticMember MemberOf(MeshRenderer renderer)
    {
        if (!byRenderer.TryGetValue(renderer, out var member))
        {
            member = new StaticMember(renderer);
            byRenderer.Add(renderer, member);
            members.Add(member);
        }
        return member;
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

    /// <summary>
    /// Cuts the object's world geometry, less its covered faces, into its pieces. An object not moved
    /// or repainted since it was last cut refills the pieces it has; otherwise it is cut afresh.
    /// </summary>
    private void Place(StaticMember member)
    {
        var renderer = member.Renderer;
        var reserved = !member.IsPlaced(renderer);
        if (reserved) Reserve(member);
        var hidden = faces.HiddenMask(member, member.Faces);
        // The reserving cut kept every face: with none covered it is the answer already.
        if (!reserved || hidden != 0) Cut(member, hidden);
    }

    /// <summary>Lets go of the object's old pieces and cuts it with all its faces into new ones, one per cell it reaches.</summary>
    private void Reserve(StaticMember member)
    {
        MarkDirty(member);
        Detach(member);
        member.Remember(member.Renderer);
        Cut(member, 0, sizePieces: true);
        foreach (var piece in member.Pieces) piece.KeepRoom();
    }

    /// <param name="sizePieces">Give each piece room for just what it takes first (the cut with every face, which sets its room).</param>
    private void Cut(StaticMember member, int hiddenFaces, bool sizePieces = false)
    {
        var renderer = member.Renderer;
        var material = renderer.Material;
        foreach (var piece in member.Pieces)
        {
            piece.Mesh.Clear();
            piece.Chunk.Dirty = true;
        }
        world.Clear();
        WorldGeometry.Build(renderer.Mesh, primitives.Cpu(renderer.Mesh), GlSpace.Matrix(renderer.Transform.LocalToWorld), cellSize, world,
            hiddenFaces, material.WorldTile);
        if (remap.Length < world.VertexCount)
        {
            remap = new int[Math.Max(world.VertexCount, remap.Length * 2)];
            remapPiece = new int[remap.Length];
        }
        Array.Fill(remapPiece, -1, 0, world.VertexCount);

        // Round objects stay whole in the chunk of their centre; flat faces go triangle by triangle.
        var whole = renderer.Mesh is not (PrimitiveMesh.Cube or PrimitiveMesh.Plane or PrimitiveMesh.Quad);
        var wholeCell = (0, 0);
        if (whole && world.VertexCount > 0)
        {
            var (min, max) = world.Bounds();
            wholeCell = WorldGeometry.Cell((min + max) * 0.5f, cellSize);
        }
        if (sizePieces) SizePieces(member, whole, wholeCell, material);
        var at = -1;
        for (var t = 0; t < world.IndexCount; t += 3)
        {
            int a = world.Indices[t], b = world.Indices[t + 1], c = world.Indices[t + 2];
            var cell = whole ? wholeCell : CellOf(a, b, c);
            if (at < 0 || member.Pieces[at].Cell != cell) at = PieceIn(member, cell, material);
            var mesh = member.Pieces[at].Mesh;
            mesh.AddTriangle(Copy(a, at, mesh), Copy(b, at, mesh), Copy(c, at, mesh));
        }
        foreach (var piece in member.Pieces) piece.Seal();
    }

    private (int X, int Z) CellOf(int a, int b, int c) =>
        WorldGeometry.Cell((world.Position(a) + world.Position(b) + world.Position(c)) / 3f, cellSize);

    /// <summary>
    /// Counts, as the cut will share them, the vertices and indices of <see cref="world"/> that go
    /// to each of the object's pieces, and makes each piece just that big: a piece then holds no
    /// more room than its object with every face needs.
    /// </summary>
    private void SizePieces(StaticMember member, bool whole, (int X, int Z) wholeCell, Material material)
    {
        var pieces = member.Pieces;
        var at = -1;
        for (var t = 0; t < world.IndexCount; t += 3)
        {
            int a = world.Indices[t], b = world.Indices[t + 1], c = world.Indices[t + 2];
            var cell = whole ? wholeCell : CellOf(a, b, c);
            if (at < 0 || pieces[at].Cell != cell)
            {
                var had = pieces.Count;
                at = PieceIn(member, cell, material);
                if (pieceIndices.Length < pieces.Count)
                {
                    Array.Resize(ref pieceIndices, pieces.Count * 2);
                    Array.Resize(ref pieceVertices, pieces.Count * 2);
                }
                if (pieces.Count > had) pieceIndices[at] = pieceVertices[at] = 0;
            }
            pieceIndices[at] += 3;
            pieceVertices[at] += Counted(a, at) + Counted(b, at) + Counted(c, at);
        }
        for (var i = 0; i < pieces.Count; i++) pieces[i].Mesh.Reserve(pieceVertices[i], pieceIndices[i]);
        Array.Fill(remapPiece, -1, 0, world.VertexCount);
    }

    /// <summary>1 the first time a vertex of <see cref="world"/> goes to a piece, as <see cref="Copy"/> shares it; 0 after.</summary>
    private int Counted(int vertex, int pieceId)
    {
        if (remapPiece[vertex] == pieceId) return 0;
        remapPiece[vertex] = pieceId;
        return 1;
    }

    /// <summary>The object's piece in a cell, by its index among the object's pieces; made (with its chunk) when it has none there.</summary>
    private int PieceIn(StaticMember member, (int X, int Z) cell, Material material)
    {
        var pieces = member.Pieces;
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i].Cell == cell) return i;
        var key = new ChunkKey(cell.X, cell.Z, material.Name);
        if (!chunkByKey.TryGetValue(key, out var chunk))
        {
            chunk = new StaticChunk(key, material);
            chunkByKey.Add(key, chunk);
            chunks.Add(chunk);
        }
        var piece = sparePieces.TryPop(out var spare) ? spare : new StaticPiece();
        piece.Cut(member, chunk, cell);
        chunk.Pieces.Add(piece);
        chunk.Dirty = true;
        pieces.Add(piece);
        return pieces.Count - 1;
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
        foreach (var piece in member.Pieces) piece.Chunk.Dirty = true;
    }

    private void Detach(StaticMember member)
    {
        foreach (var piece in member.Pieces)
        {
            piece.Chunk.Pieces.Remove(piece);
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
        Material? shown = null;
        foreach (var piece in chunk.Pieces)
        {
            var member = piece.Member;
            member.InMesh = member.SeenFrame == frame;
            if (!member.InMesh || piece.Mesh.IndexCount == 0) continue;
            shown ??= member.Renderer.Material;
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
        if (shown is not null) chunk.Material = shown;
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
    /// <summary>Its pieces, one per cell it reaches, each in the chunk of that cell and its material.</summary>
    public List<StaticPiece> Pieces { get; } = new();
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
    public StaticChunk Chunk { get; private set; } = null!;
    public (int X, int Z) Cell { get; private set; }
    // Sized by the cut that makes it.
    public MeshData Mesh { get; } = new(0, 0);
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Vertices and indices of the piece with all its object's faces: the most it ever holds.</summary>
    public (int Vertices, int Indices) Room { get; private set; }

    /// <summary>Starts the piece afresh for an object being cut.</summary>
    public void Cut(StaticMember member, StaticChunk chunk, (int X, int Z) cell)
    {
        Member = member;
        Chunk = chunk;
        Cell = cell;
        Mesh.Clear();
        Room = default;
    }

    /// <summary>Its triangles are all in.</summary>
    public void Seal() => Bounds = Mesh.Bounds();

    /// <summary>Notes what it holds now as its room.</summary>
    public void KeepRoom() => Room = (Mesh.VertexCount, Mesh.IndexCount);
}

/// <summary>The merged geometry of one material in one cell.</summary>
internal sealed class StaticChunk(ChunkKey key, Material material)
{
    private readonly List<IMeshPart> parts = new();
    // Parts let go of (or made blank ahead), kept to be filled again in place.
    private readonly Stack<IMeshPart> spareParts = new();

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
        else if (spareParts.TryPop(out var spare) && spare.Reload(data)) parts.Add(spare);
        else parts.Add(upload(data));
        TriangleCount += parts[refilled++].TriangleCount;
    }

    /// <summary>Parts left over from before the rebuild let their vertices go and wait to be filled again.</summary>
    public void EndRefill()
    {
        for (var i = refilled; i < parts.Count; i++)
        {
            parts[i].Dispose();
            spareParts.Push(parts[i]);
        }
        parts.RemoveRange(refilled, parts.Count - refilled);
    }

    /// <summary>
    /// Vertices and indices of its biggest merge, with every piece in at its room, and how many
    /// parts that takes (a part holds at most <see cref="MeshData.MaxVertices"/> vertices).
    /// </summary>
    public (int Vertices, int Indices, int Parts) Room()
    {
        int vertices = 0, indices = 0, count = 0, most = 0, mostIndices = 0;
        foreach (var piece in Pieces)
        {
            var (v, i) = piece.Room;
            if (v == 0) continue;
            if (vertices + v > MeshData.MaxVertices)
            {
                count++;
                vertices = indices = 0;
            }
            vertices += v;
            indices += i;
            most = Math.Max(most, vertices);
            mostIndices = Math.Max(mostIndices, indices);
        }
        return (most, mostIndices, vertices > 0 ? count + 1 : count);
    }

    /// <summary>Blank parts (from <paramref name="blank"/>) so that this many are at hand without making one in play.</summary>
    public void ReserveParts(int count, Func<IMeshPart>? blank)
    {
        parts.EnsureCapacity(count);
        spareParts.EnsureCapacity(count);
        if (blank is null) return;
        while (parts.Count + spareParts.Count < count) spareParts.Push(blank());
    }

    public void DisposeParts()
    {
        foreach (var part in parts) part.Dispose();
        foreach (var part in spareParts) part.Dispose();
        parts.Clear();
        spareParts.Clear();
        TriangleCount = 0;
    }
}
