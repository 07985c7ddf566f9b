using System.Numerics;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Raylib_cs;

namespace Duskhollow.Desktop.Input;

/// <summary>
/// Turns keyboard, mouse and gamepad into the runtime's host input once a frame, and keeps the
/// pointer captured while the game asks for it (<see cref="Duskhollow.Engine.Platform.IPlatform.CapturePointer"/>) and the
/// window has focus. Uncaptured, a drag that starts off the UI (or any right-button drag) looks
/// around, as a swipe does on a touch screen. Keys are read by the player's bindings; the
/// window's focus, the device used last and the first physical key pressed go into the snapshot.
/// A window without focus holds nothing down and never keeps the pointer.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly KeyMap map = new();
    private bool captured;
    private bool swiping;
    private InputDevice device;

    /// <summary>F11 or Alt+Enter was pressed this frame.</summary>
    public bool FullscreenToggle { get; private set; }

    /// <summary>The built-in player is at the controls: keys, sticks and the mouse are left to it.</summary>
    public bool HandsOff { get; set; }

    /// <param name="isOverUi">Whether a window point is on a UI element (which then takes the press).</param>
    /// <param name="captureWanted">Whether the game asks for the pointer to be held for looking.</param>
    /// <param name="bindings">The store the key bindings are read from.</param>
    public void Read(HostInput next, Func<Vector2, bool> isOverUi, bool captureWanted, ISettingsStore bindings)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var enterPressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        FullscreenToggle = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enterPressed);
        next.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (HandsOff)
        {
            UpdateCapture(false);
            next.PointerCaptured = captureWanted;
            return;
        }

        var focused = Raylib.IsWindowFocused();
        next.WindowFocused = focused;
        map.Refresh(bindings);
        var physical = Raylib.GetKeyPressed();
        while (physical != 0)
        {
            next.PressPhysicalKey(KeyMap.ToPhysical((KeyboardKey)physical));
            physical = Raylib.GetKeyPressed();
        }
        var pad = focused ? FirstGamepad() : -1;
        Span<bool> held = stackalloc bool[KeyCount];
        Span<bool> tapped = stackalloc bool[held.Length];
        var keyUsed = false;
        if (focused)
            foreach (var (physicalKey, key) in map.Keyboard)
            {
                // Alt+Enter is the fullscreen toggle, not an OK.
                if (key == Key.Enter && alt) continue;
                held[(int)key] |= Down(physicalKey);
                tapped[(int)key] |= Pressed(physicalKey);
                keyUsed |= Pressed(physicalKey);
            }
        var padUsed = false;
        if (pad >= 0)
            foreach (var (key, button) in KeyMap.Gamepad)
            {
                held[(int)key] |= Raylib.IsGamepadButtonDown(pad, button);
                tapped[(int)key] |= Raylib.IsGamepadButtonPressed(pad, button);
                padUsed |= Raylib.IsGamepadButtonPressed(pad, button);
            }
        for (var i = 1; i < held.Length; i++)
        {
            var key = (Key)i;
            // Pressed and released between two frames: still one press.
            if (tapped[i] && !held[i]) next.SetKey(key, true);
            next.SetKey(key, held[i]);
        }

        var mouseDelta = Raylib.GetMouseDelta();
        var keys = MoveAxes.Keys(
            held[(int)Key.A] || held[(int)Key.Left], held[(int)Key.D] || held[(int)Key.Right],
            held[(int)Key.S] || held[(int)Key.Down], held[(int)Key.W] || held[(int)Key.Up]);
        var stick = pad >= 0
            ? MoveAxes.Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        var move = MoveAxes.Combine(keys, stick);
        next.SetAxis(Axis.MoveX, move.X);
        next.SetAxis(Axis.MoveY, move.Y);

        UpdateCapture(captureWanted && focused);
        next.PointerCaptured = captured;
        if (!captured && Raylib.IsMouseButtonPressed(MouseButton.Left)) swiping = !isOverUi(Raylib.GetMousePosition());
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) swiping = false;
        if (focused && (captured || swiping || Raylib.IsMouseButtonDown(MouseButton.Right))) next.AddLook(mouseDelta.X, -mouseDelta.Y);
        var look = pad >= 0
            ? MoveAxes.Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY))
            : Vector2.Zero;
        next.SetAxis(Axis.StickLookX, look.X);
        next.SetAxis(Axis.StickLookY, look.Y);

        padUsed |= stick != Vector2.Zero || look != Vector2.Zero;
        var mouseUsed = mouseDelta != Vector2.Zero || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right);
        if (padUsed) device = InputDevice.Gamepad;
        else if (keyUsed || mouseUsed) device = InputDevice.KeyboardMouse;
        next.Device = device;

        next.PointerPosition = Raylib.GetMousePosition();
        // While captured the pointer is the look, not clicks on the UI.
        SetPointer(next, PointerButton.Left, MouseButton.Left);
        SetPointer(next, PointerButton.Right, MouseButton.Right);
        SetPointer(next, PointerButton.Middle, MouseButton.Middle);
    }

    private void SetPointer(HostInput next, PointerButton button, MouseButton mouse)
    {
        var down = !captured && Raylib.IsMouseButtonDown(mouse);
        if (!captured && Raylib.IsMouseButtonPressed(mouse) && !down) next.SetPointer(button, true);
        next.SetPointer(button, down);
    }

    private void UpdateCapture(bool wanted)
    {
        var want = wanted;
        if (want == captured) return;
        captured = want;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private static bool Down(KeyboardKey key) => key != KeyboardKey.Null && Raylib.IsKeyDown(key);
    private static bool Pressed(KeyboardKey key) => key != KeyboardKey.Null && Raylib.IsKeyPressed(key);

    private static int FirstGamepad()
    {
        for (var i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
