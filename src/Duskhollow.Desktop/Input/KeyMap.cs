using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Settings;
using Raylib_cs;

namespace Duskhollow.Desktop.Input;

/// <summary>
/// Which keyboard keys and gamepad buttons stand for each of the game's keys: the player's
/// bindings as they stand in the store (read every frame, so a rebinding works at once), the
/// keys that never change, and the pad's layout.
/// </summary>
internal sealed class KeyMap
{
    private static readonly KeyboardKey[] ToRaylib = Enum.GetValues<PhysicalKey>()
        .Select(k => Enum.TryParse<KeyboardKey>(k.ToString(), out var raylib) ? raylib : KeyboardKey.Null).ToArray();

    private static readonly Dictionary<KeyboardKey, PhysicalKey> FromRaylib = Enum.GetValues<PhysicalKey>()
        .Where(k => k != PhysicalKey.None && ToRaylib[(int)k] != KeyboardKey.Null)
        .ToDictionary(k => ToRaylib[(int)k], k => k);

    private readonly (KeyboardKey Physical, Key GameKey)[] keyboard =
        new (KeyboardKey, Key)[KeyBindings.All.Count + KeyBindings.Fixed.Count];

    public static readonly (Key Key, GamepadButton Button)[] Gamepad =
        GamepadLayout.Buttons.Select(b => (b.GameKey, ToPad(b.Button))).ToArray();

    /// <summary>Each physical key with the game key it presses, as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<(KeyboardKey Physical, Key GameKey)> Keyboard => keyboard;

    /// <summary>Reads the bindings from the store (every frame); allocates nothing.</summary>
    public void Refresh(ISettingsStore store)
    {
        // Indexed: a foreach over the lists' interface makes an enumerator each time, which
        // only the JIT's best code keeps off the heap (native code does not).
        var all = KeyBindings.All;
        var fixedKeys = KeyBindings.Fixed;
        var at = 0;
        for (var i = 0; i < all.Count; i++) keyboard[at++] = (ToRaylib[(int)KeyBindings.Read(store, all[i])], all[i].GameKey);
        for (var i = 0; i < fixedKeys.Count; i++) keyboard[at++] = (ToRaylib[(int)fixedKeys[i].Physical], fixedKeys[i].GameKey);
    }

    public static PhysicalKey ToPhysical(KeyboardKey key) => FromRaylib.GetValueOrDefault(key, PhysicalKey.None);

    private static GamepadButton ToPad(PadButton button) => button switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Select => GamepadButton.MiddleLeft,
        PadButton.LeftBumper => GamepadButton.LeftTrigger1,
        PadButton.RightBumper => GamepadButton.RightTrigger1,
        PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
        PadButton.RightTrigger => GamepadButton.RightTrigger2,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };
}
