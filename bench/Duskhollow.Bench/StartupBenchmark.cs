using System.Diagnostics;
using Raylib_cs;

namespace Duskhollow.Bench;

/// <summary>
/// The real program against a bare Raylib-cs window program, each a fresh process, in alternating
/// runs (so that load from elsewhere falls on all alike): start to first frame for the default
/// start and for <c>--level 2</c>; and peak memory (the kernel's high-water mark of resident
/// memory) over the same number of frames with level 2 in play. Run it under Xvfb.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public const string BareWindowOption = "--bare-window";
    private const string FirstFrameMark = "first frame";
    private const int Rounds = 7, MemoryFrames = 600;

    public string Name => "startup";
    public string Description => "start to first frame and peak memory of the program vs a bare Raylib-cs window (--program PATH)";

    public int Run(string[] args)
    {
        if (args.Contains(BareWindowOption)) return BareWindow(Options.Value(args, "--frames") is { } f ? int.Parse(f) : 1);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs an X display, e.g. xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Duskhollow.Bench -- startup");
            return 2;
        }
        // The copy a player runs, unless --program PATH names another build (a ReadyToRun publish, say).
        var program = Options.Program(args);
        var bench = Path.Combine(AppContext.BaseDirectory, "Duskhollow.Bench");
        var dataDir = Path.Combine(Path.GetTempPath(), "dh-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] common = ["--mute", "--size", "1280x720", "--data-dir", dataDir];
            var defaultStart = new List<double>();
            var levelStart = new List<double>();
            var bareStart = new List<double>();
            var programPeak = new List<double>();
            var barePeak = new List<double>();
            // One run unmeasured first: the files are then in the page cache for every measured run.
            Launch(program, [.. common, "--frames", "1"], "window: " + FirstFrameMark);
            for (var i = 0; i < Rounds; i++)
            {
                defaultStart.Add(Launch(program, [.. common, "--frames", "1"], "window: " + FirstFrameMark).FirstFrameMs);
                bareStart.Add(Launch(bench, ["startup", BareWindowOption], "bare: " + FirstFrameMark).FirstFrameMs);
                levelStart.Add(Launch(program, [.. common, "--frames", "1", "--level", "2"], "window: " + FirstFrameMark).FirstFrameMs);
            }
            for (var i = 0; i < 3; i++)
            {
                programPeak.Add(Launch(program, [.. common, "--frames", $"{MemoryFrames}", "--level", "2", "--autoplay"], "window: " + FirstFrameMark).PeakMiB);
                barePeak.Add(Launch(bench, ["startup", BareWindowOption, "--frames", $"{MemoryFrames}"], "bare: " + FirstFrameMark).PeakMiB);
            }
            var bare = Median(bareStart);
            var (d, l, mp, mb) = (Median(defaultStart), Median(levelStart), Median(programPeak), Median(barePeak));
            Console.WriteLine($"startup benchmark ({program}), load {FrameBenchmark.Load()}; medians of {Rounds} alternating runs");
            Console.WriteLine($"  start to first frame: default {d:F0} ms, --level 2 {l:F0} ms; bare Raylib-cs window {bare:F0} ms");
            Console.WriteLine($"  peak memory over {MemoryFrames} frames: level 2 in play {mp:F0} MiB; bare window {mb:F0} MiB");
            Console.WriteLine($"targets: default <= 1.3x bare ({d / bare:F2}x): {Verdict(d / bare <= 1.3)}; --level <= 1.5x ({l / bare:F2}x): {Verdict(l / bare <= 1.5)}; "
                              + $"memory <= 1.3x ({mp / mb:F2}x): {Verdict(mp / mb <= 1.3)}");
            return 0;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The bare reference: open the window, draw frames with a line of text, say so after the first, close.</summary>
    private static int BareWindow(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare");
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawText("bare", 20, 20, 20, Color.White);
            Raylib.EndDrawing();
            if (i == 0) Console.Error.WriteLine("bare: " + FirstFrameMark);
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static string Verdict(bool met) => met ? "met" : "NOT met";

    /// <summary>Milliseconds from start to the line with the mark, and the peak resident memory, read from the kernel until the process ends.</summary>
    private static (double FirstFrameMs, double PeakMiB) Launch(string executable, string[] args, string mark)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{executable} did not start");
        double? seen = null;
        process.ErrorDataReceived += (_, e) =>
        {
            if (seen is null && e.Data?.Contains(mark, StringComparison.Ordinal) == true) seen = clock.Elapsed.TotalMilliseconds;
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        // The high-water mark only grows: its last reading before the end is the peak.
        var peakKiB = 0L;
        while (!process.WaitForExit(5))
        {
            peakKiB = Math.Max(peakKiB, HighWaterKiB(process.Id));
            if (clock.Elapsed.TotalSeconds > 60)
            {
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException($"{executable} did not finish");
            }
        }
        process.WaitForExit();
        return (seen ?? throw new InvalidOperationException($"{executable} never printed \"{mark}\""), peakKiB / 1024.0);
    }

    private static long HighWaterKiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Gone between the check and the read.
        }
        return 0;
    }
}
