using System.Numerics;
using Duskhollow.Engine.Navigation;

namespace Duskhollow.Engine.Tests.Navigation;

/// <summary>Grids drawn as text: '#' wall, anything else floor; the first row is the far (+Z) edge.</summary>
internal static class TestGrids
{
    /// <summary>Open floor with a wall across it and a way round at both ends.</summary>
    public static readonly string[] WallWithGap =
    [
        "..........",
        "....#.....",
        "....#.....",
        "....#.....",
        "....#.....",
        "....#.....",
        "..........",
    ];

    public static NavGrid FromRows(float cellSize, Vector3 origin, params string[] rows)
    {
        var depth = rows.Length;
        var width = rows.Max(r => r.Length);
        return new NavGrid(width, depth, (x, z) =>
        {
            var row = rows[depth - 1 - z];
            return x < row.Length && row[x] != '#';
        }, cellSize, origin);
    }

    public static NavGrid FromRows(params string[] rows) => FromRows(1f, Vector3.Zero, rows);

    /// <summary>The centre of the cell at column x of the given row (row 0 = first line).</summary>
    public static Vector3 At(NavGrid grid, int x, int row) => grid.CellCenter(x, grid.Depth - 1 - row);

    public static float Length(Vector3 start, IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        var from = start;
        foreach (var c in corners)
        {
            total += Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(c.X, c.Z));
            from = c;
        }
        return total;
    }

    /// <summary>Scattered walls from a fixed seed.</summary>
    public static NavGrid Scattered(int size, int seed, float wallShare)
    {
        var random = new Random(seed);
        var open = new bool[size, size];
        for (var z = 0; z < size; z++)
            for (var x = 0; x < size; x++)
                open[x, z] = random.NextDouble() >= wallShare;
        return new NavGrid(open, 1f, Vector3.Zero);
    }

    /// <summary>Shortest 8-neighbour cell-centre distance without corner cutting, by plain Dijkstra, for checking A*.</summary>
    public static float ReferenceDistance(NavGrid grid, float radius, (int X, int Z) from, (int X, int Z) to)
    {
        var best = new Dictionary<(int, int), float> { [from] = 0 };
        var queue = new PriorityQueue<(int X, int Z), float>();
        queue.Enqueue(from, 0);
        while (queue.TryDequeue(out var cell, out var d))
        {
            if (d > best[cell] + 1e-5f) continue;
            if (cell == to) return d;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var n = (cell.X + dx, cell.Z + dz);
                    if (!grid.IsPassableCell(n.Item1, n.Item2, radius)) continue;
                    if (dx != 0 && dz != 0 && (!grid.IsPassableCell(cell.X + dx, cell.Z, radius) || !grid.IsPassableCell(cell.X, cell.Z + dz, radius))) continue;
                    var nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1f);
                    if (best.TryGetValue(n, out var old) && old <= nd) continue;
                    best[n] = nd;
                    queue.Enqueue(n, nd);
                }
        }
        return float.PositiveInfinity;
    }
}
