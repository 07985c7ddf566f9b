using System.Diagnostics;
using Raylib_cs;

namespace Duskhollow.Bench;

/// <summary>Start to first frame, the program against a bare Raylib-cs window, each a fresh process.</summary>
internal static class FrameStartup
{
    public const string BareWindowOption = "--bare-window";
    private const string FirstFrameMark = "first frame";

    /// <summary>The bare reference: open the window, draw one frame with a line of text, say so, close.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("bare", 20, 20, 20, Color.White);
        Raylib.EndDrawing();
        Console.Error.WriteLine("bare: " + FirstFrameMark);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Medians over alternating runs, in milliseconds from process start to the first frame's line.</summary>
    /// <param name="programPath">The program to time: the build beside the benchmark, or a published one.</param>
    public static (double Program, double Bare) Measure(int rounds, string dataDir, string? programPath)
    {
        var dir = AppContext.BaseDirectory;
        programPath ??= Path.Combine(dir, "duskhollow");
        var program = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            program.Add(TimeToMark(programPath, ["--frames", "1", "--mute", "--size", "1280x720", "--data-dir", dataDir], "window: " + FirstFrameMark));
            bare.Add(TimeToMark(Path.Combine(dir, "Duskhollow.Bench"), ["frame", BareWindowOption], "bare: " + FirstFrameMark));
        }
        program.Sort();
        bare.Sort();
        return (program[rounds / 2], bare[rounds / 2]);
    }

    private static double TimeToMark(string executable, string[] args, string mark)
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
        if (!process.WaitForExit(30000))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{executable} did not finish");
        }
        process.WaitForExit();
        return seen ?? throw new InvalidOperationException($"{executable} never printed \"{mark}\"");
    }
}
