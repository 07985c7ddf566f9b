using System.Globalization;

namespace Duskhollow.Engine.Platform;

/// <summary>Whether the built-in player plays the chosen level, and how.</summary>
public enum AutoplayMode
{
    Off,
    /// <summary>Plays the level to its end.</summary>
    Play,
    /// <summary>Stands still, so the level's failure path (the neighbour's catch) plays out.</summary>
    Idle,
}

/// <summary>
/// How the player started the program. The host stores it with <c>runtime.App.Set(...)</c>
/// before the first scene loads; the game reads it with <c>runtime.App.Get&lt;LaunchOptions&gt;()</c>.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The level (1–10) to start the game scene on, without changing stored progress; null for the stored one.</summary>
    public int? Level { get; init; }

    public AutoplayMode Autoplay { get; init; }

    /// <summary>No window: fixed steps as fast as the machine goes.</summary>
    public bool Headless { get; init; }
}

/// <summary>
/// The end of an autoplay run. The game stores it with <c>runtime.App.Set(...)</c> and asks the
/// platform to quit; the host prints <see cref="Line"/> and exits 0 only when the level was completed.
/// </summary>
public sealed record AutoplayResult(int Level, bool Completed, double GameSeconds)
{
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: {(Completed ? "complete" : "failed")} in {GameSeconds:F1} s");
}
