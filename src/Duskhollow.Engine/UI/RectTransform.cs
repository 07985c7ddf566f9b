using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Coordinates are UI reference units
/// (the canvas is 1280x720 at a 16:9 window), X right and Y down. Anchors are fractions of the
/// parent's rectangle, (0,0) its top left and (1,1) its bottom right. The element's scale and
/// rotation (Z, counterclockwise on screen) come from its transform and turn about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size beyond the anchors' span: the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>
    /// The pivot's offset from its anchor point (the anchors' span at the pivot's fractions).
    /// Kept in the transform's local X and Y, so position tweens move UI elements too.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>This element's rectangle inside <paramref name="parent"/>, before scale and rotation.</summary>
    public UIRect ComputeRect(UIRect parent)
    {
        var size = SizeIn(parent.Size);
        var pivotAt = PivotPosition(parent);
        var min = pivotAt - Pivot * size;
        return new UIRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Where the pivot lands inside <paramref name="parent"/>.</summary>
    public Vector2 PivotPosition(UIRect parent)
    {
        var anchorPoint = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return parent.Position + anchorPoint * parent.Size + AnchoredPosition;
    }

    /// <summary>The element's bounding rectangle in reference units as laid out now, or null when it is not under a canvas.</summary>
    public UIRect? ReferenceRect => Runtime.UI.GetLayout(GameObject)?.Bounds;

    // Builder helpers ------------------------------------------------------------------------

    /// <summary>A fixed-size element whose pivot sits at <paramref name="position"/> from one anchor point of the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }
}

/// <summary>Common anchor points.</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
