/*
 * Registers four pictures under fixed names, each with a size and a drawing routine; materials and
 * UI images then refer to them by name alone. Shapes are painted in order, so later ones cover
 * earlier ones.
 */
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Demo;

/// <summary>The demo's pictures, drawn by code: a moonlit painting, floorboards, and the joystick's rings.</summary>
public static class DemoPictures
{
    public const string Moon = "demo-moon";
    public const string Boards = "demo-boards";
    public const string JoystickBase = "demo-joystick-base";
    public const string JoystickKnob = "demo-joystick-knob";

    public static void Register(PictureLibrary pictures)
    {
        pictures.GetOrAdd(Moon, 256, 160, DrawMoon);
        pictures.GetOrAdd(Boards, 128, 128, DrawBoards);
        pictures.GetOrAdd(JoystickBase, 128, 128, c =>
        {
            c.FillCircle(64, 64, 62, new Color(0.1f, 0.1f, 0.12f, 0.45f));
            c.StrokeCircle(64, 64, 61, new Color(0.85f, 0.85f, 0.9f, 0.7f), 3f);
        });
        pictures.GetOrAdd(JoystickKnob, 64, 64, c =>
        {
            c.FillCircle(32, 32, 30, new Color(0.85f, 0.85f, 0.9f, 0.8f));
            c.StrokeCircle(32, 32, 29, new Color(1f, 1f, 1f, 0.9f), 2f);
        });
    }

    private static void DrawMoon(PictureCanvas c)
    {
        c.Gradient(new Color(0.03f, 0.04f, 0.10f), new Color(0.16f, 0.12f, 0.22f));
        c.FillCircle(190, 46, 26, new Color(0.95f, 0.93f, 0.80f));
        // A dark disc at 35% opacity, shifted up and left, shades part of the moon instead of
        // cutting it out.
        c.FillCircle(180, 40, 22, new Color(0.05f, 0.06f, 0.12f, 0.35f));
        for (var x = 0; x < c.Width; x++)
        {
            // The two waves keep the ridge between 83 and 137, inside the 160-pixel height, so
            // each column has ground to fill.
            var hill = 110 + 18 * MathF.Sin(x * 0.03f) + 9 * MathF.Sin(x * 0.11f + 1f);
            for (var y = (int)hill; y < c.Height; y++) c.SetPixel(x, y, new Color(0.02f, 0.03f, 0.04f));
        }
        // A leaning house with one lit window.
        c.FillRect(60, 86, 46, 40, new Color(0.01f, 0.01f, 0.02f));
        // Two strokes meeting at (83, 66) form the roof over the walls, which start at y 86.
        c.Line(56, 88, 83, 66, new Color(0.01f, 0.01f, 0.02f), 4f);
        c.Line(83, 66, 110, 88, new Color(0.01f, 0.01f, 0.02f), 4f);
        c.FillRect(76, 98, 9, 9, new Color(0.95f, 0.75f, 0.35f));
        foreach (var x in new[] { 20, 140, 225 })
            c.Line(x, c.Height - 40, x + 3, c.Height - 90, new Color(0.01f, 0.01f, 0.01f), 3f);
        // Grain goes on before the frame, which therefore stays plain.
        c.Noise(0.04f, 7);
        c.StrokeRect(0, 0, c.Width, c.Height, new Color(0.25f, 0.18f, 0.1f), 6);
    }

    private static void DrawBoards(PictureCanvas c)
    {
        c.Fill(new Color(0.36f, 0.26f, 0.17f));
        for (var plank = 0; plank < 4; plank++)
        {
            var y = plank * 32;
            // The remainders for planks 0 to 3 are 0, 2, 4 and 1, giving shades 0.90, 0.94, 0.98
            // and 0.92: neighbours differ, yet the result is the same on each run.
            var shade = 0.9f + 0.08f * ((plank * 37) % 5) / 4f;
            c.FillRect(0, y, 128, 32, new Color(0.36f * shade, 0.26f * shade, 0.17f * shade));
            c.FillRect(0, y, 128, 2, new Color(0.12f, 0.08f, 0.05f));
            // Joints fall at x 0, 53, 106 and 31, so they do not line up from plank to plank.
            var joint = (plank * 53) % 128;
            c.FillRect(joint, y, 2, 32, new Color(0.14f, 0.09f, 0.06f));
        }
        c.Noise(0.06f, 3);
    }
}
