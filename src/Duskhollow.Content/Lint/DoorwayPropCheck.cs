using System.Numerics;
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Lint;

/// <summary>
/// Nothing solid stands in a doorway (<see cref="FloorPlan.IsDoorway"/>): the doors built at a
/// door mark are the one thing meant to be there.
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
            var solids = LevelSolids.Of(level.GameObject).ToList();
            var half = plan.CellSize / 2 - Inset;
            for (var y = 0; y < plan.Height; y++)
                for (var x = 0; x < plan.Width; x++)
                {
                    if (!plan.IsDoorway(x, y)) continue;
                    var center = plan.CellCenter(x, y);
                    var reach = new Vector3(half, 0, half);
                    if (LevelSolids.Standing(solids, center - reach, center + reach) is { } solid)
                        findings.Add(LintScope.AtCell(LintRule.PropInDoorway, level, (x, y), LintScope.PathOf(solid.GameObject),
                            "stands in a doorway"));
                }
        }
    }
}
