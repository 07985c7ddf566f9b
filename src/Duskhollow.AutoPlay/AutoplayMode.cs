namespace Duskhollow.AutoPlay;

/// <summary>Whether the built-in player plays the chosen level, and how.</summary>
public enum AutoplayMode
{
    Off,
    /// <summary>Plays the level to its end.</summary>
    Play,
    /// <summary>Stands still, so the level's failure path (the neighbour's catch) plays out.</summary>
    Idle,
}
