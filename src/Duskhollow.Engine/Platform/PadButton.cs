namespace Duskhollow.Engine.Platform;

/// <summary>A gamepad button by its place (South is A on one maker's pads and a cross on another's).</summary>
public enum PadButton
{
    South, East, West, North,
    Start, Select,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
