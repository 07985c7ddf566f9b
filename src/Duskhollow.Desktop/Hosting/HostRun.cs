using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Sound;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Kits.Analytics;
using Duskhollow.Launch;

namespace Duskhollow.Desktop.Hosting;

/// <summary>The desktop's services for one run (log, platform, stored settings, sound) and the run the launcher made with them.</summary>
internal sealed class HostRun : IDisposable
{
    private readonly TextWriter? analyticsLog;
    private readonly CrashGuard crashGuard;

    private HostRun(DesktopLog log, DesktopPlatform platform, SettingsStore settings, HostAudio audio, GameRun game, TextWriter? analyticsLog, CrashGuard crashGuard)
    {
        this.analyticsLog = analyticsLog;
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
    /// <param name="files">The recording to replay and the file to record to; the run closes the latter.</param>
    public static HostRun Create(CommandLineOptions options, HostFolder folder, TextWriter error, Action<SceneManager>? scenes, RunFiles files)
    {
        var log = new DesktopLog(error, folder.Path);
        if (folder.LockProblem is { } problem)
            log.Warn($"cannot lock the data folder {folder.Path} ({problem}); another copy of the game using it at the same time could lose progress");
        var platform = new DesktopPlatform(log, openPages: !options.Headless);
        var settings = SettingsStore.InDataFolder(log, folder.Path);
        var crashGuard = new CrashGuard(log, settings);
        HostAudio? audio = null;
        TextWriter? analytics = null;
        try
        {
            audio = AudioSetup.Create(options, log);
            analytics = AnalyticsLogFile.Open(folder.Path, log);
            var game = GameLauncher.Start(new RunSetup
            {
                Settings = settings,
                Log = log,
                Platform = platform,
                Audio = audio.Backend,
                Launch = options.ToLaunchOptions(),
                Scenes = scenes,
                Record = files.Record,
                Replay = files.Replay,
                AnalyticsLog = analytics,
                ResultStaysOnScreen = StaysOnScreen(options),
            });
            return new HostRun(log, platform, settings, audio, game, analytics, crashGuard);
        }
        catch
        {
            crashGuard.Dispose();
            audio?.Dispose();
            analytics?.Dispose();
            log.Dispose();
            throw;
        }
    }

    /// <summary>Logs an exception that escaped the run on the host's own thread and flushes the settings; the exit code.</summary>
    public int Crashed(Exception exception, string where) => crashGuard.Handle(exception, where);

    /// <summary>A built-in player in the window without a frame count leaves its result up for the watcher; only a replay or --frames ends the program.</summary>
    public static bool StaysOnScreen(CommandLineOptions options) =>
        !options.Headless && options.Frames is null && options.Replay is null && options.Autoplay != AutoPlay.AutoplayMode.Off;

    /// <summary>Everything written reaches the disk at the latest here.</summary>
    public void Dispose()
    {
        crashGuard.Dispose();
        try
        {
            Game.Dispose();
        }
        finally
        {
            Settings.SaveIfDirty();
            Audio.Dispose();
            CloseAnalytics();
            Log.Dispose();
        }
    }

    private void CloseAnalytics()
    {
        try
        {
            analyticsLog?.Dispose();
        }
        catch (IOException)
        {
            // A full disk: what could be written was, and the event log already said so.
        }
    }
}
