namespace Duskhollow.Engine.Navigation;

/// <summary>
/// Bounds the path searches of a grid's agents per frame. An agent plans at once while the
/// frame's search budget lasts and nobody is waiting; otherwise it queues, and the queue is
/// served first thing next frame, oldest first, so no agent waits for ever.
/// </summary>
internal sealed class NavPlanner
{
    private readonly Queue<NavAgent> waiting = new();
    private long frame = long.MinValue;
    private int spent;

    public int CellsPerFrame { get; set; } = 15000;

    public int Waiting => waiting.Count;

    /// <summary>Called by every agent before it plans; the first call of a frame serves the queue.</summary>
    public void BeginFrame(NavGrid grid, long frameCount)
    {
        if (frameCount == frame) return;
        frame = frameCount;
        spent = 0;
        while (waiting.Count > 0 && spent < CellsPerFrame)
        {
            var agent = waiting.Dequeue();
            agent.QueuedOn = null;
            agent.PlanFromQueue(grid);
        }
    }

    public bool TryPlanNow(NavAgent agent, NavGrid grid)
    {
        if (waiting.Count == 0 && spent < CellsPerFrame) return true;
        if (agent.QueuedOn != grid)
        {
            waiting.Enqueue(agent);
            agent.QueuedOn = grid;
        }
        return false;
    }

    /// <summary>Counts a finished search; a straight-line plan still costs one cell.</summary>
    public void Spend(int cells) => spent += cells + 1;
}
