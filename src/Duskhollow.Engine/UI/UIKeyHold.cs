using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.UI;

/// <summary>
/// Presses the button on its object once one of its keys has been held down for
/// <see cref="HoldSeconds"/> of real time while the button could be clicked, so a stray tap does
/// nothing. A key already down when the button appears counts only once it is let go and pressed
/// again. <see cref="fill"/>, when set, shows how far the hold has got.
/// </summary>
public sealed class UIKeyHold : Component, IUpdatable
{
    public Key Key = Key.Escape;
    public Key AlternateKey = Key.Enter;
    public float HoldSeconds = 0.6f;
    public UIImage? fill;

    private float held;
    private bool armed;

    /// <summary>How far the current hold has got, 0 to 1.</summary>
    public float Progress => HoldSeconds <= 0 ? 1f : Math.Clamp(held / HoldSeconds, 0f, 1f);

    protected internal override void OnEnable()
    {
        held = 0;
        armed = false;
        ShowProgress();
    }

    public void Update()
    {
        var button = GetComponent<UIButton>();
        var down = Input.GetKey(Key) || (AlternateKey != Key.None && Input.GetKey(AlternateKey));
        if (!down) armed = true;
        if (!down || !armed || button is null || !Runtime.UI.CanPress(button))
        {
            held = 0;
            ShowProgress();
            return;
        }
        held += Time.UnscaledDeltaTime;
        ShowProgress();
        if (held + GameTime.Tolerance < HoldSeconds) return;
        held = 0;
        armed = false;
        Runtime.UI.Press(button);
    }

    private void ShowProgress()
    {
        if (fill is not null) fill.FillAmount = Progress;
    }
}
