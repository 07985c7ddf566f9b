using System.Diagnostics;

namespace Duskhollow.Bench;

/// <summary>Times repeated runs of an action and reports the median and allocations.</summary>
public static class Measure
{
    public readonly record struct Result(double MedianMs, double P90Ms, double MinMs, long BytesPerRun);

    public static Result Run(Action action, int warmup, int runs)
    {
        for (var i = 0; i < warmup; i++) action();
        var times = new double[runs];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Result(times[runs / 2], times[(int)(runs * 0.9)], times[0], allocated / runs);
    }

    /// <summary>
    /// Runs the work for a while, then pauses: the JIT replaces its first quick code only after
    /// a method has run a while, and then on a worker, so that timing sooner measures unoptimised code.
    /// </summary>
    public static void WarmUp(Action work, double seconds = 2)
    {
        var until = Stopwatch.GetTimestamp() + (long)(Stopwatch.Frequency * seconds);
        while (Stopwatch.GetTimestamp() < until) work();
        Thread.Sleep(500);
    }

    /// <summary>The middle value (the values are sorted in place).</summary>
    public static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    public static string Verdict(bool met) => met ? "met" : "NOT met";

    /// <summary>The machine's load averages, printed beside a benchmark's figures.</summary>
    public static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    public static string Format(Result r) =>
        $"median {r.MedianMs * 1000:F1} us, p90 {r.P90Ms * 1000:F1} us, min {r.MinMs * 1000:F1} us, {r.BytesPerRun} B allocated per run";
}
