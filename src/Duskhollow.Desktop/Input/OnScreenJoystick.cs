using System.Numerics;
using Duskhollow.Engine.UI;

namespace Duskhollow.Desktop.Input;

/// <summary>Drags the on-screen joystick with the mouse: pressed on its base, held, the knob follows within the base.</summary>
internal sealed class OnScreenJoystick
{
    private bool dragging;
    private RectTransform? knob;
    private Vector2 knobRest;

    /// <summary>The walking input, x right and y forward, each -1 to 1.</summary>
    public Vector2 Update(JoystickWidget? widget, Vector2 pointer, bool pressed, bool held, bool captured)
    {
        if (widget is not { } w || captured || w.Radius <= 0f)
        {
            Release();
            return Vector2.Zero;
        }
        if (pressed && !dragging && Vector2.Distance(pointer, w.Center) <= w.Radius)
        {
            dragging = true;
            knob = w.Knob;
            knobRest = knob?.AnchoredPosition ?? Vector2.Zero;
        }
        if (!held || !dragging)
        {
            Release();
            return Vector2.Zero;
        }
        var offset = (pointer - w.Center) / w.Radius;
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        if (knob is not null && !knob.IsDestroyed) knob.AnchoredPosition = knobRest + offset * w.ReferenceRadius;
        // The UI's Y grows downward; pushing up walks forward.
        return new Vector2(offset.X, -offset.Y);
    }

    public bool Dragging => dragging;

    private void Release()
    {
        if (dragging && knob is not null && !knob.IsDestroyed) knob.AnchoredPosition = knobRest;
        dragging = false;
        knob = null;
    }
}
