using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// A level group's data, floor plan and walking grid. While the group is active its grid is the
/// scene's, so agents walk the level that is being played.
/// </summary>
public sealed class LevelLayout : Component
{
    /// <summary>Walking cells per floor-plan cell along each side.</summary>
    public const int GridPerCell = 4;

    [Required] public LevelData? Level;
    [Required] public NavGrid? Grid;

    /// <summary>The story places (lower-case marks) the level's wiring looked up while it was built.</summary>
    public IReadOnlySet<char> StoryPlacesUsed = new HashSet<char>();

    public FloorPlan? Plan => Level?.Plan;
    public int Number => Level?.Number ?? 0;

    /// <summary>
    /// The floor plan's floor as walking cells, less the cells that the solids standing on it
    /// cover (desks, lockers, lamp posts): agents path round furniture, not only round walls.
    /// </summary>
    /// <param name="solids">What stands on the floor; those out of a body's band of height are let be.</param>
    public static NavGrid BuildGrid(FloorPlan plan, IEnumerable<Collider>? solids = null)
    {
        var width = plan.Width * GridPerCell;
        var depth = plan.Height * GridPerCell;
        var cellSize = plan.CellSize / GridPerCell;
        var covered = new bool[width, depth];
        foreach (var solid in solids ?? [])
            Cover(covered, solid.Bounds, cellSize);
        return new NavGrid(width, depth,
            (x, z) => plan.IsFloor(x / GridPerCell, plan.Height - 1 - z / GridPerCell) && !covered[x, z],
            cellSize, Vector3.Zero);
    }

    /// <summary>
    /// Marks the cells whose centre lies in the box, and the cell of the box's own centre, so a
    /// post thinner than a cell still blocks one. Taken by centres, a footprint is off by at most
    /// half a cell, and an aisle between desks stays as wide as it is; agents keep their radius.
    /// </summary>
    private static void Cover(bool[,] covered, Bounds box, float cellSize)
    {
        if (!LevelSolids.InWalkingBand(box)) return;
        var (width, depth) = (covered.GetLength(0), covered.GetLength(1));
        var x0 = Math.Max(0, (int)MathF.Ceiling(box.Min.X / cellSize - 0.5f));
        var x1 = Math.Min(width - 1, (int)MathF.Floor(box.Max.X / cellSize - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Ceiling(box.Min.Z / cellSize - 0.5f));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor(box.Max.Z / cellSize - 0.5f));
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++) covered[x, z] = true;
        var (cx, cz) = ((int)MathF.Floor(box.Center.X / cellSize), (int)MathF.Floor(box.Center.Z / cellSize));
        if (cx >= 0 && cz >= 0 && cx < width && cz < depth) covered[cx, cz] = true;
    }

    protected override void OnEnable()
    {
        if (Grid is null) return;
        GameObject.Scene.Data.Set(Grid);
        foreach (var waves in GameObject.GetComponentsInChildren<GenerateEnemies>(includeInactive: true)) waves.CopyAhead();
        // Every agent of the scene (those that come in later too) gets its walking room now, while
        // the level starts, rather than in the frame of play where it first walks.
        foreach (var agent in Runtime.FindObjectsOfType<NavAgent>(includeInactive: true)) Grid.Prepare(agent.Radius);
    }
}
