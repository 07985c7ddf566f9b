using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Navigation;

/// <summary>
/// The walkable floor of a level as square cells on a flat floor. Cell (x, z) covers
/// [Origin.X + x·CellSize, +CellSize) by [Origin.Z + z·CellSize, +CellSize); the floor lies at
/// Origin.Y. Everything outside the grid counts as wall. Agents of a radius keep that far from
/// walls; each radius gets its own cached layer the first time it is asked for.
/// A grid serves one game thread: its search buffers are reused by every query.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] walkable;
    private readonly Dictionary<int, NavLayer> layers = new();
    private readonly NavPathfinder pathfinder;
    private readonly NavPathSmoother smoother;
    private readonly NavSearchMemory searches = new();

    public NavGrid(bool[,] walkable, float cellSize, Vector3 origin)
        : this(walkable.GetLength(0), walkable.GetLength(1), (x, z) => walkable[x, z], cellSize, origin)
    {
    }

    public NavGrid(int width, int depth, Func<int, int, bool> isWalkable, float cellSize, Vector3 origin)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentException("a grid needs at least one cell");
        if (!(cellSize > 0) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        Stride = width + 2;
        // One blocked cell of padding all round, so neighbour steps never need a bounds test.
        walkable = new bool[Stride * (depth + 2)];
        for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
                walkable[Index(x, z)] = isWalkable(x, z);
        pathfinder = new NavPathfinder(walkable.Length, Stride);
        smoother = new NavPathSmoother();
        Planner = new NavPlanner();
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }
    public float FloorHeight => Origin.Y;

    /// <summary>Cells the searches of this grid's agents may look at per frame before later plans wait a frame.</summary>
    public int SearchCellsPerFrame
    {
        get => Planner.CellsPerFrame;
        set => Planner.CellsPerFrame = Math.Max(1, value);
    }

    /// <summary>Cells the last path query looked at (0 when a straight line did).</summary>
    public int LastSearchCells { get; private set; }

    internal int Stride { get; }
    internal NavPlanner Planner { get; }

    /// <summary>The grid stored with a scene, if the scene has one.</summary>
    public static NavGrid? Of(Scene scene) => scene.Data.Get<NavGrid>();

    // Cells ----------------------------------------------------------------------------------

    public bool IsWalkableCell(int x, int z) => InGrid(x, z) && walkable[Index(x, z)];

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public (int X, int Z) CellAt(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Z - Origin.Z) / CellSize));

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>True when an agent of <paramref name="radius"/> may stand with its centre in this cell.</summary>
    public bool IsPassableCell(int x, int z, float radius) => InGrid(x, z) && Layer(radius).IsPassable(Index(x, z));

    // Queries --------------------------------------------------------------------------------

    /// <summary>True when a disc of <paramref name="radius"/> at the point touches no wall.</summary>
    public bool IsWalkable(Vector3 point, float radius) => Layer(radius).IsFree(ToGrid(point));

    /// <summary>True when a disc of <paramref name="radius"/> can slide from one point to the other without touching a wall.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to, float radius) => Layer(radius).IsClear(ToGrid(from), ToGrid(to));

    /// <summary>The centre of the passable cell nearest to the point, searched outwards ring by ring.</summary>
    public bool TryFindNearestWalkable(Vector3 point, float radius, out Vector3 nearest)
    {
        var layer = Layer(radius);
        var cell = layer.NearestPassable(ToGrid(point), region: 0, ToGrid(point));
        nearest = cell < 0 ? point : CellCenterOf(cell);
        return cell >= 0;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> towards <paramref name="to"/> for an agent of
    /// <paramref name="radius"/>. <paramref name="corners"/> receives the points to walk through,
    /// the start left out, the end last. When the goal cannot be reached the path ends at the
    /// reachable cell nearest to it and the result is <see cref="NavPathStatus.Partial"/>.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, float radius, List<Vector3> corners)
    {
        corners.Clear();
        LastSearchCells = 0;
        var layer = Layer(radius);
        var start = ToGrid(from);
        var goal = ToGrid(to);

        var startCell = layer.CellIndex(start);
        if (startCell < 0 || !layer.IsPassable(startCell)) startCell = layer.NearestPassable(start, region: 0, start);
        if (startCell < 0) return NavPathStatus.Invalid;
        var region = layer.RegionOf(startCell);

        var goalFree = layer.TryPushOutOfWalls(goal, out var freeGoal);
        var goalCell = layer.CellIndex(goalFree ? freeGoal : goal);
        if (goalCell < 0 || !layer.IsPassable(goalCell) || layer.RegionOf(goalCell) != region)
            goalCell = layer.NearestPassable(goalFree ? freeGoal : goal, region, start);
        if (goalCell < 0) return NavPathStatus.Invalid;

        var goalCenter = layer.CenterOf(goalCell);
        var reachesGoal = goalFree && (layer.CellIndex(freeGoal) == goalCell || layer.IsClear(goalCenter, freeGoal));
        var end = reachesGoal ? freeGoal : goalCenter;
        var status = reachesGoal ? NavPathStatus.Complete : NavPathStatus.Partial;

        if (layer.IsClear(start, end))
        {
            corners.Add(ToWorld(end));
            return status;
        }

        if (!searches.TryRecall(layer, startCell, goalCell, out var cells, out var work))
        {
            cells = pathfinder.Search(layer, startCell, goalCell, out work);
            searches.Remember(layer, startCell, goalCell, cells, work);
        }
        LastSearchCells = work;
        if (cells is null) return NavPathStatus.Invalid;
        smoother.Smooth(layer, start, cells, end, this, corners);
        return status;
    }

    // Conversions ----------------------------------------------------------------------------

    internal int Index(int x, int z) => (z + 1) * Stride + x + 1;

    internal bool WalkableAt(int paddedIndex) => walkable[paddedIndex];

    /// <summary>A world point in cell units: whole numbers are cell edges.</summary>
    internal Vector2 ToGrid(Vector3 world) => new((world.X - Origin.X) / CellSize, (world.Z - Origin.Z) / CellSize);

    internal Vector3 ToWorld(Vector2 grid) => new(Origin.X + grid.X * CellSize, Origin.Y, Origin.Z + grid.Y * CellSize);

    private Vector3 CellCenterOf(int paddedIndex) =>
        CellCenter(paddedIndex % Stride - 1, paddedIndex / Stride - 1);

    /// <summary>Works out the walking room for agents of this radius now, so that their first path does not.</summary>
    public void Prepare(float radius) => Layer(radius);

    internal NavLayer Layer(float radius)
    {
        if (!(radius >= 0) || float.IsInfinity(radius)) radius = 0;
        // Radii a centimetre apart share a layer.
        var key = (int)MathF.Round(radius * 100f);
        if (!layers.TryGetValue(key, out var layer))
        {
            layer = new NavLayer(this, key / 100f / CellSize);
            layers[key] = layer;
        }
        return layer;
    }
}
