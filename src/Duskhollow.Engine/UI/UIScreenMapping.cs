using System.Numerics;

namespace Duskhollow.Engine.UI;

/// <summary>
/// How UI reference units map to window pixels. The 1280x720 reference area is scaled to fit
/// the window whole and centred; the canvas then extends to the window's edges (wider or
/// taller than 1280x720 when the window's shape differs from 16:9), so nothing is cut off,
/// stretched panels still cover the whole window, and corner-anchored elements sit in the
/// window's corners.
/// </summary>
public readonly record struct UIScreenMapping(Vector2 WindowSize, float Scale, Vector2 Offset)
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    /// <param name="userScale">The player's UI scale: above 1 everything is drawn larger (and the canvas holds fewer reference units).</param>
    public static UIScreenMapping For(Vector2 windowSize, float userScale = 1f)
    {
        if (!(windowSize.X > 0 && windowSize.Y > 0) || !float.IsFinite(windowSize.X) || !float.IsFinite(windowSize.Y))
            windowSize = ReferenceSize;
        if (!(userScale > 0) || !float.IsFinite(userScale)) userScale = 1f;
        var scale = MathF.Min(windowSize.X / ReferenceSize.X, windowSize.Y / ReferenceSize.Y) * userScale;
        var offset = (windowSize - ReferenceSize * scale) * 0.5f;
        return new UIScreenMapping(windowSize, scale, offset);
    }

    /// <summary>The canvas root in reference units; (0,0) is the top left of the centred 1280x720 area.</summary>
    public UIRect RootRect => new(-Offset.X / Scale, -Offset.Y / Scale, WindowSize.X / Scale, WindowSize.Y / Scale);

    public Vector2 WindowToReference(Vector2 windowPoint) => (windowPoint - Offset) / Scale;
    public Vector2 ReferenceToWindow(Vector2 referencePoint) => referencePoint * Scale + Offset;

    public UIRect ReferenceToWindow(UIRect rect)
    {
        var min = ReferenceToWindow(rect.Position);
        return new UIRect(min.X, min.Y, rect.Width * Scale, rect.Height * Scale);
    }
}
