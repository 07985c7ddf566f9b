using System.Numerics;
using Duskhollow.Content.Scenes;

namespace Duskhollow.Content.Lint;

/// <summary>
/// Nothing solid stands in a doorway: a cell marked as a door, or a gap one cell wide through a
/// wall (walls on both sides, floor before and behind). The doors built at a door mark are the
/// one thing meant to be there.
/// </summary>
internal sealed class DoorwayPropCheck : ILintCheck
{
    /// <summary>Kept off the cell's edges, where the walls beside a doorway begin.</summary>
    private const float Inset = 0.05f;

    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        foreach (var level in scope.Levels)
        {
            var plan = level.Plan!;
            var solids = LevelSolids.Of(level).ToList();
            var half = plan.CellSize / 2 - Inset;
            for (var y = 0; y < plan.Height; y++)
                for (var x = 0; x < plan.Width; x++)
                {
                    if (!IsDoorway(plan, x, y)) continue;
                    var center = plan.CellCenter(x, y);
                    var reach = new Vector3(half, 0, half);
                    if (LevelSolids.Standing(solids, center - reach, center + reach) is { } solid)
                        findings.Add(LintScope.AtCell(LintRule.PropInDoorway, level, (x, y), LintScope.PathOf(solid.GameObject),
                            "stands in a doorway"));
                }
        }
    }

    private static bool IsDoorway(FloorPlan plan, int x, int y)
    {
        if (!plan.IsFloor(x, y)) return false;
        if (plan[x, y] == MapLegend.Door) return true;
        var acrossX = plan.IsWall(x - 1, y) && plan.IsWall(x + 1, y) && plan.IsFloor(x, y - 1) && plan.IsFloor(x, y + 1);
        var acrossY = plan.IsWall(x, y - 1) && plan.IsWall(x, y + 1) && plan.IsFloor(x - 1, y) && plan.IsFloor(x + 1, y);
        return acrossX || acrossY;
    }
}
