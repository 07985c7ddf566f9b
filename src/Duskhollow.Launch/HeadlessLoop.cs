using System.Diagnostics;

namespace Duskhollow.Launch;

/// <summary>No window: fixed 1/60 s frames as fast as the machine goes.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    /// <param name="frames">Stop after this many frames; null runs until the game quits, the built-in player is done or a replay has played out.</param>
    /// <param name="stopRequested">Asked before each frame (Ctrl+C).</param>
    /// <param name="statistics">Given the wall time of each frame.</param>
    public static int Run(GameRun run, int? frames, Func<bool> stopRequested, FrameStatistics? statistics = null)
    {
        var runtime = run.Runtime;
        var count = 0;
        while (!stopRequested() && !runtime.Platform.QuitRequested && (frames is not { } limit || count < limit))
        {
            var start = Stopwatch.GetTimestamp();
            // Nobody else holds the pointer here: what the game asks for is granted at once.
            runtime.Input.Next.PointerCaptured = runtime.Platform.PointerCaptureRequested;
            run.Step(FrameTime);
            statistics?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            count++;
            if (run.Ended) break;
        }
        return 0;
    }
}
