using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Hosting;

/// <summary>Puts a run together from the command line: data folder, log, settings, runtime, scenes, loop.</summary>
public static class DesktopHost
{
    /// <param name="registerScenes">Fills the build list; the game's scenes and the demo by default.</param>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error, Action<SceneManager>? registerScenes = null)
    {
        registerScenes ??= SceneList.Register;
        // A start scene that does not exist is a bad option: refused before anything is written or opened.
        var probe = new GameRuntime(new RuntimeOptions { Log = new MemoryLog() });
        registerScenes(probe.Scenes);
        var (index, problem) = StartScene.Resolve(options, probe.Scenes);
        if (problem is not null)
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
                    run = HostRun.Create(options, error, registerScenes, index);
                    code = HeadlessLoop.Run(run.Runtime, options, run.Platform, stop);
                }
                else code = WindowLoop.Run(options, () => HostRun.Create(options, error, registerScenes, index), stop, out run);
            }
            finally
            {
                run?.Dispose();
            }
        }
        if (run is null || code != 0 || options.Autoplay == AutoplayMode.Off) return code;
        if (run.Runtime.App.Get<AutoplayResult>() is { } result)
        {
            output.WriteLine(result.Line);
            return result.Completed ? 0 : 1;
        }
        error.WriteLine("error: the autoplay run ended without a result");
        return 1;
    }
}
