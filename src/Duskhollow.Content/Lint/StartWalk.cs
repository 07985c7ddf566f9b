using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Lint;

/// <summary>Walking on a level's grid from the player's start, for a body as wide as the player's.</summary>
internal static class StartWalk
{
    /// <summary>The level group's start point, or null when it has none.</summary>
    public static Transform? StartOf(GameObject group) =>
        group.Transform.Children.FirstOrDefault(c => c.GameObject.CompareTag("StartPoint"));

    /// <summary>Whether the player can walk from <paramref name="start"/> to <paramref name="target"/> on the grid.</summary>
    public static bool Reaches(NavGrid grid, Transform start, Vector3 target, List<Vector3> corners) =>
        grid.FindPath(start.Position, target, PLayerHiding.StandingRadius, corners) == NavPathStatus.Complete;
}
