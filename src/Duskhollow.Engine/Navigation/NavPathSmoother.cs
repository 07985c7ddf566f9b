using System.Numerics;

namespace Duskhollow.Engine.Navigation;

/// <summary>
/// Turns a chain of cells into few corners: keeps only the cells where the chain changes
/// direction, then pulls the string tight, skipping every corner the agent can walk past in a
/// straight line without touching a wall.
/// </summary>
internal sealed class NavPathSmoother
{
    private readonly List<Vector2> points = new(256);

    public void Smooth(NavLayer layer, Vector2 start, List<int> cells, Vector2 end, NavGrid grid, List<Vector3> corners)
    {
        points.Clear();
        points.Add(start);
        for (var i = 0; i < cells.Count; i++)
        {
            if (i > 0 && i < cells.Count - 1 && cells[i] - cells[i - 1] == cells[i + 1] - cells[i]) continue;
            points.Add(layer.CenterOf(cells[i]));
        }
        points.Add(end);

        var last = points.Count - 1;
        var anchor = 0;
        var previous = start;
        while (anchor < last)
        {
            // Neighbours in the list are joined by cells of the path, so the next one is always reachable.
            var reach = anchor + 1;
            while (reach < last && layer.IsClear(points[anchor], points[reach + 1])) reach++;
            var corner = points[reach];
            if (Vector2.DistanceSquared(corner, previous) > 1e-10f) corners.Add(grid.ToWorld(corner));
            previous = corner;
            anchor = reach;
        }
        if (corners.Count == 0) corners.Add(grid.ToWorld(end));
    }
}
