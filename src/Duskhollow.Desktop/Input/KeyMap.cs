using Duskhollow.Engine.Platform;
using Raylib_cs;

namespace Duskhollow.Desktop.Input;

/// <summary>Which keyboard keys and gamepad buttons stand for each of the game's keys.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Primary, KeyboardKey Secondary)[] Keyboard =
    [
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.Q, KeyboardKey.Q, KeyboardKey.Null),
        (Key.E, KeyboardKey.E, KeyboardKey.Null),
        (Key.F, KeyboardKey.F, KeyboardKey.Null),
        (Key.C, KeyboardKey.C, KeyboardKey.Null),
        (Key.R, KeyboardKey.R, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.LeftShift, KeyboardKey.LeftShift, KeyboardKey.Null),
        (Key.RightShift, KeyboardKey.RightShift, KeyboardKey.Null),
        (Key.LeftControl, KeyboardKey.LeftControl, KeyboardKey.Null),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Back, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
    ];

    /// <summary>A: OK and the context action; B: back; Start: pause; X: torch; Y: crouch; bumpers and the left stick's click: sprint; the pad: arrows.</summary>
    public static readonly (Key Key, GamepadButton Button)[] Gamepad =
    [
        (Key.Enter, GamepadButton.RightFaceDown),
        (Key.E, GamepadButton.RightFaceDown),
        (Key.Escape, GamepadButton.RightFaceRight),
        (Key.Escape, GamepadButton.MiddleRight),
        (Key.F, GamepadButton.RightFaceLeft),
        (Key.C, GamepadButton.RightFaceUp),
        (Key.LeftShift, GamepadButton.LeftThumb),
        (Key.LeftShift, GamepadButton.LeftTrigger1),
        (Key.LeftShift, GamepadButton.RightTrigger1),
        (Key.Up, GamepadButton.LeftFaceUp),
        (Key.Down, GamepadButton.LeftFaceDown),
        (Key.Left, GamepadButton.LeftFaceLeft),
        (Key.Right, GamepadButton.LeftFaceRight),
    ];
}
