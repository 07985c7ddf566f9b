using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// The on-screen stick: a press inside it, then a drag, gives a direction (x right, y forward)
/// of length up to 1; letting go centres it.
/// </summary>
public sealed class OnScreenJoystick : Component, IUpdatable
{
    [Required] public RectTransform? knob;
    public float radius = 80f;

    private bool dragging;

    public Vector2 Value { get; private set; }

    public void Update()
    {
        if (Input.PointerCaptured)
        {
            Release();
            return;
        }
        var layout = Runtime.UI.GetLayout(GameObject);
        if (layout is null) return;
        var point = Runtime.UI.WindowToReference(Input.PointerPosition);
        var center = layout.Value.Center;
        if (Input.GetPointerDown(PointerButton.Left) && Vector2.Distance(point, center) <= layout.Value.Size.X / 2) dragging = true;
        if (!Input.GetPointer(PointerButton.Left))
        {
            Release();
            return;
        }
        if (!dragging) return;
        var offset = point - center;
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        // Screen y grows downward; forward is up the screen.
        Value = new Vector2(offset.X / radius, -offset.Y / radius);
        if (knob is not null) knob.AnchoredPosition = offset;
    }

    private void Release()
    {
        dragging = false;
        Value = Vector2.Zero;
        if (knob is not null) knob.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnDisable() => Release();
}
