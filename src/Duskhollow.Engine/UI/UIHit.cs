using System.Numerics;

namespace Duskhollow.Engine.UI;

/// <summary>
/// What the pointer is over: the topmost raycast-target graphic, and the nearest button or
/// slider on it or above it in the tree (found even when it is not pressable, since it still
/// takes the click).
/// </summary>
public readonly record struct UIHit(Vector2 Point, UIGraphic? Graphic, UIButton? Button, UISlider? Slider)
{
    public bool IsHit => Graphic is not null;
}
