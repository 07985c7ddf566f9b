using Duskhollow.Engine.Navigation;
using Duskhollow.Game.Interaction;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Lint;

/// <summary>
/// A locked gate's key lies in the gate's own level and can be walked to from the start without
/// going through the gate: the gate's doorway counts as a wall until its key is taken.
/// </summary>
internal sealed class LockCheck : ILintCheck
{
    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        var corners = new List<System.Numerics.Vector3>();
        foreach (var level in scope.Levels)
        {
            var group = level.GameObject;
            var start = StartWalk.StartOf(group);
            foreach (var lockStep in group.GetComponentsInChildren<GateLock>(includeInactive: true))
            {
                if (lockStep.key is not { } key || lockStep.gate is not { } gate) continue;
                if (LintScope.LevelOf(key) != level)
                {
                    findings.Add(LintScope.About(LintRule.Lock, gate.GameObject, $"the key {key.Name} of {gate.Name} is not in its level"));
                    continue;
                }
                // Gates are built at the plan's gate marks only.
                if (start is null || gate.GetComponent<MapMark>() is not { } mark) continue;
                var grid = level.Grid!;
                var shut = WithoutDoorway(grid, level.Plan!.CellCenter(mark.X, mark.Y));
                if (!StartWalk.Reaches(shut, start, key.Transform.Position, corners))
                    findings.Add(LintScope.About(LintRule.Lock, key, $"the key {key.Name} cannot be got to from the start without going through {gate.Name}, which it unlocks"));
            }
        }
    }

    /// <summary>The level's grid with the gate's doorway (the floor-plan cell with this middle) walled up.</summary>
    private static NavGrid WithoutDoorway(NavGrid grid, System.Numerics.Vector3 middle)
    {
        var half = Scenes.Prefabs.LeafWidth / 2 + grid.CellSize;
        return new NavGrid(grid.Width, grid.Depth, (x, z) =>
        {
            var at = grid.CellCenter(x, z);
            return grid.IsWalkableCell(x, z) && !(MathF.Abs(at.X - middle.X) < half && MathF.Abs(at.Z - middle.Z) < half);
        }, grid.CellSize, grid.Origin);
    }
}
