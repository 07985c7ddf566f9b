/*
 * Maps linear progress to eased progress with one stateless formula per enum value, chosen after
 * the input is limited to 0 to 1.
 */
namespace Duskhollow.Engine.UI;

/// <summary>Curves that shape a UI animation's progress.</summary>
public enum UIEasing
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    SineInOut,
    /// <summary>Overshoots a little past the end and settles back.</summary>
    BackOut,
}

public static class UIEasingCurves
{
    /// <summary>The eased value of <paramref name="t"/> (0 to 1); 0 and 1 map to themselves.</summary>
    public static float Apply(this UIEasing easing, float t)
    {
        // Math.Clamp lets NaN through, so NaN is turned into the start value first.
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        switch (easing)
        {
            case UIEasing.QuadIn: return t * t;
            case UIEasing.QuadOut: return 1f - (1f - t) * (1f - t);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump; 0.25 gives 0.125 and 0.75
            // gives 0.875.
            case UIEasing.QuadInOut: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case UIEasing.CubicIn: return t * t * t;
            case UIEasing.CubicOut:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }
            case UIEasing.CubicInOut:
                {
                    if (t < 0.5f) return 4f * t * t * t;
                    var u = 1f - t;
                    return 1f - 4f * u * u * u;
                }
            case UIEasing.SineInOut: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case UIEasing.BackOut:
                {
                    const float s = 1.70158f;
                    var u = t - 1f;
                    // With u from -1 to 0, the result exceeds 1 from about t = 0.37 and peaks near
                    // 1.1 at t = 0.58.
                    return 1f + u * u * ((s + 1f) * u + s);
                }
            // Linear lands here, as does any undefined enum value.
            default: return t;
        }
    }
}
