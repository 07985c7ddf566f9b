using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Sound;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Launch;

namespace Duskhollow.Desktop.Hosting;

/// <summary>The desktop's services for one run (log, platform, stored settings, sound) and the run the launcher made with them.</summary>
internal sealed class HostRun : IDisposable
{
    private readonly CrashGuard crashGuard;

    private HostRun(DesktopLog log, DesktopPlatform platform, SettingsStore settings, HostAudio audio, GameRun game, CrashGuard crashGuard)
    {
        this.crashGuard = crashGuard;
        Log = log;
        Platform = platform;
        Settings = settings;
        Audio = audio;
        Game = game;
    }

    public DesktopLog Log { get; }
    public DesktopPlatform Platform { get; }
    public SettingsStore Settings { get; }
    public HostAudio Audio { get; }
    public GameRun Game { get; }
    public GameRuntime Runtime => Game.Runtime;

    /// <param name="folder">The data folder as the host found it (its lock taken or not).</param>
    public static HostRun Create(CommandLineOptions options, HostFolder folder, TextWriter error, Action<SceneManager>? scenes)
    {
        var log = new DesktopLog(error, folder.Path);
        if (folder.LockProblem is { } problem)
            log.Warn($"cannot lock the data folder {folder.Path} ({problem}); another copy of the game using it at the same time could lose progress");
        var platform = new DesktopPlatform(log, openPages: !options.Headless);
        var settings = SettingsStore.InDataFolder(log, folder.Path);
        var crashGuard = new CrashGuard(log, settings);
        HostAudio? audio = null;
        try
        {
            audio = AudioSetup.Create(options, log);
            var game = GameLauncher.Start(new RunSetup
            {
                Settings = settings,
                Log = log,
                Platform = platform,
                Audio = audio.Backend,
                Launch = options.ToLaunchOptions(),
                Scenes = scenes,
            });
            return new HostRun(log, platform, settings, audio, game, crashGuard);
        }
        catch
        {
            crashGuard.Dispose();
            audio?.Dispose();
            log.Dispose();
            throw;
        }
    }

    /// <summary>Logs an exception that escaped the run on the host's own thread and flushes the settings; the exit code.</summary>
    public int Crashed(Exception exception, string where) => crashGuard.Handle(exception, where);

    /// <summary>Everything written reaches the disk at the latest here.</summary>
    public void Dispose()
    {
        crashGuard.Dispose();
        Settings.SaveIfDirty();
        Audio.Dispose();
        Log.Dispose();
    }
}
