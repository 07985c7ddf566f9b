/*
 * Draws the front end's small pictures in code and files them in the picture library under fixed
 * keys, which screens then use to name them. Register also runs the shared Pictures.Register, so a
 * scene needs just this one call, made before it builds widgets that use the keys.
 */
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>The front end's pictures: the padlock of a locked level, the coin, the house ads' moon.</summary>
public static class FrontendPictures
{
    public const string Padlock = "ui.padlock";
    public const string Coin = "ui.coin";
    public const string Moon = "ui.moon";
    public const string Vignette = "ui.vignette";

    public static void Register(PictureLibrary library)
    {
        Pictures.Register(library);
        library.GetOrAdd(Padlock, 64, 64, DrawPadlock);
        library.GetOrAdd(Coin, 64, 64, c =>
        {
            c.FillCircle(32, 32, 28, new Color(0.85f, 0.65f, 0.2f));
            c.StrokeCircle(32, 32, 22, new Color(1f, 0.85f, 0.4f), 3);
            c.FillRect(29, 20, 6, 24, new Color(1f, 0.85f, 0.4f));
        });
        library.GetOrAdd(Moon, 128, 128, c =>
        {
            c.FillCircle(64, 64, 54, new Color(0.92f, 0.9f, 0.8f));
            c.FillCircle(48, 50, 10, new Color(0.78f, 0.76f, 0.68f));
            c.FillCircle(78, 80, 14, new Color(0.8f, 0.78f, 0.7f));
        });
        library.GetOrAdd(Vignette, 128, 72, DrawVignette);
    }

    private static void DrawPadlock(PictureCanvas c)
    {
        c.Fill(Color.Clear);
        c.StrokeCircle(32, 26, 14, Color.White, 6);
        // The body covers the part of the ring beyond y = 28, leaving an arch as the shackle; the
        // black keyhole must come last to show on it.
        c.FillRect(14, 28, 36, 28, Color.White);
        c.FillCircle(32, 40, 4, Color.Black);
        c.FillRect(30, 40, 4, 9, Color.Black);
    }

    /// <summary>Clear in the middle, dark at the edges.</summary>
    private static void DrawVignette(PictureCanvas c)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var dx = (x - c.Width / 2f) / (c.Width / 2f);
                var dy = (y - c.Height / 2f) / (c.Height / 2f);
                // Distance from the centre, scaled so that full darkness is reached only near the
                // corners. The middle of the left edge has d = 1 / 1.2 = 0.83 and alpha 0.59; a
                // corner, 1.41 / 1.2, is capped at 1 and gets 0.85.
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy) / 1.2f);
                c.SetPixel(x, y, new Color(0, 0, 0, d * d * 0.85f));
            }
    }
}
