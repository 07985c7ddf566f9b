using System.Diagnostics;
using Duskhollow.Desktop.Diagnostics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.UI;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Raylib_cs;

namespace Duskhollow.Bench;

/// <summary>
/// Frame time in the window at 1280x720 (run it under Xvfb with LP_NUM_THREADS=8) of the real
/// game's busiest level (or <c>--level N</c>) played by the built-in player: its scene, HUD and
/// minimap, step + draw + present. Against it, in alternating blocks of the same run (so that load
/// from elsewhere falls on both alike), a bare Raylib draw of that level's merged chunks seen from
/// the same camera in the same frames, in the engine's order, with the same shader and light
/// pick. Also what each frame allocates and the collections during play. <c>--all-levels</c> plays
/// every level and reports its frame time, allocations and collections; <c>--who-allocates</c>
/// lists the frames that allocated; <c>--overlay</c> draws the F3 panel in every frame too.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, BlockFrames = 100, MaxLevelFrames = 60 * 600;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private FrameOverlay? overlay;

    public string Name => "frame";
    public string Description => "window frame time of the busiest level (--level N) vs a bare Raylib draw of its chunks; allocations (--all-levels)";

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frame: needs an X display, e.g. LP_NUM_THREADS=8 xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Duskhollow.Bench -- frame");
            return 2;
        }
        var allLevels = args.Contains("--all-levels");
        var whoAllocates = args.Contains("--who-allocates");
        overlay = args.Contains("--overlay") ? new FrameOverlay(visible: true) : null;
        var level = Options.Level(args, 0);
        if (level == 0 && !allLevels) level = BusiestLevel();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync: the frame's own cost is measured, not the display's rate.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Duskhollow frame benchmark");
        var drawer = new FrameDrawer(1f, UiFont.Rasterize(FontFinder.Find()), new PreparedPictures());
        Console.WriteLine($"frame benchmark, {Width}x{Height}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}, load {Measure.Load()}");
        var code = allLevels ? AllLevels(drawer, whoAllocates) : Compare(drawer, level, whoAllocates);
        drawer.Dispose();
        Raylib.CloseWindow();
        return code;
    }

    private int Compare(FrameDrawer drawer, int level, bool whoAllocates)
    {
        LevelRun.WarmUp(level, seconds: 4, frame: run => EngineFrame(run, drawer));
        var measured = LevelRun.Start(level);
        while (!measured.InPlay && !measured.Ended) EngineFrame(measured, drawer);
        using var bare = new LevelBareDraw(measured.Runtime);
        var engine = new Timings();
        var reference = new Timings();
        var triangles = new List<int>();
        var drawCalls = new List<int>();
        var seen = new SeenFrame[BlockFrames];
        for (var i = 0; i < seen.Length; i++) seen[i] = new SeenFrame();
        var watcher = new FrameWatcher();
        var play = new PlayAllocations(measured);
        var background = Raylib_cs.Color.Black;
        while (!measured.Ended)
        {
            var count = 0;
            for (; count < BlockFrames && !measured.Ended; count++)
            {
                play.Begin();
                var ms = EngineFrame(measured, drawer);
                if (!measured.LevelDecided) play.End(whoAllocates);
                engine.Add(ms);
                triangles.Add(drawer.Stats.Triangles);
                drawCalls.Add(drawer.Stats.DrawCalls);
                background = watcher.See(measured.Runtime, seen[count]);
            }
            for (var f = 0; f < count; f++)
            {
                var start = Stopwatch.GetTimestamp();
                bare.Frame(seen[f], background);
                reference.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        triangles.Sort();
        drawCalls.Sort();
        var ratio = engine.Median / reference.Median;
        Console.WriteLine($"level {level} played by the built-in player: {engine.Count} frames, {bare.ChunkCount} merged chunks of {bare.Triangles} triangles");
        Console.WriteLine($"  engine frame (step + draw + present): {engine}");
        Console.WriteLine($"    submitted per frame: median {triangles[triangles.Count / 2]} triangles, {drawCalls[drawCalls.Count / 2]} draw calls");
        Console.WriteLine($"    {play}");
        Console.WriteLine($"  bare Raylib draw of the level's chunks, same views, order, shader and lights: {reference}");
        Console.WriteLine($"targets: median <= 12 ms: {Measure.Verdict(engine.Median <= 12)}; <= 1.3x bare draw ({ratio:F2}x): {Measure.Verdict(ratio <= 1.3)}; "
                          + $"0 B a frame in play: {Measure.Verdict(play.GameBytes == 0)}; no collection: {Measure.Verdict(play.Collections == 0)}");
        return 0;
    }

    private int AllLevels(FrameDrawer drawer, bool whoAllocates)
    {
        LevelRun.WarmUp(2, seconds: 4, frame: run => EngineFrame(run, drawer));
        var clean = true;
        for (var level = 1; level <= 10; level++)
        {
            // Played once headless first, so that the code only this level runs is loaded and compiled before it is looked at.
            var warm = LevelRun.Start(level);
            while (!warm.Ended) warm.Step();
            var run = LevelRun.Start(level);
            var times = new Timings();
            while (!run.InPlay && !run.Ended) EngineFrame(run, drawer);
            var play = new PlayAllocations(run);
            while (!run.LevelDecided && !run.Ended && times.Count < MaxLevelFrames)
            {
                play.Begin();
                var ms = EngineFrame(run, drawer);
                // The frame that decides the level saves progress: the level's end, not play.
                if (run.LevelDecided) break;
                play.End(whoAllocates);
                times.Add(ms);
            }
            while (!run.Ended) EngineFrame(run, drawer);
            var result = run.Run.Result is { } r ? r.Line : $"not over after {MaxLevelFrames / 60} s";
            Console.WriteLine($"level {level,2}: {result}; {times}; {play}");
            clean &= play.GameBytes == 0 && play.Collections == 0;
        }
        Console.WriteLine($"target: 0 B a frame and no collection in every level, from the objective read until the level is won or lost: {Measure.Verdict(clean)}");
        return 0;
    }

    private double EngineFrame(LevelRun run, FrameDrawer drawer)
    {
        var start = Stopwatch.GetTimestamp();
        run.Step();
        run.StepEndedAt = GC.GetAllocatedBytesForCurrentThread() - run.PlayerAllocations.Bytes;
        Raylib.BeginDrawing();
        drawer.Draw(run.Runtime, Width, Height, null);
        overlay?.Draw(clock.Elapsed.TotalSeconds, Width, drawer.Font, drawer.Stats, collections: 0);
        Raylib.EndDrawing();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        overlay?.Add(clock.Elapsed.TotalSeconds, ms, 0);
        return ms;
    }

    /// <summary>The busiest level: the most merged triangles in view of its first frame's camera and in all.</summary>
    private static int BusiestLevel()
    {
        var (best, bestTriangles) = (1, -1);
        for (var level = 1; level <= 10; level++)
        {
            var run = LevelRun.Start(level);
            run.Step();
            var statics = new StaticGeometry(new PrimitiveLibrary(), DeferredMesh.Of);
            statics.BeginFrame();
            new SceneCollector().Collect(run.Runtime, statics);
            statics.EndFrame();
            var triangles = statics.Chunks.Sum(c => c.TriangleCount);
            if (triangles > bestTriangles) (best, bestTriangles) = (level, triangles);
        }
        return best;
    }


    /// <summary>Notes the camera and lights of the frame just drawn, as the engine's renderer saw them.</summary>
    private sealed class FrameWatcher
    {
        private readonly SceneCollector collector = new();
        private readonly FrameLights lights = new();
        private readonly StaticGeometry scratch = new(new PrimitiveLibrary(), DeferredMesh.Of);

        public Raylib_cs.Color See(GameRuntime runtime, SeenFrame into)
        {
            scratch.BeginFrame();
            collector.Collect(runtime, scratch);
            scratch.EndFrame();
            if (collector.Camera is not { } camera) return Raylib_cs.Color.Black;
            var settings = runtime.Scenes.ActiveScene.Render;
            into.View = CameraView.From(camera, Width / (float)Height, SceneRenderer.CullDistance(camera, settings));
            into.Lighting = lights.Gather(collector.Lights, settings, into.View);
            into.LightCount = Math.Min(lights.LocalCount, into.Lights.Length);
            Array.Copy(lights.Local, into.Lights, into.LightCount);
            return SceneRenderer.ToRaylib(camera.Background);
        }
    }

    /// <summary>What the frames of play allocated on the window's thread, the built-in player's share apart, and the collections.</summary>
    private sealed class PlayAllocations(LevelRun run)
    {
        private long before, playerBefore;
        private readonly int[] collectionsBefore = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

        public long GameBytes { get; private set; }
        public long PlayerBytes { get; private set; }
        public int Frames { get; private set; }
        public int FramesThatAllocated { get; private set; }
        public int Collections => GC.CollectionCount(0) - collectionsBefore[0];

        public void Begin()
        {
            playerBefore = run.PlayerAllocations.Bytes;
            before = GC.GetAllocatedBytesForCurrentThread();
        }

        /// <param name="list">Prints each frame that allocated: when, in the step or the drawing, and what the player was doing.</param>
        public void End(bool list)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            var player = run.PlayerAllocations.Bytes - playerBefore;
            var game = now - before - player;
            GameBytes += game;
            PlayerBytes += player;
            Frames++;
            if (game <= 0) return;
            FramesThatAllocated++;
            var inStep = run.StepEndedAt - (before - playerBefore);
            if (list) Console.WriteLine($"    at {run.Runtime.Time.GameSeconds,6:F2} s: {inStep} B in the step, {game - inStep} B drawing; the player: {run.Player?.State} {run.Player?.Detail}");
        }

        public override string ToString() =>
            $"game allocated {GameBytes / Math.Max(1, Frames)} B a frame ({GameBytes} B in {FramesThatAllocated} of {Frames} frames), the built-in player {PlayerBytes / Math.Max(1, Frames)} B more; "
            + $"collections gen0/1/2: {Collections}/{GC.CollectionCount(1) - collectionsBefore[1]}/{GC.CollectionCount(2) - collectionsBefore[2]}";
    }

    /// <summary>Frame times in milliseconds.</summary>
    private sealed class Timings
    {
        private readonly List<double> times = new(8192);

        public int Count => times.Count;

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
            return $"median {sorted[sorted.Count / 2]:F2} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F2} ms, max {sorted[^1]:F2} ms";
        }
    }
}
