using Duskhollow.Desktop.Rendering;

namespace Duskhollow.Desktop.Diagnostics;

/// <summary>The frames of the last seconds: their times and what they allocated, in a fixed ring.</summary>
internal sealed class RecentFrames
{
    public const double WindowSeconds = 2;

    private readonly double[] at = new double[4096];
    private readonly double[] milliseconds = new double[4096];
    private readonly long[] allocated = new long[4096];
    private readonly double[] sorted = new double[4096];
    private int next;
    private int count;

    public void Add(double now, double frameMs, long allocatedBytes)
    {
        at[next] = now;
        milliseconds[next] = frameMs;
        allocated[next] = allocatedBytes;
        next = (next + 1) % at.Length;
        if (count < at.Length) count++;
    }

    /// <summary>Median and worst frame time, and bytes allocated per frame, over the frames of the last seconds.</summary>
    public (double MedianMs, double WorstMs, long BytesPerFrame, int Frames) Summarize(double now)
    {
        var n = 0;
        long bytes = 0;
        var worst = 0.0;
        for (var k = 1; k <= count; k++)
        {
            var i = (next - k + at.Length) % at.Length;
            if (now - at[i] > WindowSeconds) break;
            sorted[n++] = milliseconds[i];
            bytes += allocated[i];
            worst = Math.Max(worst, milliseconds[i]);
        }
        if (n == 0) return (0, 0, 0, 0);
        var span = sorted.AsSpan(0, n);
        AscendingSort.Sort(span);
        return (span[n / 2], worst, bytes / n, n);
    }
}
