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
            : PhysicalKeyNames.Short(physical);
        if (text.Text != shown) text.Text = shown;
    }
}
