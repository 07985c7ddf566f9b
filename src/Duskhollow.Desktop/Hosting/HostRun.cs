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

    private HostRun(DesktopLog log, DesktopPlatform platform, SettingsStore settings, HostAudio audio, GameRun game, TextWriter? analyticsLog)
    {
        this.analyticsLog = analyticsLog;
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

    /// <param name="files">The recording to replay and the file to record to; the run closes the latter.</param>
    public static HostRun Create(CommandLineOptions options, TextWriter error, Action<SceneManager>? scenes, RunFiles files)
    {
        var dataFolder = options.DataDir ?? DataFolder.UserDefault();
        var log = new DesktopLog(error, dataFolder);
        var platform = new DesktopPlatform(log, openPages: !options.Headless);
        var settings = SettingsStore.InDataFolder(log, dataFolder);
        var audio = AudioSetup.Create(options, log);
        var analytics = AnalyticsLogFile.Open(dataFolder, log);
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
        });
        return new HostRun(log, platform, settings, audio, game, analytics);
    }

    /// <summary>Everything written reaches the disk at the latest here.</summary>
    public void Dispose()
    {
        Game.Dispose();
        Settings.SaveIfDirty();
        Audio.Dispose();
        analyticsLog?.Dispose();
        Log.Dispose();
    }
}
