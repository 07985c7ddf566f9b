using Raylib_cs;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// Scales the colours of what is drawn already (the 3D view) by the player's brightness: one
/// rectangle whose blend multiplies the picture below by the factor, darker or brighter, so that
/// the view and the settings' calibration picture agree.
/// </summary>
internal static class BrightnessPass
{
    private const int GlZero = 0, GlOne = 1, GlSrcColor = 0x0300, GlDstColor = 0x0306, GlFuncAdd = 0x8006;

    public static void Apply(int width, int height, float factor)
    {
        if (!float.IsFinite(factor) || MathF.Abs(factor - 1f) < 0.005f) return;
        Rlgl.DrawRenderBatchActive();
        if (factor < 1f)
        {
            // result = dst × src: the picture times the factor.
            Rlgl.SetBlendFactors(GlZero, GlSrcColor, GlFuncAdd);
            Draw(width, height, factor);
        }
        else
        {
            // result = dst × src + dst: the picture times one plus the rectangle's grey.
            Rlgl.SetBlendFactors(GlDstColor, GlOne, GlFuncAdd);
            Draw(width, height, Math.Min(1f, factor - 1f));
        }
    }

    private static void Draw(int width, int height, float grey)
    {
        var g = (byte)Math.Clamp(MathF.Round(grey * 255f), 0, 255);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawRectangle(0, 0, width, height, new Color(g, g, g, (byte)255));
        Raylib.EndBlendMode();
    }
}
