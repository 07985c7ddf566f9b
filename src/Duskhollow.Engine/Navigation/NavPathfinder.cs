namespace Duskhollow.Engine.Navigation;

/// <summary>
/// Shortest paths over the cells of a layer: eight neighbours, a diagonal step only when both
/// cells beside it are open (no cutting past a wall corner), octile distance. It runs A* over
/// jump points: straight and diagonal runs are scanned cell by cell and only the cells where a
/// path may turn enter the heap, which gives the same path lengths as plain A* with a small
/// fraction of the heap work. Its buffers are sized once for the grid and reused, so a warm
/// search allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    // Favouring nodes nearer the goal among equal costs keeps open floors from being flooded.
    private const float TieBreak = 1.001f;

    private readonly int stride;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] openedIn;
    private readonly int[] closedIn;
    private readonly List<int> path;
    private HeapEntry[] heap;
    private int heapCount;
    private int search;
    private byte[] flags = [];
    private int goal;
    private int goalX;
    private int goalZ;
    private int scanned;

    public NavPathfinder(int cellCount, int stride)
    {
        this.stride = stride;
        cost = new float[cellCount];
        parent = new int[cellCount];
        openedIn = new int[cellCount];
        closedIn = new int[cellCount];
        // Sized for a search across the whole grid (its open front stays well under a quarter of the
        // cells), so that searches in play do not grow them.
        path = new List<int>(256);
        heap = new HeapEntry[Math.Max(256, cellCount / 4)];
    }

    private struct HeapEntry
    {
        public float Priority;
        public int Cell;
    }

    /// <summary>
    /// The turning cells from start to goal, both included, each joined to the next by a straight
    /// or diagonal run of open cells; null when the goal cannot be reached. <paramref name="work"/>
    /// counts the cells looked at.
    /// </summary>
    public List<int>? Search(NavLayer layer, int start, int goalCell, out int work)
    {
        NextSearch();
        flags = layer.Flags;
        goal = goalCell;
        goalX = goal % stride;
        goalZ = goal / stride;
        scanned = 0;
        heapCount = 0;
        cost[start] = 0;
        parent[start] = -1;
        openedIn[start] = search;
        Push(start, 0);

        try
        {
            while (heapCount > 0)
            {
                var cell = Pop();
                if (closedIn[cell] == search) continue;
                closedIn[cell] = search;
                scanned++;
                if (cell == goal) return Trace();
                ExpandFrom(cell);
            }
            return null;
        }
        finally
        {
            work = scanned;
            flags = [];
        }
    }

    private bool Open(int cell) => (flags[cell] & NavLayer.Passable) != 0;

    private void ExpandFrom(int cell)
    {
        var from = parent[cell];
        if (from < 0)
        {
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dz != 0) JumpAndAdd(cell, dx, dz);
            return;
        }
        var dxFrom = Math.Sign(cell % stride - from % stride);
        var dzFrom = Math.Sign(cell / stride - from / stride);
        if (dxFrom != 0 && dzFrom != 0)
        {
            JumpAndAdd(cell, dxFrom, 0);
            JumpAndAdd(cell, 0, dzFrom);
            JumpAndAdd(cell, dxFrom, dzFrom);
        }
        else if (dxFrom != 0)
        {
            JumpAndAdd(cell, dxFrom, 0);
            JumpAndAdd(cell, 0, 1);
            JumpAndAdd(cell, 0, -1);
            JumpAndAdd(cell, dxFrom, 1);
            JumpAndAdd(cell, dxFrom, -1);
        }
        else
        {
            JumpAndAdd(cell, 0, dzFrom);
            JumpAndAdd(cell, 1, 0);
            JumpAndAdd(cell, -1, 0);
            JumpAndAdd(cell, 1, dzFrom);
            JumpAndAdd(cell, -1, dzFrom);
        }
    }

    private void JumpAndAdd(int from, int dx, int dz)
    {
        var to = dx != 0 && dz != 0 ? JumpDiagonal(from, dx, dz) : JumpStraight(from, dx + dz * stride, dx != 0);
        if (to < 0 || closedIn[to] == search) return;
        var g = cost[from] + Distance(from, to);
        if (openedIn[to] == search && g >= cost[to]) return;
        openedIn[to] = search;
        cost[to] = g;
        parent[to] = from;
        Push(to, g + Distance(to, goalX, goalZ) * TieBreak);
    }

    /// <summary>Runs straight from <paramref name="cell"/> until the goal, a wall, or a cell where a side opens up behind a wall corner.</summary>
    private int JumpStraight(int cell, int step, bool alongX)
    {
        var side = alongX ? stride : 1;
        while (true)
        {
            var next = cell + step;
            if (!Open(next)) return -1;
            cell = next;
            scanned++;
            if (cell == goal) return cell;
            if ((Open(cell + side) && !Open(cell - step + side)) || (Open(cell - side) && !Open(cell - step - side))) return cell;
        }
    }

    private int JumpDiagonal(int cell, int dx, int dz)
    {
        var sideZ = dz * stride;
        while (true)
        {
            if (!Open(cell + dx) || !Open(cell + sideZ)) return -1;
            var next = cell + dx + sideZ;
            if (!Open(next)) return -1;
            cell = next;
            scanned++;
            if (cell == goal) return cell;
            if (JumpStraight(cell, dx, alongX: true) >= 0 || JumpStraight(cell, sideZ, alongX: false) >= 0) return cell;
        }
    }

    private float Distance(int a, int b) => Distance(a, b % stride, b / stride);

    private float Distance(int a, int x, int z)
    {
        var dx = Math.Abs(a % stride - x);
        var dz = Math.Abs(a / stride - z);
        return dx + dz + (Diagonal - 2) * Math.Min(dx, dz);
    }

    private List<int> Trace()
    {
        path.Clear();
        for (var cell = goal; cell >= 0; cell = parent[cell]) path.Add(cell);
        path.Reverse();
        return path;
    }

    private void NextSearch()
    {
        if (search == int.MaxValue)
        {
            Array.Clear(openedIn);
            Array.Clear(closedIn);
            search = 0;
        }
        search++;
    }

    // Binary heap ----------------------------------------------------------------------------

    private void Push(int cell, float priority)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heap[up].Priority <= priority) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = new HeapEntry { Priority = priority, Cell = cell };
    }

    private int Pop()
    {
        var top = heap[0].Cell;
        var last = heap[--heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heap[child + 1].Priority < heap[child].Priority) child++;
            if (heap[child].Priority >= last.Priority) break;
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }
}
