using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.PathMover;

/// <summary>A path: waypoint objects in the order they are walked.</summary>
public sealed class PathManager : Component
{
    [Required] public List<Transform?> waypoints = new();

    public int Count => waypoints.Count;

    /// <summary>The waypoint's position; an index past either end wraps round.</summary>
    public Vector3 PositionOf(int index)
    {
        var n = waypoints.Count;
        if (n == 0) return Transform.Position;
        var i = ((index % n) + n) % n;
        return waypoints[i]?.Position ?? Transform.Position;
    }
}
