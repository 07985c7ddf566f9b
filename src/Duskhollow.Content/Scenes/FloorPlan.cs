using System.Numerics;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Content.Scenes;

/// <summary>
/// A level's layout as text, one character a cell, read by <see cref="MapLegend"/>. Row 0 is
/// the north edge (+Z); column 0 the west edge (-X).
/// </summary>
public sealed class FloorPlan : IMapPlan
{
    private readonly string[] rows;
    private readonly bool[,] floor;

    public FloorPlan(string text, float cellSize = 2f)
    {
        var lines = text.Replace("\r", "").Split('\n').ToList();
        while (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        if (lines.Count == 0) throw new FormatException("a floor plan needs at least one row");
        Width = lines.Max(l => l.Length);
        Height = lines.Count;
        rows = lines.Select(l => l.PadRight(Width, MapLegend.Outside)).ToArray();
        CellSize = cellSize;
        floor = new bool[Width, Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) floor[x, y] = MapLegend.IsFloor(rows[y][x]);
    }

    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }

    public char this[int x, int y] => Contains(x, y) ? rows[y][x] : MapLegend.Outside;

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public bool IsWall(int x, int y) => this[x, y] == MapLegend.Wall;
    public bool IsFloor(int x, int y) => Contains(x, y) && floor[x, y];

    /// <summary>
    /// A way through a wall: a cell marked as a door or a gate, or a gap one cell wide (walls on
    /// both sides, floor before and behind). Nothing but its door or gate may stand in it.
    /// </summary>
    public bool IsDoorway(int x, int y)
    {
        if (!IsFloor(x, y)) return false;
        if (this[x, y] is MapLegend.Door or MapLegend.Gate) return true;
        var acrossX = IsWall(x - 1, y) && IsWall(x + 1, y) && IsFloor(x, y - 1) && IsFloor(x, y + 1);
        var acrossY = IsWall(x, y - 1) && IsWall(x, y + 1) && IsFloor(x - 1, y) && IsFloor(x + 1, y);
        return acrossX || acrossY;
    }

    /// <summary>The centre of a cell on the floor (y = 0).</summary>
    public Vector3 CellCenter(int x, int y) =>
        new((x + 0.5f) * CellSize, 0, (Height - 1 - y + 0.5f) * CellSize);

    public (int X, int Y) CellAt(Vector3 world) =>
        ((int)MathF.Floor(world.X / CellSize), Height - 1 - (int)MathF.Floor(world.Z / CellSize));

    /// <summary>Every cell holding the character, in reading order.</summary>
    public IEnumerable<(int X, int Y)> Find(char mark)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (rows[y][x] == mark) yield return (x, y);
    }

    public (int X, int Y) Single(char mark)
    {
        var found = Find(mark).ToList();
        if (found.Count != 1) throw new FormatException($"the floor plan has {found.Count} cells marked '{mark}', not one");
        return found[0];
    }

    /// <summary>Covers the cells that match with few rectangles (greedy: widest run, then as tall as it stays full).</summary>
    public List<CellRect> MergeCells(Func<int, int, bool> include)
    {
        var used = new bool[Width, Height];
        var result = new List<CellRect>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (used[x, y] || !include(x, y)) continue;
                var w = 1;
                while (x + w < Width && !used[x + w, y] && include(x + w, y)) w++;
                var h = 1;
                while (y + h < Height && RowFree(x, y + h, w)) h++;
                for (var dy = 0; dy < h; dy++)
                    for (var dx = 0; dx < w; dx++) used[x + dx, y + dy] = true;
                result.Add(new CellRect(x, y, w, h));
            }
        return result;

        bool RowFree(int x0, int row, int w)
        {
            for (var dx = 0; dx < w; dx++)
                if (used[x0 + dx, row] || !include(x0 + dx, row)) return false;
            return true;
        }
    }

    /// <summary>The world centre and size (on the floor plane) of a rectangle of cells.</summary>
    public (Vector3 Center, Vector2 Size) Bounds(CellRect r)
    {
        var minCorner = CellCenter(r.X, r.Y + r.Height - 1) - new Vector3(CellSize / 2, 0, CellSize / 2);
        var size = new Vector2(r.Width * CellSize, r.Height * CellSize);
        return (minCorner + new Vector3(size.X / 2, 0, size.Y / 2), size);
    }
}

public readonly record struct CellRect(int X, int Y, int Width, int Height);
