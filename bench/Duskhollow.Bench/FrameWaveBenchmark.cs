/*
 * Runs a level 8 fight in a real window and reports how long a frame takes and how much it
 * allocates. Run checks for a display, opens the window, then gets the runtime from Level8Wave and
 * steps and draws it through one local Frame function. The first 120 frames go untimed; the next
 * 900 are timed one by one, sorted and printed. Exit code 2 means no display; a missed target is
 * only printed.
 */
using System.Diagnostics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.UI;
using Raylib_cs;

namespace Duskhollow.Bench;

/// <summary>
/// Window frame time at 1280x720 of level 8 with its largest wave alive and the built-in player
/// fighting it (run it under Xvfb with LP_NUM_THREADS=8): step, draw and present, and the bytes
/// a frame allocates.
/// </summary>
public sealed class FrameWaveBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, Warmup = 120, Frames = 900;

    public string Name => "frame-wave";
    public string Description => "window frame time of level 8 with its largest wave alive, the built-in player fighting";

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frame-wave: needs an X display, e.g. LP_NUM_THREADS=8 xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Duskhollow.Bench -- frame-wave");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Duskhollow level 8 wave benchmark");
        var (runtime, alive) = Level8Wave.Start(headless: false);
        var drawer = new FrameDrawer(1f, UiFont.Rasterize(FontFinder.Find()), new PreparedPictures());
        // Sized up front so that adding samples never regrows the list, which would count as
        // allocation inside the measured loop.
        var times = new List<double>(Frames);
        void Frame()
        {
            runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            drawer.Draw(runtime, Width, Height, null);
            Raylib.EndDrawing();
        }
        for (var i = 0; i < Warmup; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Integer division drops the fraction, so fewer than 900 bytes over the whole loop prints
        // as 0. Allocations on other threads are not counted.
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        // Disposed before CloseWindow, which destroys the GL context.
        drawer.Dispose();
        Raylib.CloseWindow();
        times.Sort();
        Console.WriteLine($"level 8 wave, {Width}x{Height}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}, {alive} enemies alive");
        // In the sorted list of 900, the median is index 450 and p90 is index 810.
        Console.WriteLine($"  frame (step + draw + present): median {times[Frames / 2]:F2} ms, p90 {times[(int)(Frames * 0.9)]:F2} ms; {allocated} B allocated per frame");
        Console.WriteLine($"target: median <= 12 ms: {(times[Frames / 2] <= 12 ? "met" : "NOT met")}");
        return 0;
    }
}
