using System.Diagnostics;
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Input;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.Sound;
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
        using var window = GameWindow.Open(options, out var problem);
        if (window is null)
        {
            log.Error(problem ?? "no window");
            return 1;
        }
        using var frame = new FrameDrawer(options.RenderScale);
        var input = new DesktopInput();
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var last = clock.Elapsed.TotalSeconds;
        while (!window.ShouldClose && !platform.QuitRequested && !stop.Requested)
        {
            var now = clock.Elapsed.TotalSeconds;
            // The first frame counts as one ordinary frame, not the time spent loading.
            var dt = frames == 0 ? HeadlessLoop.FrameTime : (float)(now - last);
            last = now;
            platform.Now = now;

            input.Read(runtime.Input.Next, dt);
            if (input.FullscreenToggle) window.ToggleFullscreen();
            runtime.Step(dt);

            Raylib.BeginDrawing();
            frame.Draw(runtime, window.Width, window.Height, platform.VisibleToast());
            frames++;
            if (frames == 1) log.Info($"window: first frame {window.Width}x{window.Height} after {clock.Elapsed.TotalMilliseconds:F0} ms");
            var lastFrame = options.Frames is { } limit && frames >= limit;
            if (lastFrame && options.Screenshot is { } path)
            {
                var failed = Screenshot.Save(path);
                Raylib.EndDrawing();
                log.Info($"window: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s; last frame {frame.Stats}");
                if (failed is null) return 0;
                log.Error(failed);
                return 1;
            }
            Raylib.EndDrawing();
            if (lastFrame || runtime.App.Get<AutoplayResult>() is not null) break;
        }
        log.Info($"window: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s; last frame {frame.Stats}");
        return 0;
    }
}
