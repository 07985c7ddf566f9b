using System.Numerics;
using Duskhollow.Game.Interaction;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Lint;

/// <summary>
/// No destination has something solid on the spot its marker shows: the map's ring would look
/// reached while the player, kept off by a desk, is offered nothing until round its far side.
/// </summary>
internal sealed class CoveredDestinationCheck : ILintCheck
{
    /// <summary>How much of the floor round the marker must be clear: about a body's width.</summary>
    private const float Clear = 0.3f;

    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        foreach (var level in scope.Levels)
        {
            var solids = LevelSolids.Of(level.GameObject).ToList();
            foreach (var destination in level.GameObject.GetComponentsInChildren<DestinationReached>(includeInactive: true))
            {
                var at = destination.Transform.Position;
                var around = new Vector3(Clear, 0, Clear);
                if (LevelSolids.Standing(solids, at - around, at + around, at.Y) is { } solid)
                    findings.Add(LintScope.About(LintRule.CoveredDestination, destination.GameObject,
                        $"destination {destination.Name} is covered by {LintScope.PathOf(solid.GameObject)}"));
            }
        }
    }
}
