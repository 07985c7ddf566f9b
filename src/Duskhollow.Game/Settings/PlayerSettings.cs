using System.Globalization;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Game.Settings;

/// <summary>
/// The player's own settings, each under its own stored key with its range. They are not
/// progress: <see cref="ResetAll"/> puts every one of them back to its default and touches no
/// coins, unlocks or story flags. Key bindings are listed in <see cref="KeyBindings"/>.
/// </summary>
public static class PlayerSettings
{
    private static string Percent(float v) => v.ToString("0", CultureInfo.InvariantCulture) + "%";

    // Sound
    public static readonly RangedSetting MasterVolume = RangedSetting.Int("MasterVolume", "MASTER VOLUME", 0, 100, 100, 5, Percent);
    public static readonly RangedSetting MusicVolume = RangedSetting.Int("MusicVolume", "MUSIC", 0, 100, 80, 5, Percent);
    public static readonly RangedSetting EffectsVolume = RangedSetting.Int("EffectsVolume", "EFFECTS", 0, 100, 100, 5, Percent);
    public static readonly RangedSetting VoiceVolume = RangedSetting.Int("VoiceVolume", "VOICES", 0, 100, 100, 5, Percent);

    // Controls
    /// <summary>The look sensitivity the pause panel's slider sets; a whole number once the slider has moved.</summary>
    public static readonly StoredSetting<float> MouseSensitivityKey = StoredSetting.Float("MouseSensitivity", 3f,
        "The mouse look sensitivity, a whole number once the slider has been moved.");
    public static readonly RangedSetting MouseSensitivity = RangedSetting.Float(MouseSensitivityKey, "MOUSE SENSITIVITY", 1, 20, 1);
    public static readonly RangedSetting GamepadSensitivity = RangedSetting.Int("GamepadSensitivity", "GAMEPAD SENSITIVITY", 1, 20, 8);
    public static readonly RangedSetting InvertY = RangedSetting.Switch("InvertY", "INVERT LOOK Y", false);
    public static readonly RangedSetting SprintToggle = RangedSetting.Choice("SprintToggle", "SPRINT", 0, "HOLD", "TOGGLE");
    public static readonly RangedSetting CrouchToggle = RangedSetting.Choice("CrouchToggle", "CROUCH", 1, "HOLD", "TOGGLE");

    // View
    public static readonly RangedSetting FieldOfView = RangedSetting.Int("FieldOfView", "FIELD OF VIEW", 60, 100, 62, 1,
        v => v.ToString("0", CultureInfo.InvariantCulture) + "°");
    public static readonly RangedSetting Brightness = RangedSetting.Int("Brightness", "BRIGHTNESS", 50, 150, 100, 5, Percent);
    public static readonly RangedSetting HeadBob = RangedSetting.Switch("HeadBob", "HEAD BOB", true);

    // Display (the window applies these)
    public static readonly RangedSetting WindowMode = RangedSetting.Choice("WindowMode", "WINDOW", 0, "WINDOWED", "FULL SCREEN");
    public static readonly (int Width, int Height)[] Resolutions = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];
    public static readonly RangedSetting Resolution = RangedSetting.Choice("Resolution", "RESOLUTION", 0,
        Resolutions.Select(r => $"{r.Width}x{r.Height}").ToArray());
    public static readonly int[] FrameCaps = [0, 30, 60, 120, 144];
    public static readonly RangedSetting FrameLimit = RangedSetting.Choice("FrameLimit", "FRAME RATE", 0,
        FrameCaps.Select(c => c == 0 ? "VSYNC" : c.ToString(CultureInfo.InvariantCulture) + " FPS").ToArray());
    public static readonly RangedSetting UiScale = RangedSetting.Int("UiScale", "UI SCALE", 75, 150, 100, 5, Percent);

    // Text
    public static readonly float[] TypingSpeeds = [0.5f, 1f, 2f, 4f, float.PositiveInfinity];
    public static readonly RangedSetting TypingSpeed = RangedSetting.Choice("TypingSpeed", "TEXT SPEED", 1, "SLOW", "NORMAL", "FAST", "FASTER", "INSTANT");
    public static readonly RangedSetting Captions = RangedSetting.Switch("Captions", "CAPTIONS", true);
    public static readonly RangedSetting CaptionSize = RangedSetting.Choice("CaptionSize", "CAPTION SIZE", 1, "SMALL", "MEDIUM", "LARGE");

    /// <summary>1 once the first launch's brightness and captions questions have been answered.</summary>
    public static readonly RangedSetting FirstSetupDone = RangedSetting.Switch("FirstSetupDone", "FIRST SETUP", false);

    /// <summary>Every setting in the order the settings screen lists them.</summary>
    public static readonly IReadOnlyList<RangedSetting> All =
    [
        MasterVolume, MusicVolume, EffectsVolume, VoiceVolume,
        MouseSensitivity, GamepadSensitivity, InvertY, SprintToggle, CrouchToggle,
        FieldOfView, Brightness, HeadBob,
        WindowMode, Resolution, FrameLimit, UiScale,
        TypingSpeed, Captions, CaptionSize,
    ];

    /// <summary>Where a setting stands in <see cref="All"/>.</summary>
    public static int IndexOf(RangedSetting setting)
    {
        for (var i = 0; i < All.Count; i++)
            if (All[i] == setting) return i;
        return -1;
    }

    /// <summary>Degrees a second a look stick pushed all the way turns, at a gamepad sensitivity.</summary>
    public static float StickDegreesPerSecond(float gamepadSensitivity) => gamepadSensitivity * 22.5f;

    /// <summary>Letters a second relative to the designed speed; infinite shows each line whole.</summary>
    public static float TypingSpeedFactor(ISettingsStore store) => TypingSpeeds[TypingSpeed.ReadInt(store)];

    /// <summary>Every setting and key binding back to its default; progress stays as it is.</summary>
    public static void ResetAll(ISettingsStore store)
    {
        foreach (var setting in All) setting.Write(store, setting.Default);
        KeyBindings.ResetAll(store);
    }
}
