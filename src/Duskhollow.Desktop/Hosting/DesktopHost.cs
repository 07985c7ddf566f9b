using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Sound;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Game;

namespace Duskhollow.Desktop.Hosting;

/// <summary>Puts a run together from the command line: data folder, log, settings, runtime, scenes, loop.</summary>
public static class DesktopHost
{
    /// <param name="registerScenes">Fills the build list; the game's scenes and the demo by default.</param>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error, Action<SceneManager>? registerScenes = null)
    {
        registerScenes ??= SceneList.Register;
        // A start scene that does not exist is a bad option: refused before anything is written.
        var probe = new GameRuntime(new RuntimeOptions { Log = new MemoryLog() });
        registerScenes(probe.Scenes);
        var (index, problem) = StartScene.Resolve(options, probe.Scenes);
        if (problem is not null)
        {
            error.WriteLine($"duskhollow: {problem}");
            return 2;
        }

        var dataFolder = options.DataDir ?? DataFolder.UserDefault();
        using var log = new DesktopLog(error, dataFolder);
        var platform = new DesktopPlatform(log, openPages: !options.Headless);
        var settings = SettingsStore.InDataFolder(log, dataFolder);
        using var audio = AudioSetup.Create(options, log);
        var runtime = new GameRuntime(new RuntimeOptions { Settings = settings, Platform = platform, Log = log, Audio = audio.Backend });
        runtime.App.Set(options.ToLaunchOptions());
        // The game's app-wide services; its sounds are id-only clips the audio backend makes.
        GameScenes.Configure(runtime);
        registerScenes(runtime.Scenes);
        runtime.Scenes.Load(index);

        int code;
        using (var stop = new StopSignal())
        {
            try
            {
                code = options.Headless
                    ? HeadlessLoop.Run(runtime, options, platform, stop)
                    : WindowLoop.Run(runtime, options, platform, audio, log, stop);
            }
            finally
            {
                settings.SaveIfDirty();
            }
        }
        if (code != 0 || options.Autoplay == AutoplayMode.Off) return code;
        if (runtime.App.Get<AutoplayResult>() is { } result)
        {
            output.WriteLine(result.Line);
            return result.Completed ? 0 : 1;
        }
        log.Error("the autoplay run ended without a result");
        return 1;
    }
}
