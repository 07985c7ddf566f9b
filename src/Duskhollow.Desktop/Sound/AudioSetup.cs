using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Platform;
using Raylib_cs;

namespace Duskhollow.Desktop.Sound;

/// <summary>The run's sound: the device when there is one and sound is wanted, else silence that keeps time.</summary>
public sealed class HostAudio : IDisposable
{
    internal HostAudio(IAudioBackend backend, ClipBank bank)
    {
        Backend = backend;
        Bank = bank;
    }

    public IAudioBackend Backend { get; }
    public ClipBank Bank { get; }
    public bool OnDevice => Backend is RaylibAudioBackend;

    public void Dispose() => (Backend as IDisposable)?.Dispose();
}

public static class AudioSetup
{
    public static HostAudio Create(CommandLineOptions options, ILog log)
    {
        var bank = new ClipBank(log);
        if (options.Mute || options.Headless) return new HostAudio(new HeadlessAudioBackend(), bank);
        if (!SoundDeviceProbe.HasDevice())
        {
            log.Info("no sound device: running silent");
            return new HostAudio(new HeadlessAudioBackend(), bank);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("the sound device did not open: running silent");
            return new HostAudio(new HeadlessAudioBackend(), bank);
        }
        bank.PrepareAllInBackground();
        return new HostAudio(new RaylibAudioBackend(bank), bank);
    }
}
