using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>
/// Losing the window's focus in play presses the pause button, so the game stops and the
/// pointer is let go; coming back finds the pause panel, which waits for a click or a key.
/// </summary>
public sealed class FocusPause : Component, IUpdatable
{
    public UIButton? pauseButton;
    private bool wasFocused = true;

    public void Update()
    {
        var focused = Input.WindowFocused;
        if (!focused && wasFocused && pauseButton is not null && Time.TimeScale > 0 && Runtime.UI.CanPress(pauseButton))
            Runtime.UI.Press(pauseButton);
        wasFocused = focused;
    }
}
