using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// A level group's floor plan and walking grid. While the group is active its grid is the
/// scene's, so agents walk the level that is being played.
/// </summary>
public sealed class LevelLayout : Component
{
    /// <summary>Walking cells per floor-plan cell along each side.</summary>
    public const int GridPerCell = 4;

    public FloorPlan? Plan;
    public NavGrid? Grid;
    public int Number;

    public static NavGrid BuildGrid(FloorPlan plan)
    {
        var height = plan.Height * GridPerCell;
        return new NavGrid(plan.Width * GridPerCell, height,
            (x, z) => plan.IsFloor(x / GridPerCell, plan.Height - 1 - z / GridPerCell),
            plan.CellSize / GridPerCell, System.Numerics.Vector3.Zero);
    }

    protected override void OnEnable()
    {
        if (Grid is not null) GameObject.Scene.Data.Set(Grid);
    }
}
