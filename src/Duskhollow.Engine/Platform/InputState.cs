using System.Numerics;

namespace Duskhollow.Engine.Platform;

public enum Key
{
    None, W, A, S, D, Q, E, F, C, R, Space, Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, Escape, Enter, Tab, Back, F11, H,
}

public enum PointerButton { Left, Right, Middle }

/// <summary>Named axes the host fills (keyboard, mouse, gamepad and the on-screen joystick combined).</summary>
public enum Axis
{
    /// <summary>Walk sideways, -1 left to 1 right.</summary>
    MoveX,
    /// <summary>Walk forward, -1 back to 1 forward.</summary>
    MoveY,
    /// <summary>Look right in this frame, in mouse units.</summary>
    LookX,
    /// <summary>Look up in this frame, in mouse units.</summary>
    LookY,
    /// <summary>A look stick pushed right, -1 to 1: a turning speed, not a distance.</summary>
    StickLookX,
    /// <summary>A look stick pushed up, -1 to 1.</summary>
    StickLookY,
}

/// <summary>
/// One frame's input. The host writes into <see cref="Next"/> at any time; the frame takes a
/// snapshot at its start, so every script in a frame sees the same keys and pointer.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int AxisCount = Enum.GetValues<Axis>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly float[] axes = new float[AxisCount];
    private readonly bool[] pointerHeld = new bool[3];
    private readonly bool[] pointerPressed = new bool[3];
    private readonly bool[] pointerReleased = new bool[3];
    private readonly List<Vector2> taps = new(16);

    public HostInput Next { get; } = new(KeyCount, AxisCount);

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];
    public float GetAxis(Axis axis) => axes[(int)axis];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }
    public Vector2 ScreenSize { get; private set; } = HostInput.DefaultScreenSize;
    public bool GetPointer(PointerButton button) => pointerHeld[(int)button];
    public bool GetPointerDown(PointerButton button) => pointerPressed[(int)button];
    public bool GetPointerUp(PointerButton button) => pointerReleased[(int)button];

    /// <summary>Whether the pointer drives the look (captured in play) rather than the UI.</summary>
    public bool PointerCaptured { get; private set; }

    /// <summary>What the player used last, for the prompts on screen.</summary>
    public InputDevice Device { get; private set; }

    /// <summary>Whether the window has the keyboard; a host without windows always has it.</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The first key pressed in this frame by its place on the keyboard, whatever it is bound to (for rebinding).</summary>
    public PhysicalKey PhysicalKeyPressed { get; private set; }

    /// <summary>Taps on the screen since the last frame, in window pixels: each presses what it lands on, captured pointer or not.</summary>
    public IReadOnlyList<Vector2> Taps => taps;

    /// <summary>Frame step 2.</summary>
    internal void TakeSnapshot()
    {
        var next = Next;
        for (var i = 0; i < KeyCount; i++)
        {
            var down = next.Held[i];
            pressed[i] = (down && !held[i]) || next.PressedLatch[i];
            released[i] = (!down && held[i]) || next.ReleasedLatch[i];
            held[i] = down;
            next.PressedLatch[i] = next.ReleasedLatch[i] = false;
        }
        for (var i = 0; i < 3; i++)
        {
            var down = next.PointerHeld[i];
            pointerPressed[i] = (down && !pointerHeld[i]) || next.PointerPressedLatch[i];
            pointerReleased[i] = (!down && pointerHeld[i]) || next.PointerReleasedLatch[i];
            pointerHeld[i] = down;
            next.PointerPressedLatch[i] = next.PointerReleasedLatch[i] = false;
        }
        for (var i = 0; i < AxisCount; i++) axes[i] = next.Axes[i];
        // Look axes are motion within one frame; they do not carry over.
        next.Axes[(int)Axis.LookX] = next.Axes[(int)Axis.LookY] = 0;
        PointerPosition = next.PointerPosition;
        ScreenSize = next.ScreenSize;
        PointerCaptured = next.PointerCaptured;
        Device = next.Device;
        WindowFocused = next.WindowFocused;
        PhysicalKeyPressed = next.PhysicalKeyPressed;
        next.PhysicalKeyPressed = PhysicalKey.None;
        taps.Clear();
        taps.AddRange(next.Taps);
        next.Taps.Clear();
    }
}

/// <summary>The host's side of the input: what is down now, and what was pressed since the last frame.</summary>
public sealed class HostInput
{
    /// <summary>An input of its own, not a runtime's: for reading recorded frames.</summary>
    public HostInput() : this(Enum.GetValues<Key>().Length, Enum.GetValues<Axis>().Length)
    {
    }

    internal HostInput(int keys, int axes)
    {
        Held = new bool[keys];
        PressedLatch = new bool[keys];
        ReleasedLatch = new bool[keys];
        Axes = new float[axes];
    }

    internal bool[] Held { get; }
    internal bool[] PressedLatch { get; }
    internal bool[] ReleasedLatch { get; }
    internal float[] Axes { get; }
    internal bool[] PointerHeld { get; } = new bool[3];
    internal bool[] PointerPressedLatch { get; } = new bool[3];
    internal bool[] PointerReleasedLatch { get; } = new bool[3];
    internal List<Vector2> Taps { get; } = new(16);

    /// <summary>The window's size until the host says otherwise: the UI's reference size.</summary>
    public static readonly Vector2 DefaultScreenSize = new(1280, 720);

    public Vector2 PointerPosition { get; set; }
    public Vector2 ScreenSize { get; set; } = DefaultScreenSize;
    public bool PointerCaptured { get; set; }
    public InputDevice Device { get; set; }
    public bool WindowFocused { get; set; } = true;

    /// <summary>The first physical key pressed since the last frame; later ones in the same frame are not kept.</summary>
    public PhysicalKey PhysicalKeyPressed { get; set; }

    /// <summary>Reports a physical key press; the first one between two frames is the one kept.</summary>
    public void PressPhysicalKey(PhysicalKey key)
    {
        if (PhysicalKeyPressed == PhysicalKey.None) PhysicalKeyPressed = key;
    }

    /// <summary>A press and a release between two frames still count as a press.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !Held[i]) PressedLatch[i] = true;
        if (!down && Held[i]) ReleasedLatch[i] = true;
        Held[i] = down;
    }

    public void SetPointer(PointerButton button, bool down)
    {
        var i = (int)button;
        if (down && !PointerHeld[i]) PointerPressedLatch[i] = true;
        if (!down && PointerHeld[i]) PointerReleasedLatch[i] = true;
        PointerHeld[i] = down;
    }

    /// <summary>Sets a held axis (movement); look axes add up until the next frame takes them.</summary>
    public void SetAxis(Axis axis, float value) => Axes[(int)axis] = value;

    public void AddLook(float dx, float dy)
    {
        Axes[(int)Axis.LookX] += dx;
        Axes[(int)Axis.LookY] += dy;
    }

    /// <summary>A finger down and up at one point of the window (pixels), as on a touch screen.</summary>
    public void Tap(Vector2 windowPoint) => Taps.Add(windowPoint);

    /// <summary>Nothing held, pressed, moved or tapped; the default screen; the pointer free.</summary>
    internal void Clear()
    {
        foreach (var flags in new[] { Held, PressedLatch, ReleasedLatch, PointerHeld, PointerPressedLatch, PointerReleasedLatch })
            Array.Clear(flags);
        Array.Clear(Axes);
        Taps.Clear();
        PointerPosition = Vector2.Zero;
        ScreenSize = DefaultScreenSize;
        PointerCaptured = false;
        Device = InputDevice.KeyboardMouse;
        WindowFocused = true;
        PhysicalKeyPressed = PhysicalKey.None;
    }
}
