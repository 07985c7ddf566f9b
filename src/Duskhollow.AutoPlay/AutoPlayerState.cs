namespace Duskhollow.AutoPlay;

/// <summary>What the built-in player is doing.</summary>
public enum AutoPlayerState
{
    /// <summary>A scene plays before the level: watched to its end the first time, skipped once one has been seen.</summary>
    WatchingScene,
    /// <summary>The objective is being typed; OK is pressed once it can be.</summary>
    ReadingObjective,
    /// <summary>The idle mode after OK: no input at all.</summary>
    StandingStill,
    /// <summary>Walking the grid to the current destination.</summary>
    GoingToDestination,
    /// <summary>In a destination or with nothing armed: waiting for the story to go on.</summary>
    Waiting,
    /// <summary>Pressing a context button or a panel's OK.</summary>
    PressingButton,
    /// <summary>An enemy is coming for him: the blade out, striking and stepping back from blows.</summary>
    Fighting,
    /// <summary>At a lock's panel: finding the order its pins set in.</summary>
    PickingLock,
    /// <summary>The neighbour is coming: running to a hiding spot.</summary>
    RunningToHide,
    /// <summary>In a hiding spot until she is back on her patrol and far enough.</summary>
    Hiding,
    /// <summary>The level has ended; waiting for its result screen.</summary>
    LevelOver,
    /// <summary>The result is stored and the app asked to quit.</summary>
    Done,
}
