using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes;

/// <summary>The story images, drawn by code.</summary>
public static class StoryPictures
{
    public const string WatchAndBook = "story.watch-and-book";
    public const string Notebook = "story.notebook";
    public const string BrokenPhone = "story.broken-phone";

    public static void Register(PictureLibrary library)
    {
        library.GetOrAdd(WatchAndBook, 640, 400, DrawWatchAndBook);
        library.GetOrAdd(Notebook, 640, 400, DrawNotebook);
        library.GetOrAdd(BrokenPhone, 640, 400, DrawBrokenPhone);
    }

    private static void DrawNotebook(PictureCanvas c)
    {
        // The torn pages laid back into the notebook, on the classroom floor.
        c.Gradient(new Color(0.22f, 0.22f, 0.24f), new Color(0.1f, 0.1f, 0.12f));
        c.Noise(0.05f, 7);
        var page = new Color(0.9f, 0.86f, 0.74f);
        c.FillRect(100, 60, 215, 280, page);
        c.FillRect(325, 60, 215, 280, page);
        c.FillRect(315, 56, 10, 288, new Color(0.3f, 0.18f, 0.1f));
        var ink = new Color(0.15f, 0.18f, 0.35f, 0.85f);
        for (var y = 90; y < 320; y += 20) c.Line(120, y, 300, y, new Color(0.55f, 0.6f, 0.7f, 0.5f), 1);
        // The left page: a sketch of the village, the school, a cross at the graveyard.
        c.StrokeRect(130, 100, 70, 50, ink, 2);
        c.Line(130, 100, 165, 80, ink, 2);
        c.Line(165, 80, 200, 100, ink, 2);
        c.Line(200, 150, 270, 250, ink, 2);
        c.Line(255, 240, 285, 260, new Color(0.6f, 0.05f, 0.05f), 4);
        c.Line(285, 240, 255, 260, new Color(0.6f, 0.05f, 0.05f), 4);
        // The right page, stuck back together from its pieces: torn edges across it.
        var random = new Random(9);
        for (var piece = 0; piece < 4; piece++)
        {
            var top = 60 + piece * 70;
            for (var x = 325; x < 540; x += 8) c.Line(x, top + random.Next(6), x + 8, top + random.Next(6), new Color(0.45f, 0.4f, 0.32f), 1.5f);
            for (var y = top + 18; y < top + 62; y += 14) c.Line(345, y, 345 + random.Next(120, 180), y, ink, 2);
        }
        c.FillCircle(500, 310, 16, new Color(0.4f, 0.03f, 0.03f, 0.75f));
    }

    private static void DrawWatchAndBook(PictureCanvas c)
    {
        // A desk top under a torch beam.
        c.Gradient(new Color(0.3f, 0.19f, 0.1f), new Color(0.16f, 0.1f, 0.05f));
        c.Noise(0.06f, 11);
        for (var y = 30; y < 400; y += 46) c.Line(0, y, 640, y + 8, new Color(0.12f, 0.07f, 0.03f, 0.6f), 2);
        c.FillCircle(300, 200, 260, new Color(1f, 0.95f, 0.75f, 0.12f));

        // The open book, pages torn out of its right half.
        var page = new Color(0.88f, 0.84f, 0.72f);
        c.FillRect(110, 90, 190, 240, page);
        c.FillRect(300, 90, 190, 240, page);
        c.FillRect(296, 88, 8, 244, new Color(0.35f, 0.2f, 0.1f));
        for (var y = 120; y < 310; y += 18) c.Line(130, y, 280, y, new Color(0.3f, 0.3f, 0.35f, 0.7f), 2);
        var random = new Random(5);
        for (var y = 96; y < 326; y += 10)
        {
            var torn = 330 + random.Next(40);
            c.FillRect(torn, y, 490 - torn, 10, new Color(0.2f, 0.12f, 0.06f));
        }
        for (var y = 120; y < 310; y += 18) c.Line(318, y, 326, y, new Color(0.3f, 0.3f, 0.35f, 0.7f), 2);

        // The friend's watch, its strap across the page, glass cracked.
        c.FillRect(505, 150, 26, 190, new Color(0.12f, 0.1f, 0.09f));
        c.FillCircle(518, 240, 52, new Color(0.7f, 0.7f, 0.72f));
        c.FillCircle(518, 240, 44, new Color(0.95f, 0.95f, 0.92f));
        c.Line(518, 240, 518, 206, new Color(0.1f, 0.1f, 0.1f), 4);
        c.Line(518, 240, 542, 252, new Color(0.1f, 0.1f, 0.1f), 3);
        c.Line(490, 214, 550, 268, new Color(0.4f, 0.4f, 0.45f), 1.5f);
        c.Line(500, 262, 536, 220, new Color(0.4f, 0.4f, 0.45f), 1.5f);

        // A smear of something dark beside them.
        c.FillCircle(160, 350, 22, new Color(0.35f, 0.02f, 0.02f, 0.8f));
        c.FillCircle(190, 362, 14, new Color(0.35f, 0.02f, 0.02f, 0.7f));
    }

    private static void DrawBrokenPhone(PictureCanvas c)
    {
        // The bottom of the box it lay in, in the torch's light.
        c.Gradient(new Color(0.2f, 0.13f, 0.08f), new Color(0.09f, 0.06f, 0.04f));
        c.Noise(0.05f, 23);
        c.FillCircle(320, 200, 240, new Color(1f, 0.95f, 0.75f, 0.1f));

        // The phone, its case scuffed, its screen smashed from one corner.
        c.FillRect(226, 42, 188, 320, new Color(0.1f, 0.1f, 0.12f));
        c.FillRect(236, 62, 168, 272, new Color(0.05f, 0.08f, 0.12f));
        c.FillRect(246, 80, 148, 36, new Color(0.12f, 0.3f, 0.45f, 0.8f));
        c.FillRect(256, 90, 96, 6, new Color(0.8f, 0.85f, 0.9f, 0.8f));
        c.FillRect(256, 102, 62, 5, new Color(0.6f, 0.65f, 0.7f, 0.7f));
        c.FillRect(246, 126, 148, 36, new Color(0.12f, 0.3f, 0.45f, 0.55f));
        c.FillRect(256, 136, 80, 6, new Color(0.8f, 0.85f, 0.9f, 0.6f));
        var crack = new Color(0.75f, 0.8f, 0.85f, 0.9f);
        var random = new Random(29);
        for (var i = 0; i < 14; i++)
        {
            var angle = i / 14.0 * Math.PI * 0.5 + random.NextDouble() * 0.1;
            var length = 90 + random.Next(200);
            c.Line(398, 322, 398 - (float)(Math.Cos(angle) * length), 322 - (float)(Math.Sin(angle) * length), crack, 1.5f);
        }
        c.FillCircle(398, 322, 12, new Color(0.85f, 0.9f, 0.95f, 0.6f));
        for (var ring = 30; ring < 110; ring += 26) c.StrokeCircle(398, 322, ring, new Color(0.7f, 0.75f, 0.8f, 0.35f), 1);

        // Dried blood on the case.
        c.FillCircle(236, 330, 16, new Color(0.35f, 0.02f, 0.02f, 0.85f));
        c.FillCircle(252, 346, 9, new Color(0.35f, 0.02f, 0.02f, 0.75f));
    }
}
