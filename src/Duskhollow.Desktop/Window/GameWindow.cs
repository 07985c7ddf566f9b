/*
 * Opens, queries and closes Raylib's window. The object keeps no state of its own: its properties
 * ask Raylib on each read, so they follow resizing and toggling. Open is the way to an instance,
 * and it tests the display and the requested size before Raylib is started, returning null with a
 * reason when a test fails. Dispose closes the window.
 */
using Duskhollow.Desktop.CommandLine;
using Raylib_cs;

namespace Duskhollow.Desktop.Window;

/// <summary>The one window: resizable, vsync, "Duskhollow", windowed or covering the screen.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Duskhollow";

    private GameWindow() { }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <returns>Null with a reason when no window could be made (no display).</returns>
    public static GameWindow? Open(CommandLineOptions options, out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            problem = "no display to open a window on (DISPLAY is not set); use --headless to run without one";
            return null;
        }
        X11Display? probe = null;
        // The X server is probed only when WAYLAND_DISPLAY is unset; with it set, probe stays null
        // and the size check below is skipped too.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display && (probe = X11Display.Connect(display)) is null)
        {
            problem = $"the display {display} does not answer; use --headless to run without one";
            return null;
        }
        // Holds the probe's connection until Open returns, which is after InitWindow has
        // connected; a null probe is simply not disposed.
        using var _ = probe;
        var size = options.Size ?? CommandLineOptions.DefaultSize;
        // Only an explicitly requested size is checked. On a 1920x1080 screen, 1920x1080 passes
        // and 1920x1081 is refused; an unknown screen size lets the request through.
        if (options.Size is { } asked && probe?.ScreenSize() is { } screen && (asked.Width > screen.Width || asked.Height > screen.Height))
        {
            problem = $"--size {asked} is larger than the display ({screen.Width}x{screen.Height}); the largest window here is {screen.Width}x{screen.Height}";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            problem = "the window could not be opened";
            return null;
        }
        // Esc belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        var window = new GameWindow();
        // A new window starts windowed, so one toggle means full screen; it needs the window to
        // exist already.
        if (options.WindowMode == WindowMode.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>Borderless at the monitor's own resolution, so nothing changes video mode.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public bool ShouldClose => Raylib.WindowShouldClose();

    public void Dispose() => Raylib.CloseWindow();
}
