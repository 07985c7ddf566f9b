using Duskhollow.AutoPlay;

namespace Duskhollow.Launch;

/// <summary>
/// How a run was asked for. The launcher keeps it with <c>runtime.App.Set(...)</c> before the
/// first scene loads.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The level (1–10) to start the game scene on, without changing stored progress; null for the stored one.</summary>
    public int? Level { get; init; }

    /// <summary>The scene to start at by name; null for the game scene with a level, else build index 0.</summary>
    public string? Scene { get; init; }

    public AutoplayMode Autoplay { get; init; }

    /// <summary>No window: fixed steps as fast as the machine goes.</summary>
    public bool Headless { get; init; }

    /// <summary>The seed of the run's random numbers; null picks one at start.</summary>
    public int? RandomSeed { get; init; }
}
