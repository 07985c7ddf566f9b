using System.Diagnostics;
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Input;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.Sound;
using Duskhollow.Desktop.UI;
using Duskhollow.Desktop.Window;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Raylib_cs;

namespace Duskhollow.Desktop.Hosting;

/// <summary>The windowed run: input, one runtime frame, drawing, until the window closes or the game quits.</summary>
internal static class WindowLoop
{
    public static int Run(GameRuntime runtime, CommandLineOptions options, DesktopPlatform platform, HostAudio audio, ILog log, StopSignal stop)
    {
        var clock = Stopwatch.StartNew();
        // Opening the window is mostly waiting on the driver: meanwhile a worker builds the first
        // scene, draws its pictures and rasterises the font. Nothing there touches the window.
        var pictures = new PreparedPictures();
        var prepare = Task.Run(() =>
        {
            var atlas = UiFont.Rasterize(FontFinder.Find());
            runtime.Step(HeadlessLoop.FrameTime);
            pictures.PrepareAll(runtime.Pictures);
            return atlas;
        });
        using var window = GameWindow.Open(options, out var problem);
        var atlas = prepare.GetAwaiter().GetResult();
        if (window is null)
        {
            log.Error(problem ?? "no window");
            return 1;
        }
        using var frame = new FrameDrawer(options.RenderScale, atlas, pictures);
        var input = new DesktopInput { HandsOff = options.Autoplay == AutoplayMode.Play };
        Func<System.Numerics.Vector2, bool> isOverUi = p => runtime.UI.HitTest(runtime.UI.WindowToReference(p)).IsHit;
        var frames = 0;
        var last = clock.Elapsed.TotalSeconds;
        while (!window.ShouldClose && !platform.QuitRequested && !stop.Requested)
        {
            var now = clock.Elapsed.TotalSeconds;
            platform.Now = now;
            if (frames > 0)
            {
                var dt = (float)(now - last);
                input.Read(runtime.Input.Next, dt, isOverUi);
                if (input.FullscreenToggle) window.ToggleFullscreen();
                runtime.Step(dt);
            }
            last = now;

            Raylib.BeginDrawing();
            frame.Draw(runtime, window.Width, window.Height, platform.VisibleToast());
            frames++;
            var lastFrame = options.Frames is { } limit && frames >= limit;
            string? failed = null;
            if (lastFrame && options.Screenshot is { } path) failed = Screenshot.Save(path);
            Raylib.EndDrawing();
            if (frames == 1) log.Info($"window: first frame {window.Width}x{window.Height} after {clock.Elapsed.TotalMilliseconds:F0} ms");
            if (failed is not null)
            {
                log.Error(failed);
                return 1;
            }
            if (lastFrame || runtime.App.Get<AutoplayResult>() is not null) break;
        }
        log.Info($"window: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s; last frame {frame.Stats}");
        return 0;
    }
}
