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
/// the same shader and an empty clear-and-present loop, measured in alternating blocks so that
/// load from elsewhere falls on all alike; start to first frame against a bare Raylib-cs window;
/// bytes allocated per frame.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720;
    private const int Warmup = 120, Rounds = 6, BlockFrames = 100, StartupRounds = 5;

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
            // --program PATH times another build of the program, e.g. a ReadyToRun publish.
            var at = Array.IndexOf(args, "--program");
            var programPath = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
            var (programStart, bareStart) = FrameStartup.Measure(StartupRounds, dataDir, programPath);

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No vsync: the frame's own cost is measured, not the display's rate.
            Raylib.SetConfigFlags(0);
            Raylib.InitWindow(Width, Height, "Duskhollow frame benchmark");
            var runtime = new GameRuntime(new RuntimeOptions { Log = new MemoryLog(), RandomSeed = 1 });
            var scene = new FrameBenchScene();
            runtime.Scenes.Register(scene);
            runtime.Scenes.Load(FrameBenchScene.SceneName);
            runtime.Step(1f / 60f);

            var drawer = new FrameDrawer(1f, UiFont.Rasterize(FontFinder.Find()), new PreparedPictures());
            var bare = new FrameBareDraw(runtime);
            // Sized up front: growing them would count as the engine's allocations.
            var engine = new Timings(Rounds * BlockFrames);
            var culled = new Timings(Rounds * BlockFrames);
            var unculled = new Timings(Rounds * BlockFrames);
            var empty = new Timings(Rounds * BlockFrames);
            var triangles = new List<int>(Rounds * BlockFrames);
            var drawCalls = new List<int>(Rounds * BlockFrames);
            var (bareTriangles, bareDrawCalls) = (0, 0);
            long allocated = 0, allocatedInStep = 0;
            var engineFrames = 0;
            var bareFrames = 0;
            var collections = 0;
            for (var f = 0; f < Warmup; f++) EngineFrame(runtime, drawer, measure: false, ref allocatedInStep);
            for (var round = 0; round < Rounds; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var gcBefore = GC.CollectionCount(0);
                for (var f = 0; f < BlockFrames; f++)
                {
                    engine.Add(EngineFrame(runtime, drawer, measure: true, ref allocatedInStep));
                    triangles.Add(drawer.Stats.Triangles);
                    drawCalls.Add(drawer.Stats.DrawCalls);
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                collections += GC.CollectionCount(0) - gcBefore;
                engineFrames += BlockFrames;
                for (var f = 0; f < BlockFrames; f++) culled.Add(Time(() => bare.Frame(bareFrames++ / 60f, cull: true)));
                (bareTriangles, bareDrawCalls) = (bare.Triangles, bare.DrawCalls);
                for (var f = 0; f < BlockFrames / 4; f++) unculled.Add(Time(() => bare.Frame(bareFrames++ / 60f, cull: false)));
                for (var f = 0; f < BlockFrames / 2; f++) empty.Add(Time(FrameBareDraw.Empty));
            }
            var chunks = drawer.Stats.ChunksTotal;
            var uiItems = drawer.UiItems;
            bare.Dispose();
            drawer.Dispose();
            Raylib.CloseWindow();

            triangles.Sort();
            drawCalls.Sort();
            Console.WriteLine($"frame benchmark, {Width}x{Height}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}, {Rounds} alternating rounds");
            Console.WriteLine($"scene: {scene.StaticBoxes} static boxes in {chunks} chunks, 30 walking figures, 8 lamps and a torch, fog, HUD of 40 widgets and 20 texts");
            Console.WriteLine($"  engine frame (step + draw + present): {engine}");
            Console.WriteLine($"    submitted per frame: median {triangles[triangles.Count / 2]} triangles, {drawCalls[drawCalls.Count / 2]} draw calls ({uiItems} UI items)");
            Console.WriteLine($"    allocated: {allocated / engineFrames} B per frame ({allocatedInStep / engineFrames} B of it in the runtime's step), {collections} collections during them");
            Console.WriteLine($"  bare Raylib draw, same merged geometry, shader and culling: {culled} ({bareTriangles} triangles, {bareDrawCalls} draw calls in its last frame)");
            Console.WriteLine($"  bare Raylib draw of every chunk, unculled: {unculled}");
            Console.WriteLine($"  empty clear-and-present frame: {empty}");
            Console.WriteLine($"  start to first frame: program {programStart:F0} ms ({programPath ?? "the build beside this benchmark"}), bare Raylib-cs window {bareStart:F0} ms (median of {StartupRounds})");
            var ratio = engine.Median / culled.Median;
            var startRatio = programStart / bareStart;
            Console.WriteLine($"targets: median <= 12 ms: {Verdict(engine.Median <= 12)}; <= 1.3x bare draw ({ratio:F2}x): {Verdict(ratio <= 1.3)}; "
                              + $"start <= 1.3x bare window ({startRatio:F2}x): {Verdict(startRatio <= 1.3)}; < 1 KB a frame: {Verdict(allocated / engineFrames < 1024)}");
            return 0;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static double EngineFrame(GameRuntime runtime, FrameDrawer drawer, bool measure, ref long allocatedInStep)
    {
        var start = Stopwatch.GetTimestamp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        runtime.Step(1f / 60f);
        if (measure) allocatedInStep += GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.BeginDrawing();
        drawer.Draw(runtime, Width, Height, null);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Time(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static string Verdict(bool met) => met ? "met" : "NOT met";

    /// <summary>Frame times in milliseconds.</summary>
    private sealed class Timings
    {
        private readonly List<double> times;

        public Timings(int capacity) => times = new List<double>(capacity);

        public void Add(double ms) => times.Add(ms);

        public double Median => Sorted()[times.Count / 2];

        private List<double> Sorted()
        {
            times.Sort();
            return times;
        }

        public override string ToString()
        {
            var sorted = Sorted();
            return $"median {sorted[sorted.Count / 2]:F2} ms, p90 {sorted[(int)(sorted.Count * 0.9)]:F2} ms";
        }
    }
}
