/*
 * Chooses what plays the run's sound and holds it until shutdown. Create falls back to a silent
 * backend when the options ask for mute or headless, when the probe finds no device, or when the
 * device does not open; only after a successful open does it build the Raylib backend. HostAudio
 * then puts the capturing mixer in front of the chosen backend if a capture path was given, so
 * sound has to be played through Backend to reach the capture.
 */
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Platform;
using Raylib_cs;

namespace Duskhollow.Desktop.Sound;

/// <summary>The run's sound: the device when there is one and sound is wanted, else silence that keeps time.</summary>
public sealed class HostAudio : IDisposable
{
    private readonly IAudioBackend device;
    private readonly string? capturePath;
    private readonly ILog? log;

    internal HostAudio(IAudioBackend backend, ClipBank bank, string? capturePath = null, ILog? log = null)
    {
        device = backend;
        Bank = bank;
        this.capturePath = capturePath;
        this.log = log;
        Capture = capturePath is null ? null : new CapturingAudioBackend(backend, bank);
        Backend = Capture ?? backend;
        // Tests the backend passed in, not Backend, which may be the capturing wrapper and would
        // hide the device.
        if (backend is RaylibAudioBackend raylib) Preparation = new SoundPreparation(raylib, bank);
    }

    /// <summary>Loads the scene's sounds onto the device ahead of play; null without a device.</summary>
    internal SoundPreparation? Preparation { get; }

    public IAudioBackend Backend { get; }
    public ClipBank Bank { get; }

    /// <summary>The mix being written for --audio-capture, if asked for.</summary>
    public CapturingAudioBackend? Capture { get; }

    /// <summary>Writes the capture, then closes the device.</summary>
    public void Dispose()
    {
        if (Capture is not null && capturePath is not null)
        {
            try
            {
                Capture.WriteTo(capturePath);
                log?.Info($"audio capture: {Capture.Mix.Count / (double)CapturingAudioBackend.Rate:F1} s written to {capturePath}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed write is logged and not rethrown, so the device below is still closed.
                log?.Error($"audio capture: could not write {capturePath}: {e.Message}");
            }
        }
        (device as IDisposable)?.Dispose();
    }
}

public static class AudioSetup
{
    public static HostAudio Create(CommandLineOptions options, ILog log)
    {
        var bank = new ClipBank(log);
        var capture = options.AudioCapture;
        if (options.Mute || options.Headless) return new HostAudio(new HeadlessAudioBackend(), bank, capture, log);
        if (!SoundDeviceProbe.HasDevice())
        {
            log.Info("no sound device: running silent");
            return new HostAudio(new HeadlessAudioBackend(), bank, capture, log);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        // InitAudioDevice returns nothing, so a failed open shows only here.
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("the sound device did not open: running silent");
            return new HostAudio(new HeadlessAudioBackend(), bank, capture, log);
        }
        // Runs while the game starts; ClipBank.IsReady turns true sound by sound, and
        // SoundPreparation loads each clip from then on.
        bank.PrepareAllInBackground();
        return new HostAudio(new RaylibAudioBackend(bank), bank, capture, log);
    }
}
