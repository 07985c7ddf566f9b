namespace Duskhollow.Engine.Navigation;

/// <summary>How a planned path relates to the destination asked for.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable cell nearest to it.</summary>
    Partial,

    /// <summary>No path: there is no passable cell to start from.</summary>
    Invalid,
}
