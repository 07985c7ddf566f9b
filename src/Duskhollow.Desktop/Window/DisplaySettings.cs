using Duskhollow.Engine.Storage;
using Duskhollow.Game.Settings;
using Raylib_cs;

namespace Duskhollow.Desktop.Window;

/// <summary>
/// Applies the window's settings (full screen or not, size, frame rate) when they change in the
/// store; what the command line asked for holds until the player changes the setting.
/// </summary>
internal sealed class DisplaySettings
{
    private int mode;
    private int resolution;
    private int frameLimit = -1;

    public DisplaySettings(ISettingsStore store)
    {
        mode = PlayerSettings.WindowMode.ReadInt(store);
        resolution = PlayerSettings.Resolution.ReadInt(store);
    }

    public void Apply(ISettingsStore store, GameWindow window)
    {
        var wantedMode = PlayerSettings.WindowMode.ReadInt(store);
        if (wantedMode != mode)
        {
            mode = wantedMode;
            if ((mode == 1) != window.IsFullscreen) window.ToggleFullscreen();
        }
        var wantedSize = PlayerSettings.Resolution.ReadInt(store);
        if (wantedSize != resolution)
        {
            resolution = wantedSize;
            var (w, h) = PlayerSettings.Resolutions[resolution];
            if (!window.IsFullscreen) Raylib.SetWindowSize(w, h);
        }
        var limit = PlayerSettings.FrameLimit.ReadInt(store);
        if (limit != frameLimit)
        {
            frameLimit = limit;
            var cap = PlayerSettings.FrameCaps[limit];
            if (cap == 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(cap);
        }
    }

    /// <summary>F11 or Alt+Enter: the window toggles and the setting follows.</summary>
    public void Toggled(ISettingsStore store, GameWindow window)
    {
        mode = window.IsFullscreen ? 1 : 0;
        PlayerSettings.WindowMode.Write(store, mode);
    }
}
