using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.UI;

/// <summary>
/// Presses the button on its object when a key goes down, while the button could be clicked: pressable,
/// and not under a dialog or card that would take a click at its middle.
/// </summary>
public sealed class UIKeyShortcut : Component, IUpdatable
{
    public Key Key = Key.E;
    public Key AlternateKey = Key.None;

    public void Update()
    {
        var down = Input.GetKeyDown(Key) ? Key : AlternateKey != Key.None && Input.GetKeyDown(AlternateKey) ? AlternateKey : Key.None;
        if (down == Key.None) return;
        var button = GetComponent<UIButton>();
        if (button is null || !Runtime.UI.CanPress(button) || !Uncovered(button)) return;
        if (Runtime.UI.TryUseKey(down)) Runtime.UI.Press(button);
    }

    private bool Uncovered(UIButton button) =>
        Runtime.UI.GetLayout(button.GameObject) is not { } layout || Runtime.UI.HitTest(layout.Center).Button == button;
}
