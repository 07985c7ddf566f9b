/*
 * Draws the interface pictures and the tileable wall, floor and ceiling pictures in code, so none
 * is loaded from an image file. Register hands the library each name with a pixel size and a
 * drawing routine, and materials then refer to a picture by that name. The routines share no
 * state; apart from DrawBlood, they write 128-pixel coordinates directly, so they must agree with
 * the sizes given in Register.
 */
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes;

/// <summary>The game's pictures, drawn by code on first use.</summary>
public static class Pictures
{
    public const string Ring = "ui.ring";
    public const string Disc = "ui.disc";
    public const string Blood = "ui.blood";
    public const string Brick = "wall.brick";
    public const string Tiles = "floor.tiles";
    public const string Planks = "floor.planks";
    public const string CeilingTiles = "ceiling.tiles";

    public static void Register(PictureLibrary library)
    {
        library.GetOrAdd(Ring, 128, 128, c => c.StrokeCircle(64, 64, 58, Color.White, 6));
        library.GetOrAdd(Disc, 128, 128, c => c.FillCircle(64, 64, 60, Color.White));
        library.GetOrAdd(Blood, 256, 144, DrawBlood);
        library.GetOrAdd(Brick, 128, 128, DrawBrick);
        library.GetOrAdd(Tiles, 128, 128, DrawTiles);
        library.GetOrAdd(Planks, 128, 128, DrawPlanks);
        library.GetOrAdd(CeilingTiles, 128, 128, DrawCeilingTiles);
    }

    private static void DrawBlood(PictureCanvas c)
    {
        c.Fill(Color.Clear);
        // The fixed seed gives the same splatter on every run.
        var random = new Random(7);
        for (var i = 0; i < 60; i++)
        {
            // Edges 0 and 1 pin x to the left or right, 2 and 3 pin y to the top or bottom, and
            // the other coordinate is random. Radii stop at 39, so the middle stays clear.
            var edge = random.Next(4);
            float x = edge switch { 0 => 0, 1 => c.Width, _ => random.Next(c.Width) };
            float y = edge switch { 2 => 0, 3 => c.Height, _ => random.Next(c.Height) };
            c.FillCircle(x, y, 10 + random.Next(30), new Color(0.45f + (float)random.NextDouble() * 0.2f, 0, 0, 0.85f));
        }
    }

    private static void DrawBrick(PictureCanvas c)
    {
        c.Fill(new Color(0.42f, 0.40f, 0.38f));
        c.Noise(0.08f, 3);
        for (var row = 0; row < 8; row++)
        {
            var y = row * 16;
            c.FillRect(0, y, 128, 2, new Color(0.25f, 0.24f, 0.23f));
            // Odd rows start half a brick along: joints at 0, 32, 64, 96, then 16, 48, 80, 112.
            var shift = row % 2 == 0 ? 0 : 16;
            for (var x = shift; x < 128; x += 32) c.FillRect(x, y, 2, 16, new Color(0.25f, 0.24f, 0.23f));
        }
    }

    private static void DrawTiles(PictureCanvas c)
    {
        c.Fill(new Color(0.55f, 0.55f, 0.52f));
        c.Noise(0.06f, 5);
        for (var i = 0; i <= 128; i += 32)
        {
            // A line at 128 would fall outside the picture, so the last one is pulled back to 126.
            c.FillRect(i == 128 ? 126 : i, 0, 2, 128, new Color(0.3f, 0.3f, 0.3f));
            c.FillRect(0, i == 128 ? 126 : i, 128, 2, new Color(0.3f, 0.3f, 0.3f));
        }
    }

    private static void DrawPlanks(PictureCanvas c)
    {
        c.Fill(new Color(0.45f, 0.3f, 0.18f));
        c.Noise(0.1f, 9);
        // Lines fall at 0, 21 and so on up to 126, whose two pixels end exactly at the right edge.
        for (var x = 0; x < 128; x += 21) c.FillRect(x, 0, 2, 128, new Color(0.25f, 0.15f, 0.08f));
    }

    /// <summary>Two by two panels of a suspended ceiling, pitted, in their grid.</summary>
    private static void DrawCeilingTiles(PictureCanvas c)
    {
        c.Fill(new Color(0.6f, 0.6f, 0.57f));
        c.Noise(0.12f, 11);
        var grid = new Color(0.32f, 0.32f, 0.3f);
        foreach (var at in new[] { 0, 63 })
        {
            c.FillRect(at, 0, 2, 128, grid);
            c.FillRect(0, at, 128, 2, grid);
        }
    }
}
