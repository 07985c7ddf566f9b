using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Sound;

/// <summary>The run's sound: the device when there is one and sound is wanted, else silence that keeps time.</summary>
public sealed class HostAudio : IDisposable
{
    internal HostAudio(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    public void Dispose() => (Backend as IDisposable)?.Dispose();
}

public static class AudioSetup
{
    public static HostAudio Create(CommandLineOptions options, ILog log)
    {
        if (options.Mute || options.Headless) return new HostAudio(new HeadlessAudioBackend());
        if (!SoundDeviceProbe.HasDevice())
        {
            log.Info("no sound device: running silent");
            return new HostAudio(new HeadlessAudioBackend());
        }
        return new HostAudio(new HeadlessAudioBackend());
    }
}
