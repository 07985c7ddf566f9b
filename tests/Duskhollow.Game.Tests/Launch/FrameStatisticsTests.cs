using Duskhollow.Launch;

namespace Duskhollow.Game.Tests.Launch;

public class FrameStatisticsTests
{
    [Fact]
    public void Percentiles_of_frame_times_come_within_one_percent_and_the_worst_frame_exactly()
    {
        var statistics = new FrameStatistics();
        // 1 to 100 ms, one frame each, shuffled: the order of frames must not matter.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101)) statistics.Add(ms);

        Assert.Equal(100, statistics.Frames);
        Assert.Equal(50, statistics.Percentile(0.5), 50 * 0.01);
        Assert.Equal(95, statistics.Percentile(0.95), 95 * 0.01);
        Assert.Equal(99, statistics.Percentile(0.99), 99 * 0.01);
        Assert.Equal(100, statistics.MaxMs);
        Assert.Matches(@"^frames: 100, median 5\d\.\d\d ms, p95 9\d\.\d\d ms, p99 9\d\.\d\d ms, max 100\.00 ms, collections \d+$", statistics.Summary());
    }

    // The median of a single frame: below the first bucket it is the frame's own time, past the last it is 10 s.
    [Theory]
    [InlineData(0.0004, 0.0004)]
    [InlineData(0.0123, 0.0123)]
    [InlineData(50_000.0, 10_000.0)]
    public void Very_short_and_very_long_frames_land_in_the_end_buckets_and_the_worst_stays_exact(double ms, double median)
    {
        var statistics = new FrameStatistics();
        statistics.Add(ms);
        statistics.Add(double.NaN);

        Assert.Equal(1, statistics.Frames);
        Assert.Equal(median, statistics.Percentile(0.5), Math.Max(median * 0.011, 1e-6));
        Assert.Equal(ms, statistics.MaxMs);
    }

    [Fact]
    public void Bytes_a_frame_count_what_the_frames_after_the_first_allocated()
    {
        var statistics = new FrameStatistics();
        _ = new byte[100_000];
        statistics.Add(1);
        Assert.Equal(0, statistics.BytesPerFrame);
        for (var i = 0; i < 4; i++)
        {
            _ = new byte[1_000];
            statistics.Add(1);
        }

        // Four frames of about 1 KB each; the first frame's 100 KB is left out.
        Assert.InRange(statistics.BytesPerFrame, 1_000, 1_200);
    }

    [Fact]
    public void No_frames_give_zeros()
    {
        Assert.StartsWith("frames: 0, median 0.000 ms, p95 0.000 ms, p99 0.000 ms, max 0.000 ms, collections ", new FrameStatistics().Summary());
    }
}
