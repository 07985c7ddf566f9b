using System.Numerics;
using Duskhollow.Desktop.Demo;
using Duskhollow.Engine.UI;
using Raylib_cs;

namespace Duskhollow.Desktop.Tests.Window;

/// <summary>The real program in a real window on an X server: it draws, and a click presses a button.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(XServer x) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dh-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public unsafe void The_window_starts_and_draws_a_picture_that_is_not_blank()
    {
        var shot = Path.Combine(folder, "shots", "demo.png");
        using var game = new GameProcess(x.Display, "--scene", "Demo", "--size", "640x360", "--frames", "30",
            "--screenshot", shot, "--mute", "--data-dir", folder);

        Assert.True(game.WaitForExit(Patience) == 0, game.Output);

        Assert.True(File.Exists(shot), "no screenshot in the folder asked for:\n" + game.Output);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((640, 360), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Span<Color>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
            Color At(int px, int py) => pixels[py * image.Width + px];

            Assert.True(pixels.Distinct().Count() > 500, "too few colours: the frame looks blank");
            // The title is light text in the top left.
            var title = from py in Enumerable.Range(8, 25) from px in Enumerable.Range(12, 180) select Luma(At(px, py));
            Assert.True(title.Max() > 180, "no title text");
            // The room: the lit far wall in the middle is brighter than the dark ceiling above it.
            var wall = (from py in Enumerable.Range(150, 40) from px in Enumerable.Range(380, 100) select Luma(At(px, py))).Average();
            var ceiling = (from py in Enumerable.Range(10, 30) from px in Enumerable.Range(420, 100) select Luma(At(px, py))).Average();
            Assert.True(wall > ceiling + 10, $"the room is not drawn (wall {wall:F0}, ceiling {ceiling:F0})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_click_on_a_button_where_it_is_drawn_reaches_the_engines_press()
    {
        const int width = 960, height = 540;
        using var game = new GameProcess(x.Display, "--scene", "Demo", "--size", $"{width}x{height}", "--frames", "100000",
            "--mute", "--data-dir", folder);
        Assert.True(game.WaitFor("window: first frame", Patience), game.Output);
        using var pointer = new SyntheticPointer(x.Display);
        var window = pointer.FindWindow("Duskhollow");
        Assert.NotNull(window);

        // The button's place in the window, by the same reference-to-window mapping the UI uses.
        var mapping = UIScreenMapping.For(new Vector2(width, height));
        var center = mapping.ReferenceToWindow(DemoUi.ButtonRect.Center);
        var (left, top) = window.Value;
        pointer.Click(left + (int)center.X, top + (int)center.Y);

        Assert.True(game.WaitFor("demo: bell rung (1)", Patience), game.Output);

        // A click beside it, in the room, does not press it.
        pointer.Click(left + width - 60, top + height / 2);
        Thread.Sleep(500);
        Assert.DoesNotContain("demo: bell rung (2)", game.Output);
    }
}
