using System.Numerics;

namespace Duskhollow.Engine.Navigation;

/// <summary>
/// The grid as seen by agents of one radius: which cells their centre may occupy, which cells
/// lie wholly clear of walls, and which passable cells are connected. Works in cell units.
/// </summary>
internal sealed class NavLayer
{
    public const byte Passable = 1;
    private const byte Interior = 2;

    // Half the diagonal of a cell: no point of a cell lies farther than this from its centre.
    private const float HalfDiagonal = 0.70711f;

    private readonly NavGrid grid;
    private readonly int stride;
    private readonly float radius;
    private readonly float blockDistanceSq;
    private readonly int reach;

    // For radii under a cell: per cell, which of the 3 x 3 cells around it are wall (bit = (dz+1)*3 + dx+1).
    private readonly ushort[]? wallsAround;

    public NavLayer(NavGrid grid, float radiusInCells)
    {
        this.grid = grid;
        stride = grid.Stride;
        radius = radiusInCells;
        // A disc that only grazes a wall is blocked too when the radius is 0.
        blockDistanceSq = MathF.Max(radius * radius, 1e-9f);
        reach = (int)MathF.Floor(radius) + 1;
        Flags = new byte[stride * (grid.Depth + 2)];
        Regions = new int[Flags.Length];
        ComputeFlags();
        ComputeRegions();
        if (reach == 1) wallsAround = ComputeWallsAround();
    }

    /// <summary>Per padded cell: <see cref="Passable"/> and the interior bit.</summary>
    public byte[] Flags { get; }

    /// <summary>Per padded cell: the connected area of passable cells it belongs to, from 1; 0 for none.</summary>
    public int[] Regions { get; }

    public bool IsPassable(int cell) => (Flags[cell] & Passable) != 0;

    public int RegionOf(int cell) => Regions[cell];

    public int CellIndex(Vector2 p)
    {
        var x = (int)MathF.Floor(p.X);
        var z = (int)MathF.Floor(p.Y);
        return grid.InGrid(x, z) ? grid.Index(x, z) : -1;
    }

    public Vector2 CenterOf(int cell) => new(cell % stride - 1 + 0.5f, cell / stride - 1 + 0.5f);

    // Set-up ---------------------------------------------------------------------------------

    private bool Blocked(int x, int z) => !grid.InGrid(x, z) || !grid.WalkableAt(grid.Index(x, z));

    private void ComputeFlags()
    {
        var interiorDistance = radius + HalfDiagonal;
        var range = (int)MathF.Ceiling(interiorDistance + 0.5f);
        for (var z = 0; z < grid.Depth; z++)
            for (var x = 0; x < grid.Width; x++)
            {
                if (Blocked(x, z)) continue;
                var nearestSq = float.MaxValue;
                for (var dz = -range; dz <= range; dz++)
                    for (var dx = -range; dx <= range; dx++)
                    {
                        if (!Blocked(x + dx, z + dz)) continue;
                        var gx = MathF.Max(0, MathF.Abs(dx) - 0.5f);
                        var gz = MathF.Max(0, MathF.Abs(dz) - 0.5f);
                        nearestSq = MathF.Min(nearestSq, gx * gx + gz * gz);
                    }
                byte flags = 0;
                if (nearestSq >= radius * radius) flags |= Passable;
                if (nearestSq >= interiorDistance * interiorDistance) flags |= Interior;
                Flags[grid.Index(x, z)] = flags;
            }
    }

    private ushort[] ComputeWallsAround()
    {
        var masks = new ushort[Flags.Length];
        for (var z = 0; z < grid.Depth; z++)
            for (var x = 0; x < grid.Width; x++)
            {
                var mask = 0;
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                        if (Blocked(x + dx, z + dz)) mask |= 1 << ((dz + 1) * 3 + dx + 1);
                masks[grid.Index(x, z)] = (ushort)mask;
            }
        return masks;
    }

    private void ComputeRegions()
    {
        // Diagonal steps need both side cells passable, so 4-neighbour flooding gives the same areas as A*.
        var queue = new int[Flags.Length];
        var next = 0;
        for (var start = 0; start < Flags.Length; start++)
        {
            if (!IsPassable(start) || Regions[start] != 0) continue;
            next++;
            int head = 0, tail = 0;
            queue[tail++] = start;
            Regions[start] = next;
            while (head < tail)
            {
                var cell = queue[head++];
                Visit(cell + 1);
                Visit(cell - 1);
                Visit(cell + stride);
                Visit(cell - stride);
            }

            void Visit(int cell)
            {
                if (!IsPassable(cell) || Regions[cell] != 0) return;
                Regions[cell] = next;
                queue[tail++] = cell;
            }
        }
    }

    // Queries --------------------------------------------------------------------------------

    /// <summary>True when a disc at <paramref name="p"/> touches no wall and lies on the grid.</summary>
    public bool IsFree(Vector2 p)
    {
        var cx = (int)MathF.Floor(p.X);
        var cz = (int)MathF.Floor(p.Y);
        if (!grid.InGrid(cx, cz)) return false;
        if ((Flags[grid.Index(cx, cz)] & Interior) != 0) return true;
        foreach (var (x, z) in WallsNear(cx, cz))
            if (NavGeometry.PointCellDistanceSq(p, x, z) < blockDistanceSq) return false;
        return true;
    }

    /// <summary>True when a disc can move in a straight line from a to b without touching a wall.</summary>
    public bool IsClear(Vector2 a, Vector2 b)
    {
        var x = (int)MathF.Floor(a.X);
        var z = (int)MathF.Floor(a.Y);
        var endX = (int)MathF.Floor(b.X);
        var endZ = (int)MathF.Floor(b.Y);
        var d = b - a;
        var stepX = d.X > 0 ? 1 : -1;
        var stepZ = d.Y > 0 ? 1 : -1;
        var deltaX = d.X != 0 ? MathF.Abs(1f / d.X) : float.PositiveInfinity;
        var deltaZ = d.Y != 0 ? MathF.Abs(1f / d.Y) : float.PositiveInfinity;
        var maxX = d.X != 0 ? (stepX > 0 ? x + 1 - a.X : a.X - x) * deltaX : float.PositiveInfinity;
        var maxZ = d.Y != 0 ? (stepZ > 0 ? z + 1 - a.Y : a.Y - z) * deltaZ : float.PositiveInfinity;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);

        if (!CellClear(a, b, x, z)) return false;
        for (var i = 0; i < steps; i++)
        {
            // Rounding may favour an axis that is already done; the step count still ends on b's cell.
            if (x != endX && (z == endZ || maxX < maxZ))
            {
                x += stepX;
                maxX += deltaX;
            }
            else
            {
                z += stepZ;
                maxZ += deltaZ;
            }
            if (!CellClear(a, b, x, z)) return false;
        }
        return true;
    }

    private bool CellClear(Vector2 a, Vector2 b, int x, int z)
    {
        if (!grid.InGrid(x, z)) return false;
        if ((Flags[grid.Index(x, z)] & Interior) != 0) return true;
        foreach (var (wx, wz) in WallsNear(x, z))
            if (NavGeometry.SegmentCellDistanceSq(a, b, wx, wz) < blockDistanceSq) return false;
        return true;
    }

    /// <summary>Moves a point that stands too close to walls out to the radius; false when it lies inside a wall or off the grid.</summary>
    public bool TryPushOutOfWalls(Vector2 p, out Vector2 free)
    {
        free = p;
        for (var round = 0; round < 4; round++)
        {
            var cx = (int)MathF.Floor(free.X);
            var cz = (int)MathF.Floor(free.Y);
            if (!grid.InGrid(cx, cz) || Blocked(cx, cz)) return false;
            var nearestSq = float.MaxValue;
            var nearest = free;
            foreach (var (x, z) in WallsNear(cx, cz))
            {
                var q = NavGeometry.ClosestPointOnCell(free, x, z);
                var dSq = Vector2.DistanceSquared(free, q);
                if (dSq < nearestSq)
                {
                    nearestSq = dSq;
                    nearest = q;
                }
            }
            if (nearestSq >= blockDistanceSq) return true;
            if (nearestSq <= 1e-12f) return false;
            var away = (free - nearest) / MathF.Sqrt(nearestSq);
            free = nearest + away * (radius + 1e-3f);
        }
        return IsFree(free);
    }

    /// <summary>
    /// The passable cell (of <paramref name="region"/>, or of any when 0) whose centre is nearest
    /// to <paramref name="p"/>, of equally near ones the nearest to <paramref name="tieBreak"/>;
    /// -1 when there is none.
    /// </summary>
    public int NearestPassable(Vector2 p, int region, Vector2 tieBreak)
    {
        p = new Vector2(Math.Clamp(p.X, 0, grid.Width), Math.Clamp(p.Y, 0, grid.Depth));
        var cx = Math.Clamp((int)MathF.Floor(p.X), 0, grid.Width - 1);
        var cz = Math.Clamp((int)MathF.Floor(p.Y), 0, grid.Depth - 1);
        var best = -1;
        var bestSq = float.MaxValue;
        var maxRing = Math.Max(grid.Width, grid.Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every centre on this ring lies at least ring - 0.5 cells from p.
            var near = ring - 0.5f;
            if (best >= 0 && near > 0 && near * near > bestSq) break;
            for (var dz = -ring; dz <= ring; dz++)
            {
                var onEdge = dz == -ring || dz == ring;
                for (var dx = -ring; dx <= ring; dx += onEdge ? 1 : 2 * ring)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!grid.InGrid(x, z)) continue;
                    var cell = grid.Index(x, z);
                    if (!IsPassable(cell) || (region != 0 && Regions[cell] != region)) continue;
                    var center = new Vector2(x + 0.5f, z + 0.5f);
                    var dSq = Vector2.DistanceSquared(p, center);
                    var tie = MathF.Abs(dSq - bestSq) < 1e-5f;
                    if ((dSq < bestSq && !tie) || (tie && Vector2.DistanceSquared(tieBreak, center) < Vector2.DistanceSquared(tieBreak, CenterOf(best))))
                    {
                        bestSq = MathF.Min(bestSq, dSq);
                        best = cell;
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }

    /// <summary>The wall cells near a cell on the grid that a disc in it could touch.</summary>
    private WallCells WallsNear(int x, int z) =>
        new(this, x, z, wallsAround is null ? 0 : wallsAround[grid.Index(x, z)]);

    private ref struct WallCells
    {
        private readonly NavLayer layer;
        private readonly int x;
        private readonly int z;
        private readonly bool scan;
        private int mask;
        private int dx;
        private int dz;

        public WallCells(NavLayer layer, int x, int z, int mask)
        {
            this.layer = layer;
            this.x = x;
            this.z = z;
            this.mask = mask;
            scan = layer.wallsAround is null;
            dx = -layer.reach - 1;
            dz = -layer.reach;
            Current = default;
        }

        public (int X, int Z) Current { get; private set; }

        public readonly WallCells GetEnumerator() => this;

        public bool MoveNext()
        {
            if (!scan)
            {
                if (mask == 0) return false;
                var bit = System.Numerics.BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                Current = (x + bit % 3 - 1, z + bit / 3 - 1);
                return true;
            }
            while (true)
            {
                if (++dx > layer.reach)
                {
                    dx = -layer.reach;
                    if (++dz > layer.reach) return false;
                }
                if (layer.Blocked(x + dx, z + dz))
                {
                    Current = (x + dx, z + dz);
                    return true;
                }
            }
        }
    }
}
