using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Sound;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Hosting;

/// <summary>Puts a run together from the command line: data folder, log, settings, runtime, scenes, loop.</summary>
public static class DesktopHost
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var dataFolder = DataFolder.Resolve(options.DataDir);
        using var log = new DesktopLog(error, dataFolder);
        var platform = new DesktopPlatform(log, openPages: !options.Headless);
        var settings = SettingsFactory.Open(dataFolder, log);
        using var audio = AudioSetup.Create(options, log);
        var runtime = new GameRuntime(new RuntimeOptions { Settings = settings, Platform = platform, Log = log, Audio = audio.Backend });
        runtime.App.Set(options.ToLaunchOptions());
        SceneList.Register(runtime.Scenes);
        var (index, problem) = StartScene.Resolve(options, runtime.Scenes);
        if (problem is not null)
        {
            error.WriteLine($"duskhollow: {problem}");
            return 2;
        }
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
