using Duskhollow.AutoPlay;
using Duskhollow.Launch;

namespace Duskhollow.Desktop.CommandLine;

public enum WindowMode { Default, Windowed, Fullscreen }

/// <summary>A window size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>What the command line asked for; the defaults are a plain start.</summary>
public sealed record CommandLineOptions
{
    public const int FirstLevel = 1;
    public const int LastLevel = 10;
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;

    public static readonly WindowSize DefaultSize = new(1280, 720);

    /// <summary>Stored settings and the log live here; null for the user's data folder.</summary>
    public string? DataDir { get; init; }

    public int? Level { get; init; }
    public string? Scene { get; init; }
    public WindowMode WindowMode { get; init; }

    /// <summary>The window's size when windowed; null for the default.</summary>
    public WindowSize? Size { get; init; }

    public bool Mute { get; init; }
    public bool Headless { get; init; }
    public AutoplayMode Autoplay { get; init; }

    /// <summary>Frames to run before exiting; null to run until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG written after the last of <see cref="Frames"/>.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The 3D view is drawn at this fraction of the window's size, then stretched.</summary>
    public float RenderScale { get; init; } = MaxRenderScale;

    /// <summary>Each frame's input is written to this file (with what the run started from).</summary>
    public string? Record { get; init; }

    /// <summary>A recording to play back: its level, scene, built-in player and seed replace the command line's.</summary>
    public string? Replay { get; init; }

    /// <summary>The run's mixed sound is written to this WAV file as it would reach the speakers (with or without a sound card).</summary>
    public string? AudioCapture { get; init; }

    public bool Help { get; init; }

    public LaunchOptions ToLaunchOptions() => new() { Level = Level, Scene = Scene, Autoplay = Autoplay, Headless = Headless };
}
