using System.Numerics;

namespace Duskhollow.Engine.Physics;

/// <summary>Looks at the colliders a line cast comes across.</summary>
internal interface IColliderVisitor
{
    /// <summary>A cheap first test on the collider's box, before the collider itself is looked at.</summary>
    bool Crosses(in Bounds bounds);

    /// <summary>Returns the distance beyond which the cast need not look.</summary>
    float Visit(Collider collider);
}

/// <summary>
/// The broad phase for colliders without a body: a uniform grid over the ground plane (X, Z),
/// rebuilt only when enough of its colliders were added, removed or moved. Colliders added or
/// moved since the last build sit in a short list that every query also looks at, so a query is
/// always right, only slower until the next build.
/// </summary>
internal sealed class ColliderGrid
{
    private const float PreferredCellSize = 4f;
    private const int MaxCellsPerSide = 128;
    private const int LooseLimit = 16;
    private const int RemovedLimit = 64;

    // Each cell's entries carry the collider's box as it was at the build, so most tests touch no collider.
    private readonly struct Entry(Collider collider, Bounds bounds)
    {
        public readonly Bounds Bounds = bounds;
        public readonly Collider Collider = collider;
    }

    private readonly List<Collider> members;
    private readonly List<Collider> loose = new(LooseLimit * 4);

    // Buffers of the build, kept and reused by the next one so that a build in play rarely allocates.
    private Entry[] entries = [];
    private int entryCount;
    private int[] cellStart = [0, 0];
    private int[] filled = [];
    private int columns = 1, rows = 1;
    private float minX, minZ, cellSize = PreferredCellSize, invCellSize = 1f / PreferredCellSize;
    private int removedSinceBuild;

    public ColliderGrid(int reserved) => members = new List<Collider>(reserved);

    public bool WantsRebuild => loose.Count > LooseLimit || removedSinceBuild > RemovedLimit;

    /// <summary>Counts the colliders added, removed and moved; the same count means the same members where they were.</summary>
    public int Changes { get; private set; }

    public void Add(Collider c)
    {
        Changes++;
        var s = c.State!;
        s.Grid = this;
        s.GridIndex = members.Count;
        s.InGridBuild = false;
        members.Add(c);
        loose.Add(c);
    }

    public void Remove(Collider c)
    {
        Changes++;
        var s = c.State!;
        var last = members[^1];
        members[s.GridIndex] = last;
        last.State!.GridIndex = s.GridIndex;
        members.RemoveAt(members.Count - 1);
        if (s.InGridBuild) removedSinceBuild++;
        else loose.Remove(c);
        s.Grid = null;
        s.GridIndex = -1;
        s.InGridBuild = false;
    }

    /// <summary>The collider's shape changed; its cells in the build are no longer right.</summary>
    public void Moved(Collider c)
    {
        Changes++;
        var s = c.State!;
        if (!s.InGridBuild) return;
        s.InGridBuild = false;
        loose.Add(c);
    }

    public void Rebuild()
    {
        loose.Clear();
        removedSinceBuild = 0;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var c in members)
        {
            var b = c.Shape.Bounds;
            c.State!.InGridBuild = false;
            // A shape gone to infinity or NaN (a broken transform) stays out of the cells.
            if (!IsFinite(b)) continue;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        if (min.X > max.X)
        {
            ClearEntries(0);
            columns = rows = 1;
            cellStart[0] = cellStart[1] = 0;
            loose.AddRange(members);
            return;
        }

        var span = max - min;
        cellSize = MathF.Max(PreferredCellSize, MathF.Max(span.X, span.Y) / MaxCellsPerSide);
        invCellSize = 1f / cellSize;
        minX = min.X;
        minZ = min.Y;
        columns = Math.Clamp((int)MathF.Ceiling(span.X * invCellSize), 1, MaxCellsPerSide);
        rows = Math.Clamp((int)MathF.Ceiling(span.Y * invCellSize), 1, MaxCellsPerSide);

        var cells = columns * rows;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        else Array.Clear(cellStart, 0, cells + 1);
        var counts = cellStart;
        foreach (var c in members)
        {
            if (!IsFinite(c.Shape.Bounds) || !CellRange(c.Shape.Bounds, out var x0, out var z0, out var x1, out var z1))
            {
                loose.Add(c);
                continue;
            }
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    counts[z * columns + x + 1]++;
        }
        for (var i = 1; i <= cells; i++) counts[i] += counts[i - 1];
        if (filled.Length < cells) filled = new int[cells];
        else Array.Clear(filled, 0, cells);
        var total = counts[cells];
        if (entries.Length < total) entries = new Entry[total];
        else ClearEntries(total);
        entryCount = total;
        foreach (var c in members)
        {
            var bounds = c.Shape.Bounds;
            if (!IsFinite(bounds) || !CellRange(bounds, out var x0, out var z0, out var x1, out var z1)) continue;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var cell = z * columns + x;
                    entries[counts[cell] + filled[cell]++] = new Entry(c, bounds);
                }
            c.State!.InGridBuild = true;
        }
    }

    /// <summary>Keeps the first <paramref name="count"/> entries' room and lets go of the colliders beyond them.</summary>
    private void ClearEntries(int count)
    {
        if (entryCount > count) Array.Clear(entries, count, entryCount - count);
        entryCount = count;
    }

    private static bool IsFinite(in Bounds b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z) &&
        float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

    /// <summary>Adds to <paramref name="into"/> each collider whose bounds meet <paramref name="box"/>, once.</summary>
    public void Query(in Bounds box, List<Collider> into, int stamp)
    {
        if (entryCount > 0 && CellRange(box, out var x0, out var z0, out var x1, out var z1))
        {
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var cell = z * columns + x;
                    for (var i = cellStart[cell]; i < cellStart[cell + 1]; i++)
                    {
                        ref readonly var e = ref entries[i];
                        if (!e.Bounds.Intersects(box)) continue;
                        var s = e.Collider.State!;
                        if (!IsLive(s) || s.QueryStamp == stamp) continue;
                        s.QueryStamp = stamp;
                        into.Add(e.Collider);
                    }
                }
        }
        foreach (var c in loose)
        {
            var s = c.State!;
            if (s.QueryStamp == stamp) continue;
            s.QueryStamp = stamp;
            if (c.Shape.Bounds.Intersects(box)) into.Add(c);
        }
    }

    /// <summary>
    /// Shows the visitor every collider whose cells the ray crosses, nearest cells first, and stops
    /// once the visitor's best distance lies before the next cell; then the loose ones.
    /// </summary>
    public void Raycast<T>(Vector3 origin, Vector3 direction, float maxDistance, int stamp, ref T visitor) where T : struct, IColliderVisitor
    {
        if (entryCount > 0) WalkCells(origin, direction, maxDistance, stamp, ref visitor);
        foreach (var c in loose)
        {
            var s = c.State!;
            if (s.QueryStamp == stamp) continue;
            s.QueryStamp = stamp;
            visitor.Visit(c);
        }
    }

    private void WalkCells<T>(Vector3 origin, Vector3 direction, float maxDistance, int stamp, ref T visitor) where T : struct, IColliderVisitor
    {
        var best = maxDistance;
        var maxX = minX + columns * cellSize;
        var maxZ = minZ + rows * cellSize;
        var tEnter = 0f;
        var tExit = maxDistance;
        if (!ClipAxis(origin.X, direction.X, minX, maxX, ref tEnter, ref tExit)) return;
        if (!ClipAxis(origin.Z, direction.Z, minZ, maxZ, ref tEnter, ref tExit)) return;
        if (tEnter > tExit) return;

        var start = origin + direction * tEnter;
        var x = Math.Clamp((int)MathF.Floor((start.X - minX) * invCellSize), 0, columns - 1);
        var z = Math.Clamp((int)MathF.Floor((start.Z - minZ) * invCellSize), 0, rows - 1);
        var stepX = direction.X > 0f ? 1 : -1;
        var stepZ = direction.Z > 0f ? 1 : -1;
        var tMaxX = MathF.Abs(direction.X) > 1e-12f ? (minX + (x + (stepX > 0 ? 1 : 0)) * cellSize - origin.X) / direction.X : float.PositiveInfinity;
        var tMaxZ = MathF.Abs(direction.Z) > 1e-12f ? (minZ + (z + (stepZ > 0 ? 1 : 0)) * cellSize - origin.Z) / direction.Z : float.PositiveInfinity;
        var tDeltaX = MathF.Abs(direction.X) > 1e-12f ? cellSize / MathF.Abs(direction.X) : float.PositiveInfinity;
        var tDeltaZ = MathF.Abs(direction.Z) > 1e-12f ? cellSize / MathF.Abs(direction.Z) : float.PositiveInfinity;

        while (true)
        {
            var cell = z * columns + x;
            for (var i = cellStart[cell]; i < cellStart[cell + 1]; i++)
            {
                ref readonly var e = ref entries[i];
                if (!visitor.Crosses(e.Bounds)) continue;
                var s = e.Collider.State!;
                if (!IsLive(s) || s.QueryStamp == stamp) continue;
                s.QueryStamp = stamp;
                best = visitor.Visit(e.Collider);
            }
            var tNext = MathF.Min(tMaxX, tMaxZ);
            if (best <= tNext || tNext > tExit) return;
            if (tMaxX < tMaxZ)
            {
                x += stepX;
                if (x < 0 || x >= columns) return;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                if (z < 0 || z >= rows) return;
                tMaxZ += tDeltaZ;
            }
        }
    }

    private static bool ClipAxis(float origin, float direction, float min, float max, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= min && origin <= max;
        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tEnter = MathF.Max(tEnter, t1);
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }

    /// <summary>An entry of the build that still stands for its collider.</summary>
    private bool IsLive(ColliderState s) => s.InGridBuild && ReferenceEquals(s.Grid, this);

    private bool CellRange(in Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = (int)MathF.Floor((b.Min.X - minX) * invCellSize);
        z0 = (int)MathF.Floor((b.Min.Z - minZ) * invCellSize);
        x1 = (int)MathF.Floor((b.Max.X - minX) * invCellSize);
        z1 = (int)MathF.Floor((b.Max.Z - minZ) * invCellSize);
        if (x1 < 0 || z1 < 0 || x0 >= columns || z0 >= rows) return false;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, columns - 1);
        z1 = Math.Min(z1, rows - 1);
        return true;
    }
}
