using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Sound;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Game;

namespace Duskhollow.Desktop.Hosting;

/// <summary>One run's pieces: log, platform, stored settings, sound and the runtime with its first scene asked for.</summary>
internal sealed class HostRun : IDisposable
{
    private HostRun(DesktopLog log, DesktopPlatform platform, SettingsStore settings, HostAudio audio, GameRuntime runtime)
    {
        Log = log;
        Platform = platform;
        Settings = settings;
        Audio = audio;
        Runtime = runtime;
    }

    public DesktopLog Log { get; }
    public DesktopPlatform Platform { get; }
    public SettingsStore Settings { get; }
    public HostAudio Audio { get; }
    public GameRuntime Runtime { get; }

    public static HostRun Create(CommandLineOptions options, TextWriter error, Action<SceneManager> registerScenes, int startIndex)
    {
        var dataFolder = options.DataDir ?? DataFolder.UserDefault();
        var log = new DesktopLog(error, dataFolder);
        var platform = new DesktopPlatform(log, openPages: !options.Headless);
        var settings = SettingsStore.InDataFolder(log, dataFolder);
        var audio = AudioSetup.Create(options, log);
        var runtime = new GameRuntime(new RuntimeOptions { Settings = settings, Platform = platform, Log = log, Audio = audio.Backend });
        runtime.App.Set(options.ToLaunchOptions());
        // The game's app-wide services; its sounds are id-only clips the audio backend makes.
        GameScenes.Configure(runtime);
        registerScenes(runtime.Scenes);
        runtime.Scenes.Load(startIndex);
        return new HostRun(log, platform, settings, audio, runtime);
    }

    /// <summary>Everything written reaches the disk at the latest here.</summary>
    public void Dispose()
    {
        Settings.SaveIfDirty();
        Audio.Dispose();
        Log.Dispose();
    }
}
