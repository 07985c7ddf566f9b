using Duskhollow.Engine.Platform;

namespace Duskhollow.Game.Settings;

/// <summary>Which pad button presses each game key, and the name its prompt shows.</summary>
public static class GamepadLayout
{
    /// <summary>A: OK and use; B: back; Start: pause; X: torch; Y: crouch; bumpers and the left stick's click: sprint; the cross: arrows.</summary>
    public static readonly IReadOnlyList<(Key GameKey, PadButton Button)> Buttons =
    [
        (Key.Enter, PadButton.South),
        (Key.E, PadButton.South),
        (Key.Escape, PadButton.East),
        (Key.Escape, PadButton.Start),
        (Key.F, PadButton.West),
        (Key.C, PadButton.North),
        (Key.H, PadButton.Select),
        (Key.Space, PadButton.RightTrigger),
        (Key.Q, PadButton.LeftTrigger),
        (Key.R, PadButton.RightStick),
        (Key.LeftShift, PadButton.LeftStick),
        (Key.LeftShift, PadButton.LeftBumper),
        (Key.LeftShift, PadButton.RightBumper),
        (Key.Up, PadButton.DpadUp),
        (Key.Down, PadButton.DpadDown),
        (Key.Left, PadButton.DpadLeft),
        (Key.Right, PadButton.DpadRight),
    ];

    public static string Glyph(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.Start => "START",
        PadButton.Select => "BACK",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-PAD ↑",
        PadButton.DpadDown => "D-PAD ↓",
        PadButton.DpadLeft => "D-PAD ←",
        PadButton.DpadRight => "D-PAD →",
        _ => button.ToString(),
    };

    /// <summary>The first pad button that presses a game key, if any.</summary>
    public static PadButton? ButtonFor(Key gameKey)
    {
        foreach (var (key, button) in Buttons)
            if (key == gameKey) return button;
        return null;
    }
}
