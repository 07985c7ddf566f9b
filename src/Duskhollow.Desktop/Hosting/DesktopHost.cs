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
            TrySay(error, $"duskhollow: {TerminalText.Escape(problem!, keepLineBreaks: false)}");
            return 2;
        }
        using var folder = HostFolder.Take(options, out var inUse);
        if (folder is null)
        {
            files.Record?.Dispose();
            TrySay(error, inUse!);
            return 1;
        }

        HostRun? run = null;
        int code;
        using (var stop = new StopSignal())
        {
            try
            {
                if (options.Headless)
                {
                    run = HostRun.Create(options, folder, error, scenes, files);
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
                    run.Log.Info($"headless: {statistics.BytesPerFrame} B allocated a frame after the first");
                    run.Log.Info(statistics.Summary());
                }
                else code = WindowLoop.Run(options, () => HostRun.Create(options, folder, error, scenes, files), stop, out run);
                if (stop.Received is { } signal) run?.Log.Info($"stopping on {signal}: the settings are saved and the run ends");
            }
            catch (Exception e)
            {
                // Whatever escaped the frame ends the run the same way as on any other thread.
                if (run is not null) code = run.Crashed(e, "the main loop");
                else
                {
                    TrySay(error, "error: " + TerminalText.Escape(CrashGuard.Describe(e, "the start of the run"), keepLineBreaks: false));
                    code = CrashGuard.ExitCode;
                }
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
            // A result line that can't be printed changes nothing else.
            foreach (var line in result.PrintedLines) TrySay(output, line);
            return result.Completed ? 0 : 1;
        }
        // In the window --frames ends the program where the watcher asked it to, result or not.
        if (!options.Headless && options.Frames is not null) return 0;
        TrySay(error, "error: the autoplay run ended without a result");
        return 1;
    }

    /// <summary>Prints a line where printing may fail (a closed or full standard stream).</summary>
    internal static void TrySay(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Nowhere left to say it.
        }
    }
}
