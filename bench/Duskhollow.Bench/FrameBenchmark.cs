using System.Diagnostics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.UI;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Raylib_cs;

namespace Duskhollow.Bench;

/// <summary>
/// Frame time of the window at 1280x720 for a level-sized scene (run it under Xvfb with
/// LP_NUM_THREADS=8), against the same run's bare Raylib draw of the same merged geometry with
/// the same shader and an empty clear-and-present loop; start to first frame against a bare
/// Raylib-cs window; bytes allocated per frame.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720;
    private const int Warmup = 120, Frames = 600, StartupRounds = 5;

    public string Name => "frame";
    public string Description => "window frame time: level-sized scene vs bare Raylib draw; start to first frame; allocations";

    public int Run(string[] args)
    {
        if (args.Contains(FrameStartup.BareWindowOption)) return FrameStartup.BareWindow();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frame: needs an X display, e.g. LP_NUM_THREADS=8 xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Duskhollow.Bench -- frame");
            return 2;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "dh-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (programStart, bareStart) = FrameStartup.Measure(StartupRounds, dataDir);

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No vsync: the frame's own cost is measured, not the display's rate.
            Raylib.SetConfigFlags(0);
            Raylib.InitWindow(Width, Height, "Duskhollow frame benchmark");
            var runtime = new GameRuntime(new RuntimeOptions { Log = new MemoryLog(), RandomSeed = 1 });
            var scene = new FrameBenchScene();
            runtime.Scenes.Register(scene);
            runtime.Scenes.Load(FrameBenchScene.SceneName);

            var engine = EngineFrames(runtime);
            var bare = FrameBareDraw.Geometry(runtime, Warmup, Frames, cull: true);
            var bareAll = FrameBareDraw.Geometry(runtime, Warmup, Frames / 2, cull: false);
            var empty = FrameBareDraw.Empty(Warmup, Frames);
            Raylib.CloseWindow();

            Console.WriteLine($"frame benchmark, {Width}x{Height}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}");
            Console.WriteLine($"scene: {scene.StaticBoxes} static boxes in {engine.Chunks} chunks, 30 walking figures, 8 lamps and a torch, fog, HUD of 40 widgets and 20 texts");
            Console.WriteLine($"  engine frame (step + draw + present): median {engine.MedianMs:F2} ms, p90 {engine.P90Ms:F2} ms");
            Console.WriteLine($"    submitted per frame: median {engine.Triangles} triangles, {engine.DrawCalls} draw calls ({engine.UiItems} UI items)");
            Console.WriteLine($"    allocated: {engine.BytesPerFrame} B per frame, {engine.Collections} collections in {Frames} frames");
            Console.WriteLine($"  bare Raylib draw, same merged geometry, shader and culling: median {bare.MedianMs:F2} ms, p90 {bare.P90Ms:F2} ms ({bare.Triangles} triangles, {bare.DrawCalls} draw calls in the last frame)");
            Console.WriteLine($"  bare Raylib draw of every chunk, unculled: median {bareAll.MedianMs:F2} ms ({bareAll.Triangles} triangles, {bareAll.DrawCalls} draw calls)");
            Console.WriteLine($"  empty clear-and-present loop: median {empty.MedianMs:F2} ms, p90 {empty.P90Ms:F2} ms");
            Console.WriteLine($"  start to first frame: program {programStart:F0} ms, bare Raylib-cs window {bareStart:F0} ms (median of {StartupRounds})");
            var ratio = engine.MedianMs / bare.MedianMs;
            var startRatio = programStart / bareStart;
            Console.WriteLine($"targets: median <= 12 ms: {Verdict(engine.MedianMs <= 12)}; <= 1.3x bare draw ({ratio:F2}x): {Verdict(ratio <= 1.3)}; "
                              + $"start <= 1.3x bare window ({startRatio:F2}x): {Verdict(startRatio <= 1.3)}; < 1 KB a frame: {Verdict(engine.BytesPerFrame < 1024)}");
            return 0;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private readonly record struct EngineResult(double MedianMs, double P90Ms, int Triangles, int DrawCalls, int UiItems, long BytesPerFrame, int Collections, int Chunks);

    private static EngineResult EngineFrames(GameRuntime runtime)
    {
        var prepared = new PreparedPictures();
        using var drawer = new FrameDrawer(1f, UiFont.Rasterize(FontFinder.Find()), prepared);
        var times = new double[Frames];
        var triangles = new int[Frames];
        var drawCalls = new int[Frames];
        long allocated = 0;
        var collections = 0;
        for (var f = -Warmup; f < Frames; f++)
        {
            if (f == 0)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread();
                collections = GC.CollectionCount(0);
            }
            var start = Stopwatch.GetTimestamp();
            runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            drawer.Draw(runtime, Width, Height, null);
            Raylib.EndDrawing();
            if (f < 0) continue;
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            triangles[f] = drawer.Stats.Triangles;
            drawCalls[f] = drawer.Stats.DrawCalls;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / Frames;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(times);
        Array.Sort(triangles);
        Array.Sort(drawCalls);
        return new EngineResult(times[Frames / 2], times[(int)(Frames * 0.9)], triangles[Frames / 2], drawCalls[Frames / 2],
            drawer.UiItems, bytes, collections, drawer.Stats.ChunksTotal);
    }

    private static string Verdict(bool met) => met ? "met" : "NOT met";
}
