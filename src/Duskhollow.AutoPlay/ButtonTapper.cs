using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;

namespace Duskhollow.AutoPlay;

/// <summary>
/// Presses on-screen buttons as a finger does: a tap at the button's middle, which reaches the
/// game with the next frame's input, so a recording of the run holds it. One tap a frame; a
/// button that something else covers at its middle is not tapped: a person could not press it either.
/// </summary>
internal sealed class ButtonTapper
{
    private readonly UISystem ui;
    private readonly ILog log;
    private UIButton? sent;
    private int pressesBefore;
    private UIButton? coveredWarned;

    public ButtonTapper(UISystem ui, ILog log)
    {
        this.ui = ui;
        this.log = log;
    }

    /// <summary>Sends a tap on the button; false when one was sent this frame, or the button is not on screen or not what a tap at its middle would hit.</summary>
    public bool Tap(HostInput next, UIButton button)
    {
        if (sent is not null) return false;
        if (ui.GetLayout(button.GameObject) is not { } layout) return false;
        var middle = layout.Center;
        if (ui.HitTest(middle).Button != button)
        {
            if (coveredWarned != button) log.Warn($"autoplay: {button.GameObject.Name} is covered at its middle; not tapped");
            coveredWarned = button;
            return false;
        }
        next.Tap(ui.ReferenceToWindow(middle));
        sent = button;
        pressesBefore = button.PressCount;
        return true;
    }

    /// <summary>The button the last tap pressed, once: asked at the start of the frame after the tap.</summary>
    public UIButton? TakeLanded()
    {
        var button = sent;
        sent = null;
        return button is not null && button.PressCount > pressesBefore ? button : null;
    }
}
