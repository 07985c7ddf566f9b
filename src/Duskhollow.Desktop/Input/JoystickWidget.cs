using System.Numerics;
using Duskhollow.Engine.UI;

namespace Duskhollow.Desktop.Input;

/// <summary>
/// The on-screen joystick as drawn: a UI image tagged "Joystick" (its base; a circle of the
/// rectangle's smaller half-side) whose first child with a rect transform is the knob.
/// </summary>
internal readonly record struct JoystickWidget(Vector2 Center, float Radius, float ReferenceRadius, RectTransform? Knob)
{
    public const string Tag = "Joystick";

    public static JoystickWidget From(UIImage image, in UIElementLayout layout, in UIScreenMapping mapping)
    {
        var size = layout.Size;
        var referenceRadius = MathF.Min(size.X, size.Y) * 0.5f;
        RectTransform? knob = null;
        var t = image.Transform;
        for (var i = 0; i < t.ChildCount && knob is null; i++) knob = t.GetChild(i).GameObject.GetComponent<RectTransform>();
        return new JoystickWidget(mapping.ReferenceToWindow(layout.Center), referenceRadius * mapping.Scale, referenceRadius, knob);
    }
}
