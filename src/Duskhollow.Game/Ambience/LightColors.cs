using Duskhollow.Engine.Rendering;

namespace Duskhollow.Game.Ambience;

/// <summary>Colour comparisons as the lights make them.</summary>
internal static class LightColors
{
    /// <summary>Equal but for a tiny difference (the squared distance of the four channels below 1e-10).</summary>
    public static bool Same(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 9.99999944e-11f;
    }
}
