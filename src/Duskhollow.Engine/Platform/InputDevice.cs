namespace Duskhollow.Engine.Platform;

/// <summary>What the player used last: the screen's prompts follow it.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
    Touch,
}
