namespace Duskhollow.Engine.Navigation;

/// <summary>
/// The last few searches of a grid, by layer, start cell and goal cell. The grid never changes,
/// so a search between the same two cells always gives the same cells: an agent that plans
/// every frame while crossing a cell searches once. Each remembered search keeps the work it
/// took, so a budget spent on searches does not depend on what is remembered.
/// </summary>
internal sealed class NavSearchMemory
{
    private const int Capacity = 16;

    private readonly Entry[] entries = new Entry[Capacity];
    private int count;
    private int next;

    // Made with the grid, with room for a long way, so that remembering allocates nothing in play.
    public NavSearchMemory()
    {
        for (var i = 0; i < Capacity; i++) entries[i] = new Entry();
    }

    private sealed class Entry
    {
        public NavLayer? Layer;
        public int Start;
        public int Goal;
        public bool Found;
        public int Work;
        public readonly List<int> Cells = new(256);
    }

    /// <summary>The cells of a search made before, or false when it has to be made.</summary>
    public bool TryRecall(NavLayer layer, int start, int goal, out List<int>? cells, out int work)
    {
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (entry.Layer != layer || entry.Start != start || entry.Goal != goal) continue;
            cells = entry.Found ? entry.Cells : null;
            work = entry.Work;
            return true;
        }
        cells = null;
        work = 0;
        return false;
    }

    /// <summary>Keeps a search's outcome in place of the oldest one kept.</summary>
    public void Remember(NavLayer layer, int start, int goal, List<int>? cells, int work)
    {
        var entry = entries[next];
        entry.Layer = layer;
        entry.Start = start;
        entry.Goal = goal;
        entry.Found = cells is not null;
        entry.Work = work;
        entry.Cells.Clear();
        if (cells is not null) entry.Cells.AddRange(cells);
        next = (next + 1) % Capacity;
        if (count < Capacity) count++;
    }
}
