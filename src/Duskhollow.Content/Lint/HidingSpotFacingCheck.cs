using System.Numerics;
using Duskhollow.Game.Interaction;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Lint;

/// <summary>Every hiding spot opens onto floor: the cell in front of its locker is not a wall or outside the level.</summary>
internal sealed class HidingSpotFacingCheck : ILintCheck
{
    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        foreach (var level in scope.Levels)
        {
            var plan = level.Plan!;
            foreach (var spot in level.GameObject.GetComponentsInChildren<PLayerHiding>(includeInactive: true))
            {
                // The spot's volume hangs from its locker, whose turn is the way it opens; a spot hung straight from the group faces by its own.
                var locker = spot.Transform.Parent is { } holder && holder.GameObject.GetComponent<LevelLayout>() is null ? holder : spot.Transform;
                var facing = locker.Forward with { Y = 0 };
                if (facing.LengthSquared() < 1e-6f) continue;
                var ahead = plan.CellAt(locker.Position + Vector3.Normalize(facing) * plan.CellSize);
                if (!plan.IsFloor(ahead.X, ahead.Y))
                    findings.Add(LintScope.About(LintRule.HidingSpotFacing, locker.GameObject,
                        $"hiding spot {locker.GameObject.Name} opens onto a wall at cell ({ahead.X},{ahead.Y})"));
            }
        }
    }
}
