/*
 * Starts the game as a separate process on a test X server and judges it from outside: by exit
 * code, log output, saved settings and screenshots. Shot runs it for a set number of frames and
 * returns the picture's pixels row by row. The click test keeps the game running and moves from
 * step to step by waiting for log lines, since a click sent too early would miss its button.
 */
using System.Numerics;
using Duskhollow.Content.Scenes.Frontend;
using Duskhollow.Engine.UI;
using Raylib_cs;

namespace Duskhollow.Desktop.Tests.Window;

/// <summary>The real program in a real window on an X server: it draws the game's scenes, and a click presses a button.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(XServer x) : IDisposable
{
    /// <summary>
    /// The limit for each single wait, not for a whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty data folder. The
    /// consent test needs this, as settings left by an earlier run would make it no longer a first
    /// launch.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dh-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Weighted brightness from 0 to 255; the weights add up to 1.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    private unsafe Color[] Shot(string name, params string[] args)
    {
        var shot = Path.Combine(folder, "shots", name + ".png");
        using var game = new GameProcess(x.Display, [.. args, "--size", "640x360", "--screenshot", shot, "--mute", "--data-dir", folder]);
        // The exit is awaited first, so the file is complete when it is read, and the game's log
        // is shown if the run failed.
        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        Assert.True(File.Exists(shot), "no screenshot in the folder asked for:\n" + game.Output);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((640, 360), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            // Copies the colours into a managed array before the native ones are released on the
            // next line.
            var pixels = new Span<Color>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_first_launch_opens_on_the_consent_dialog_over_the_dark_title()
    {
        var pixels = Shot("consent", "--frames", "30");
        Color At(int px, int py) => pixels[py * 640 + px];

        // The dialog's red heading in the card's top, on a dark screen.
        var heading = from py in Enumerable.Range(82, 30) from px in Enumerable.Range(220, 200) select At(px, py);
        // Red must be bright and over twice the green, so white or grey text does not match: (200,
        // 40, 40) passes, (255, 255, 255) fails.
        Assert.Contains(heading, c => c.R > 120 && c.R > 2 * c.G);
        // Averaged over a 60 by 30 patch, so one stray bright pixel does not decide it.
        var corner = (from py in Enumerable.Range(0, 30) from px in Enumerable.Range(0, 60) select Luma(At(px, py))).Average();
        Assert.True(corner < 30, $"the background is not dark ({corner:F0})");
    }

    [WindowFact]
    public void A_level_opens_in_the_window_with_its_objective_over_the_room()
    {
        var pixels = Shot("level2", "--level", "2", "--frames", "60");

        // A blank or plainly filled frame has few distinct colours. The bright pixel asked for
        // next stands for light text over the room.
        Assert.True(pixels.Distinct().Count() > 100, "too few colours: the frame looks blank");
        Assert.Contains(pixels, c => Luma(c) > 180);
    }

    [WindowFact]
    public void A_built_in_players_run_in_the_window_cut_short_by_frames_ends_as_asked()
    {
        using var game = new GameProcess(x.Display, "--level", "1", "--autoplay", "--frames", "30", "--size", "640x360", "--mute", "--data-dir", folder);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.DoesNotContain("error:", game.Output);
    }

    [WindowFact]
    public void Clicks_where_the_buttons_are_drawn_answer_the_consent_dialog_and_quit_from_the_title_menu()
    {
        const int width = 960, height = 540;
        // 100000 frames is about 28 minutes at 60 a second, far longer than the steps below, so
        // the game should end by the quit click and not by the count.
        using var game = new GameProcess(x.Display, "--size", $"{width}x{height}", "--frames", "100000", "--mute", "--data-dir", folder);
        // The window has to exist and be drawn before it is looked up by title.
        Assert.True(game.WaitFor("window: first frame", Patience), game.Output);
        using var pointer = new SyntheticPointer(x.Display);
        var window = pointer.FindWindow("Duskhollow");
        Assert.NotNull(window);
        var (left, top) = window.Value;
        // Places in the window, by the same reference-to-window mapping the UI uses.
        var mapping = UIScreenMapping.For(new Vector2(width, height));
        void ClickAt(Vector2 reference)
        {
            var at = mapping.ReferenceToWindow(reference);
            // The mapping gives a place inside the window, so the window's corner on the screen is
            // added.
            pointer.Click(left + (int)at.X, top + (int)at.Y);
        }

        // A click beside the dialog's buttons answers nothing.
        pointer.Click(left + 40, top + height - 40);
        // Nothing is expected to be logged, so there is no line to wait for; the pause gives a
        // wrong answer time to appear.
        Thread.Sleep(500);
        Assert.DoesNotContain("consent:", game.Output);

        ClickAt(new Vector2(640, 360) + SplashScene.ConsentYesOffset);
        Assert.True(game.WaitFor("consent: given", Patience), game.Output);

        // The splash goes on to the title menu, whose items slide in after the logo.
        Assert.True(game.WaitFor("ads: service started", Patience), game.Output);
        // A fixed wait for the menu's slide-in, as no log line is awaited for its end. Shortening
        // it risks clicking before the buttons are in place.
        Thread.Sleep(4500);
        // The first launch asks about brightness and captions over the title.
        ClickAt(Duskhollow.Content.Scenes.Settings.FirstSetupBuilder.DoneAt);
        Assert.True(game.WaitFor("first setup: done", Patience), game.Output);
        Thread.Sleep(300);
        ClickAt(MainMenuScene.QuitItemAt);
        // The exit dialog comes with a house card over it, closed first as a player would.
        Assert.True(game.WaitFor("ads: interstitial shown at placement 12", Patience), game.Output);
        // The log line tells that the card was shown; the short pause lets it settle before the
        // click.
        Thread.Sleep(300);
        ClickAt(HouseAdsOverlay.CloseAt);
        Thread.Sleep(500);
        ClickAt(FrontendScreens.ExitYesAt);

        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        // The answer must also reach the settings on disk, which is read only after the process
        // has ended.
        Assert.Contains("showConsent", File.ReadAllText(Path.Combine(folder, "settings.txt")));
    }

    [WindowFact]
    public void A_size_larger_than_the_display_is_refused_with_the_displays_size_in_the_message()
    {
        // One pixel too wide and exactly as high as the display, the smallest excess that must be
        // refused.
        using var game = new GameProcess(x.Display, "--size", $"{XServer.ScreenWidth + 1}x{XServer.ScreenHeight}", "--frames", "5", "--mute", "--data-dir", folder);

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Contains($"is larger than the display ({XServer.ScreenWidth}x{XServer.ScreenHeight})", game.Output, StringComparison.Ordinal);
        // The refusal has to come before anything is drawn.
        Assert.DoesNotContain("first frame", game.Output, StringComparison.Ordinal);
    }
}
