using Duskhollow.AutoPlay;
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Core;
using Duskhollow.Launch;

namespace Duskhollow.Desktop.Hosting;

/// <summary>Runs the game from the command line, headless or in the window, and reports a built-in player's result.</summary>
public static class DesktopHost
{
    /// <param name="scenes">Fills the build list instead of the game's scenes (tests of the host).</param>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error, Action<SceneManager>? scenes = null)
    {
        if (RunFiles.Prepare(options, scenes, out var problem) is not { } files)
        {
            error.WriteLine($"duskhollow: {problem}");
            return 2;
        }

        HostRun? run = null;
        int code;
        using (var stop = new StopSignal())
        {
            try
            {
                if (options.Headless)
                {
                    run = HostRun.Create(options, error, scenes, files);
                    var platform = run.Platform;
                    var runtime = run.Runtime;
                    var statistics = new FrameStatistics();
                    var log = run.Log;
                    code = HeadlessLoop.Run(run.Game, options.Frames, () =>
                    {
                        platform.Now = runtime.Time.RealSeconds;
                        // Asked before each frame: the second time, the first has been stepped.
                        if (statistics.Frames == 1) log.Info("headless: first step done");
                        return stop.Requested;
                    }, statistics);
                    run.Log.Info(statistics.Summary());
                }
                else code = WindowLoop.Run(options, () => HostRun.Create(options, error, scenes, files), stop, out run);
            }
            finally
            {
                run?.Dispose();
            }
        }
        // A replay of a built-in player's run reports as the player did.
        if (run is null || code != 0 || run.Game.Launch.Autoplay == AutoplayMode.Off) return code;
        if (run.Game.Result is { } result)
        {
            foreach (var line in result.PrintedLines) output.WriteLine(line);
            return result.Completed ? 0 : 1;
        }
        error.WriteLine("error: the autoplay run ended without a result");
        return 1;
    }
}
