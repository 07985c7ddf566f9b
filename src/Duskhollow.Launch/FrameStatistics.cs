using System.Globalization;

namespace Duskhollow.Launch;

/// <summary>
/// The frame times of a whole run, kept as a histogram (buckets 1 % wide from 1 µs to 10 s) so
/// that a run of any length costs the same fixed memory and adding a frame allocates nothing;
/// the garbage collections since the statistics began, and what this thread allocated a frame.
/// Its summary is the run's last log line.
/// </summary>
public sealed class FrameStatistics
{
    private const double SmallestMs = 0.001;
    private static readonly double Growth = Math.Log(1.01);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(10_000 / SmallestMs) / Growth) + 1;

    private readonly int[] buckets = new int[BucketCount];
    private readonly int collectionsAtStart = GC.CollectionCount(0);
    private long allocatedAtFirst;

    public int Frames { get; private set; }
    public double MaxMs { get; private set; }

    /// <summary>Collections of any generation since the statistics were made.</summary>
    public int Collections => GC.CollectionCount(0) - collectionsAtStart;

    /// <summary>Bytes the frames' thread allocated a frame, counted from the first frame's end.</summary>
    public long BytesPerFrame => Frames > 1 ? (GC.GetAllocatedBytesForCurrentThread() - allocatedAtFirst) / (Frames - 1) : 0;

    /// <summary>A frame just ended, on the thread that runs them.</summary>
    public void Add(double milliseconds)
    {
        if (!(milliseconds >= 0)) return;
        if (Frames == 0) allocatedAtFirst = GC.GetAllocatedBytesForCurrentThread();
        buckets[Bucket(milliseconds)]++;
        Frames++;
        if (milliseconds > MaxMs) MaxMs = milliseconds;
    }

    /// <summary>The frame time below which this share of frames fell (0.5 the median), within 1 %; 0 with no frames.</summary>
    public double Percentile(double share)
    {
        if (Frames == 0) return 0;
        var rank = Math.Clamp((long)Math.Ceiling(share * Frames), 1, Frames);
        long seen = 0;
        for (var i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank) return Math.Min(MaxMs, SmallestMs * Math.Exp((i + 0.5) * Growth));
        }
        return MaxMs;
    }

    /// <summary><c>frames: N, median M ms, p95 P ms, p99 Q ms, max X ms, collections C</c></summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames: {Frames}, median {Ms(Percentile(0.5))} ms, p95 {Ms(Percentile(0.95))} ms, p99 {Ms(Percentile(0.99))} ms, max {Ms(MaxMs)} ms, collections {Collections}");

    private static int Bucket(double ms) => ms <= SmallestMs ? 0 : Math.Min(BucketCount - 1, (int)(Math.Log(ms / SmallestMs) / Growth));

    /// <summary>Two decimals, three for the short frames of a headless run.</summary>
    private static string Ms(double ms) => ms.ToString(ms < 1 ? "0.000" : "0.00", CultureInfo.InvariantCulture);
}
