using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;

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
