namespace Duskhollow.Bench;

/// <summary>
/// The real program against a bare Raylib-cs window program, each a fresh process, in alternating
/// runs (so that load from elsewhere falls on all alike): start to first frame for the default
/// start and for <c>--level 2</c>; and peak memory (the kernel's high-water mark of resident
/// memory) over the same number of frames with level 2 in play. The bare window runs both ReadyToRun
/// and as native code; the targets are judged against the one built the way the program is. Run it under Xvfb.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const string FirstFrameMark = "first frame";
    private const int Rounds = 7, MemoryFrames = 600;

    public string Name => "startup";
    public string Description => "start to first frame and peak memory of the program vs a bare Raylib-cs window (--program PATH)";

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs an X display, e.g. xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Duskhollow.Bench -- startup");
            return 2;
        }
        // The copy a player runs, unless --program PATH names another build (a ReadyToRun publish, say).
        var program = Options.Program(args);
        var programIsNative = !File.Exists(Path.Combine(Path.GetDirectoryName(program)!, "duskhollow.dll"));
        var bare = BareWindowBuilds.Publish();
        string[] bares = bare.Native is { } native ? [bare.Managed, native] : [bare.Managed];
        var dataDir = Path.Combine(Path.GetTempPath(), "dh-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] common = ["--mute", "--size", "1280x720", "--data-dir", dataDir];
            var defaultStart = new List<double>();
            var levelStart = new List<double>();
            var programPeak = new List<double>();
            var bareStart = bares.ToDictionary(b => b, _ => new List<double>());
            var barePeak = bares.ToDictionary(b => b, _ => new List<double>());
            // One run of each unmeasured first: the files are then in the page cache for every measured run.
            Launch(program, [.. common, "--frames", "1"], "window: " + FirstFrameMark);
            foreach (var b in bares) Launch(b, [], "bare: " + FirstFrameMark);
            for (var i = 0; i < Rounds; i++)
            {
                defaultStart.Add(Launch(program, [.. common, "--frames", "1"], "window: " + FirstFrameMark).FirstFrameMs);
                foreach (var b in bares) bareStart[b].Add(Launch(b, [], "bare: " + FirstFrameMark).FirstFrameMs);
                levelStart.Add(Launch(program, [.. common, "--frames", "1", "--level", "2"], "window: " + FirstFrameMark).FirstFrameMs);
            }
            for (var i = 0; i < 3; i++)
            {
                programPeak.Add(Launch(program, [.. common, "--frames", $"{MemoryFrames}", "--level", "2", "--autoplay"], "window: " + FirstFrameMark).PeakMiB);
                foreach (var b in bares) barePeak[b].Add(Launch(b, [$"{MemoryFrames}"], "bare: " + FirstFrameMark).PeakMiB);
            }
            var (d, l, mp) = (Measure.Median(defaultStart), Measure.Median(levelStart), Measure.Median(programPeak));
            string Kind(string b) => b == bare.Native ? "native" : "ReadyToRun";
            var alike = programIsNative && bare.Native is { } n ? n : bare.Managed;
            var (bs, bm) = (Measure.Median(bareStart[alike]), Measure.Median(barePeak[alike]));
            Console.WriteLine($"startup benchmark ({program}, {(programIsNative ? "native" : "for the .NET runtime")}), load {Measure.Load()}; medians of {Rounds} alternating runs");
            Console.WriteLine($"  start to first frame: default {d:F0} ms, --level 2 {l:F0} ms; bare Raylib-cs window "
                              + string.Join(", ", bares.Select(b => $"{Measure.Median(bareStart[b]):F0} ms ({Kind(b)})")));
            Console.WriteLine($"  peak memory over {MemoryFrames} frames: level 2 in play {mp:F0} MiB; bare window "
                              + string.Join(", ", bares.Select(b => $"{Measure.Median(barePeak[b]):F0} MiB ({Kind(b)})")));
            Console.WriteLine($"targets, against the {Kind(alike)} bare window: default <= 1.3x ({d / bs:F2}x): {Measure.Verdict(d / bs <= 1.3)}; "
                              + $"--level <= 1.5x ({l / bs:F2}x): {Measure.Verdict(l / bs <= 1.5)}; memory <= 1.3x ({mp / bm:F2}x): {Measure.Verdict(mp / bm <= 1.3)}");
            return 0;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Milliseconds from start to the line with the mark, and the peak resident memory, read from the kernel until the process ends.</summary>
    private static (double FirstFrameMs, double PeakMiB) Launch(string executable, string[] args, string mark)
    {
        double? seen = null;
        // The high-water mark only grows: its last reading before the end is the peak.
        var peakKiB = 0L;
        ChildProgram.Run(executable, args, TimeSpan.FromMinutes(1),
            onError: (line, ms) =>
            {
                if (seen is null && line.Contains(mark, StringComparison.Ordinal)) seen = ms;
            },
            whileRunning: pid => peakKiB = Math.Max(peakKiB, HighWaterKiB(pid)));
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
