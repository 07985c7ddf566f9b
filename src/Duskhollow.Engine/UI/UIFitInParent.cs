using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>
/// Shrinks a fixed-size element (a dialog's card) evenly when its parent is too small to hold it,
/// as with a large UI scale, so that none of it is cut off at the window's edges. Never enlarges.
/// </summary>
public sealed class UIFitInParent : Component, ILateUpdatable
{
    /// <summary>Reference units kept free on every side.</summary>
    public float Margin = 8f;

    private RectTransform? rect;

    public void LateUpdate()
    {
        var rect = this.rect ??= GetComponent<RectTransform>();
        if (rect is null || Transform.Parent?.GameObject is not { } parent || Runtime.UI.GetLayout(parent) is not { } outer) return;
        var room = outer.Bounds;
        var size = rect.SizeDelta;
        if (!(size.X > 0 && size.Y > 0)) return;
        var fit = MathF.Min(1f, MathF.Min((room.Width - 2 * Margin) / size.X, (room.Height - 2 * Margin) / size.Y));
        if (!(fit > 0)) return;
        var scale = new Vector3(fit, fit, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
