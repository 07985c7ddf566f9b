using System.Collections.Immutable;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Settings;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>
/// The badge on an on-screen button that says what presses it: the key bound to it as the
/// settings stand, or the gamepad's button while the pad is the device in use. Hidden on a
/// touch screen, where the finger is the key.
/// </summary>
public sealed class KeyPrompt : Component, ILateUpdatable
{
    public Key key = Key.E;

    /// <summary>Shown on a keyboard instead of the binding: a key with a fixed meaning (Esc for pause).</summary>
    public PhysicalKey fixedKey;
    public UIText? text;
    public GameObject? badge;

    private (InputDevice Device, PhysicalKey Key)? shownFor;

    // Every key's name, made once: the names of letters and numbers are made on each ask, and a
    // prompt first shown in play would allocate its name.
    private static readonly ImmutableArray<string?> KeyNames = MakeKeyNames();

    // Explicit, so the names are made with the first prompt, while the scene is built.
    static KeyPrompt()
    {
    }

    public void LateUpdate()
    {
        var device = Input.Device;
        badge?.SetActive(device != InputDevice.Touch);
        if (text is null) return;
        var physical = fixedKey != PhysicalKey.None ? fixedKey : KeyBindings.KeyFor(Runtime.Settings, key);
        // The name is made again only when the device or the binding changes: not every frame.
        if (shownFor == (device, physical)) return;
        shownFor = (device, physical);
        var shown = device == InputDevice.Gamepad && GamepadLayout.ButtonFor(key) is { } pad
            ? GamepadLayout.Glyph(pad)
            : NameOf(physical);
        if (text.Text != shown) text.Text = shown;
    }

    private static string NameOf(PhysicalKey key) =>
        (uint)key < (uint)KeyNames.Length && KeyNames[(int)key] is { } name ? name : PhysicalKeyNames.Short(key);

    private static ImmutableArray<string?> MakeKeyNames()
    {
        var keys = Enum.GetValues<PhysicalKey>();
        var names = new string?[keys.Max(k => (int)k) + 1];
        foreach (var key in keys)
            if (key >= 0) names[(int)key] = PhysicalKeyNames.Short(key);
        return ImmutableArray.Create(names);
    }
}
