using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Launch;

/// <summary>What a host hands the launcher: its services and how the run was asked for.</summary>
public sealed record RunSetup
{
    public required ISettingsStore Settings { get; init; }
    public required ILog Log { get; init; }
    public required IPlatform Platform { get; init; }

    /// <summary>Null for the headless backend, which keeps time without a device.</summary>
    public IAudioBackend? Audio { get; init; }

    public LaunchOptions Launch { get; init; } = new();

    /// <summary>Where the analytics lines go (the host's data folder); null keeps them for the session.</summary>
    public TextWriter? AnalyticsLog { get; init; }

    /// <summary>Fills the build list instead of the game's own scenes (tests of the host).</summary>
    public Action<SceneManager>? Scenes { get; init; }

    /// <summary>Runs on the new runtime before the first scene is asked for.</summary>
    public Action<GameRuntime>? BeforeLoad { get; init; }

    /// <summary>Where the run writes its recording; the run closes it when it is disposed.</summary>
    public TextWriter? Record { get; init; }

    /// <summary>
    /// A recording to play back: the run is started as recorded (options but <see cref="LaunchOptions.Headless"/>,
    /// seed, stored settings in memory instead of <see cref="Settings"/>), and its input comes from the recording.
    /// </summary>
    public InputRecording? Replay { get; init; }

    /// <summary>
    /// A watcher is at the window: the built-in player's end leaves its result screen up for them
    /// to choose NEXT LEVEL, RESTART or MENU, instead of asking the app to quit.
    /// </summary>
    public bool ResultStaysOnScreen { get; init; }
}
