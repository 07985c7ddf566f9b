namespace Duskhollow.Game.Antagonists;

/// <summary>What the neighbour is doing, as it follows from her flags.</summary>
public enum NeighbourMode
{
    /// <summary>No new orders: she keeps her last destination, or stands where she was placed.</summary>
    Idle,

    /// <summary>Walking to the next waypoint.</summary>
    Patrolling,

    /// <summary>Halted at either end of her patrol.</summary>
    Pausing,

    /// <summary>Running after the player.</summary>
    Chasing,

    /// <summary>The player has been caught. Final.</summary>
    Caught,
}
