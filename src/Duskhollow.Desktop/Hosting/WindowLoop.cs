using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Diagnostics;
using Duskhollow.Desktop.Input;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.UI;
using Duskhollow.Desktop.Window;
using Duskhollow.AutoPlay;
using Duskhollow.Launch;
using Raylib_cs;

namespace Duskhollow.Desktop.Hosting;

/// <summary>The windowed run: input, one runtime frame, drawing, until the window closes or the game quits.</summary>
internal static class WindowLoop
{
    /// <param name="create">Makes the run; called on a worker thread while the window opens.</param>
    /// <param name="run">The run made, for the caller to close.</param>
    public static int Run(CommandLineOptions options, Func<HostRun> create, StopSignal stop, out HostRun? run)
    {
        run = null;
        var clock = Stopwatch.StartNew();
        // Opening the window is mostly waiting on the driver: meanwhile a worker sets the run up,
        // builds the first scene, merges its level geometry and rasterises the font, and another
        // starts drawing its pictures (the first frame does not wait for those). Nothing there
        // touches the window.
        var pictures = new PreparedPictures();
        var font = Task.Run(() => UiFont.Rasterize(FontFinder.Find()));
        var prepare = Task.Run(() =>
        {
            var made = create();
            made.Game.Step(HeadlessLoop.FrameTime);
            _ = pictures.PrepareInBackground(made.Runtime.Pictures, PreparedPictures.InMaterials(made.Runtime));
            var view = PreparedView.Prepare(made.Runtime);
            made.Runtime.UI.BuildDrawList();
            return (Run: made, Atlas: font.GetAwaiter().GetResult(), View: view);
        });
        using var window = GameWindow.Open(options, out var problem);
        var prepared = prepare.GetAwaiter().GetResult();
        run = prepared.Run;
        var (runtime, platform, log) = (run.Runtime, run.Platform, run.Log);
        if (window is null)
        {
            log.Error(problem ?? "no window");
            return 1;
        }
        using var frame = new FrameDrawer(options.RenderScale, prepared.Atlas, pictures, prepared.View);
        // The built-in player, or a replay, is at the controls.
        var input = new DesktopInput { HandsOff = options.Autoplay == AutoplayMode.Play || options.Replay is not null };
        var staysOnScreen = HostRun.StaysOnScreen(options);
        var display = new DisplaySettings(runtime.Settings);
        Func<Vector2, bool> isOverUi = p => runtime.UI.HitTest(runtime.UI.WindowToReference(p)).IsHit;
        var frames = 0;
        var last = clock.Elapsed.TotalSeconds;
        // Frame to frame, from the second frame on (the first is the start-up's).
        var statistics = new FrameStatistics();
        var overlay = new FrameOverlay();
        var allocatedAt = GC.GetAllocatedBytesForCurrentThread();
        while (!window.ShouldClose && !platform.QuitRequested && !stop.Requested)
        {
            var now = clock.Elapsed.TotalSeconds;
            platform.Now = now;
            // The first frame was stepped while the window opened.
            if (frames > 0)
            {
                var dt = (float)(now - last);
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                statistics.Add(dt * 1000.0);
                overlay.Add(now, dt * 1000.0, allocated - allocatedAt);
                allocatedAt = allocated;
                overlay.ReadKeys();
                // Once the built-in player is done, the watcher has the controls.
                if (staysOnScreen && run.Game.Ended) input.HandsOff = false;
                input.Read(runtime.Input.Next, isOverUi, platform.PointerCaptureWanted, runtime.Settings);
                if (input.FullscreenToggle)
                {
                    window.ToggleFullscreen();
                    display.Toggled(runtime.Settings, window);
                }
                display.Apply(runtime.Settings, window);
                run.Game.Step(dt);
            }
            last = now;

            Raylib.BeginDrawing();
            frame.Draw(runtime, window.Width, window.Height, platform.VisibleToast());
            overlay.Draw(now, window.Width, frame.Font, frame.Stats, statistics.Collections);
            frames++;
            // A replay's end, or a built-in player's with --frames, ends the program too: its last frame is the one to keep.
            var lastFrame = (options.Frames is { } limit && frames >= limit) || (run.Game.Ended && !staysOnScreen);
            string? failed = null;
            if (lastFrame && options.Screenshot is { } path) failed = Screenshot.Save(path);
            Raylib.EndDrawing();
            run.Audio.Preparation?.Frame(runtime);
            if (frames == 1)
            {
                log.Info($"window: first frame {window.Width}x{window.Height} after {clock.Elapsed.TotalMilliseconds:F0} ms; text in {frame.FontPath ?? "the built-in font"}");
                // What the start-up left behind (the font's raw pixels, merged vertices, pictures'
                // mip chains) is handed back now, once, before play makes none: the memory the
                // renderer takes as play begins then reuses it.
                GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                statistics = new FrameStatistics();
            }
            if (failed is not null)
            {
                log.Error(failed);
                return 1;
            }
            if (lastFrame) break;
        }
        log.Info($"window: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s, {statistics.BytesPerFrame} B allocated a frame after the first; last frame {frame.Stats}");
        log.Info(statistics.Summary());
        return 0;
    }
}
