namespace Duskhollow.Engine.Navigation;

/// <summary>
/// A* over the cells of a layer: eight neighbours, no cutting past a blocked corner, octile
/// distance. Its buffers are sized once for the grid and reused, so a warm search allocates nothing.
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
    private readonly List<int> path = new();
    private HeapEntry[] heap = new HeapEntry[256];
    private int heapCount;
    private int search;

    public NavPathfinder(int cellCount, int stride)
    {
        this.stride = stride;
        cost = new float[cellCount];
        parent = new int[cellCount];
        openedIn = new int[cellCount];
        closedIn = new int[cellCount];
    }

    private struct HeapEntry
    {
        public float Priority;
        public int Cell;
    }

    /// <summary>The cells from start to goal, both included; null when the goal cannot be reached.</summary>
    public List<int>? Search(NavLayer layer, int start, int goal, out int expanded)
    {
        expanded = 0;
        NextSearch();
        var flags = layer.Flags;
        var goalX = goal % stride;
        var goalZ = goal / stride;
        heapCount = 0;
        cost[start] = 0;
        parent[start] = -1;
        openedIn[start] = search;
        Push(start, Estimate(start % stride, start / stride, goalX, goalZ));

        while (heapCount > 0)
        {
            var cell = Pop();
            if (closedIn[cell] == search) continue;
            closedIn[cell] = search;
            expanded++;
            if (cell == goal) return Trace(goal);

            var x = cell % stride;
            var z = cell / stride;
            var g = cost[cell];
            var east = (flags[cell + 1] & NavLayer.Passable) != 0;
            var west = (flags[cell - 1] & NavLayer.Passable) != 0;
            var north = (flags[cell + stride] & NavLayer.Passable) != 0;
            var south = (flags[cell - stride] & NavLayer.Passable) != 0;
            if (east) Relax(cell, cell + 1, g + 1, x + 1, z, goalX, goalZ);
            if (west) Relax(cell, cell - 1, g + 1, x - 1, z, goalX, goalZ);
            if (north) Relax(cell, cell + stride, g + 1, x, z + 1, goalX, goalZ);
            if (south) Relax(cell, cell - stride, g + 1, x, z - 1, goalX, goalZ);
            if (east && north && (flags[cell + stride + 1] & NavLayer.Passable) != 0)
                Relax(cell, cell + stride + 1, g + Diagonal, x + 1, z + 1, goalX, goalZ);
            if (west && north && (flags[cell + stride - 1] & NavLayer.Passable) != 0)
                Relax(cell, cell + stride - 1, g + Diagonal, x - 1, z + 1, goalX, goalZ);
            if (east && south && (flags[cell - stride + 1] & NavLayer.Passable) != 0)
                Relax(cell, cell - stride + 1, g + Diagonal, x + 1, z - 1, goalX, goalZ);
            if (west && south && (flags[cell - stride - 1] & NavLayer.Passable) != 0)
                Relax(cell, cell - stride - 1, g + Diagonal, x - 1, z - 1, goalX, goalZ);
        }
        return null;
    }

    private void Relax(int from, int to, float g, int x, int z, int goalX, int goalZ)
    {
        if (closedIn[to] == search) return;
        if (openedIn[to] == search && g >= cost[to]) return;
        openedIn[to] = search;
        cost[to] = g;
        parent[to] = from;
        Push(to, g + Estimate(x, z, goalX, goalZ) * TieBreak);
    }

    private static float Estimate(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return dx + dz + (Diagonal - 2) * Math.Min(dx, dz);
    }

    private List<int> Trace(int goal)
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
