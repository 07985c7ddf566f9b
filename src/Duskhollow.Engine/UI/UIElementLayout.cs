using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>
/// Where one UI element lies on screen: its rectangle in its own space (the pivot at the
/// origin) and the matrix that takes that space to reference units, scale and rotation of
/// every parent included.
/// </summary>
public readonly struct UIElementLayout
{
    private const float DegToRad = MathF.PI / 180f;

    public UIElementLayout(UIRect localRect, Matrix3x2 toReference, float rotation, Vector2 scale)
    {
        LocalRect = localRect;
        ToReference = toReference;
        Rotation = rotation;
        Scale = scale;
    }

    public UIRect LocalRect { get; }
    public Matrix3x2 ToReference { get; }

    /// <summary>Degrees counterclockwise on screen, summed over the element and its parents.</summary>
    public float Rotation { get; }

    /// <summary>The element's and its parents' scales multiplied.</summary>
    public Vector2 Scale { get; }

    public Vector2 Center => Vector2.Transform(LocalRect.Center, ToReference);

    /// <summary>The drawn size in reference units (before rotation).</summary>
    public Vector2 Size => LocalRect.Size * Vector2.Abs(Scale);

    /// <summary>Top left, top right, bottom right, bottom left, in reference units.</summary>
    public (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) Corners => (
        Vector2.Transform(new Vector2(LocalRect.Left, LocalRect.Top), ToReference),
        Vector2.Transform(new Vector2(LocalRect.Right, LocalRect.Top), ToReference),
        Vector2.Transform(new Vector2(LocalRect.Right, LocalRect.Bottom), ToReference),
        Vector2.Transform(new Vector2(LocalRect.Left, LocalRect.Bottom), ToReference));

    /// <summary>The axis-aligned rectangle around the element, in reference units.</summary>
    public UIRect Bounds
    {
        get
        {
            var (a, b, c, d) = Corners;
            return UIRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>A reference point in the element's own space; false when the element is squashed flat.</summary>
    public bool TryToLocal(Vector2 referencePoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToReference, out var inverse) || Size.X <= 0 || Size.Y <= 0)
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(referencePoint, inverse);
        return true;
    }

    public bool Contains(Vector2 referencePoint) => TryToLocal(referencePoint, out var local) && LocalRect.Contains(local);

    internal static UIElementLayout Root(UIRect rootRect) => new(rootRect, Matrix3x2.Identity, 0f, Vector2.One);

    /// <summary>A child's layout; an object without a rect transform shares its parent's.</summary>
    internal static UIElementLayout Child(in UIElementLayout parent, GameObject child)
    {
        var rt = child.GetComponent<RectTransform>();
        if (rt is null) return parent;
        var rect = rt.ComputeRect(parent.LocalRect);
        var pivotAt = rect.Position + rt.Pivot * rect.Size;
        var t = child.Transform;
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var angle = NormalizeDegrees(t.LocalEulerAngles.Z);
        // Y points down, so a counterclockwise turn on screen is a negative angle here.
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(-angle * DegToRad) * Matrix3x2.CreateTranslation(pivotAt);
        var localRect = new UIRect(-rt.Pivot.X * rect.Width, -rt.Pivot.Y * rect.Height, rect.Width, rect.Height);
        return new UIElementLayout(localRect, local * parent.ToReference, parent.Rotation + angle, parent.Scale * scale);
    }

    private static float NormalizeDegrees(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return MathF.Abs(degrees) < 1e-3f ? 0f : degrees;
    }
}
