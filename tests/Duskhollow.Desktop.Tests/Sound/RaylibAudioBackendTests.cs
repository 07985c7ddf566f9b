using System.Runtime.InteropServices;
using Duskhollow.Desktop.Sound;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Platform;
using Duskhollow.Content.Scenes;
using Raylib_cs;

namespace Duskhollow.Desktop.Tests.Sound;

/// <summary>
/// An audio device for the tests: ALSA's null device (it takes samples as fast as they come,
/// so only the order of states is checked, not their timing).
/// </summary>
public sealed partial class NullAudioDevice : IDisposable
{
    public NullAudioDevice()
    {
        var config = Path.Combine(Path.GetTempPath(), "dh-alsa-null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // ALSA reads the native environment, which Environment.SetEnvironmentVariable does not change.
        _ = setenv("ALSA_CONFIG_PATH", config, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
    }

    public bool Ready { get; }

    /// <summary>Why no device can be opened here, or null.</summary>
    public static string? Unavailable() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var handle) && Free(handle)
            ? null
            : "the audio backend test uses ALSA's null device (Linux with libasound)";

    private static bool Free(nint handle)
    {
        NativeLibrary.Free(handle);
        return true;
    }

    public void Dispose()
    {
        // The backend under test closes the device.
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}

public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (NullAudioDevice.Unavailable() is { } reason) Skip = reason;
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioCollection
{
    public const string Name = "audio device";
}

[Collection(AudioCollection.Name)]
public class RaylibAudioBackendTests
{
    private static void Pump(IAudioBackend backend, Func<bool> until)
    {
        for (var i = 0; i < 200 && !until(); i++)
        {
            backend.Update(0.01f);
            Thread.Sleep(5);
        }
    }

    [AudioFact]
    public void Voices_play_loop_pause_stop_and_end_on_the_device()
    {
        using var device = new NullAudioDevice();
        Assert.True(device.Ready, "the null audio device did not open");
        using var backend = new RaylibAudioBackend(new ClipBank(new MemoryLog()));
        var tap = new AudioClip(SoundIds.ButtonTap, SoundIds.Lengths[SoundIds.ButtonTap]);
        var tone = new AudioClip("tone", Enumerable.Range(0, 2205).Select(i => MathF.Sin(i * 0.2f) * 0.3f).ToArray(), 22050);

        // The tap is loaded ahead, as a scene's sounds are; the tone is loaded when first played.
        backend.Prepare(tap);
        Assert.True(backend.IsPrepared(tap));
        Assert.False(backend.IsPrepared(tone));

        backend.Play(1, tone, 0.5f, loop: true);
        backend.Play(2, tap, 1f, loop: false);
        backend.Play(3, tap, 1f, loop: false);
        Assert.True(backend.IsPlaying(1));

        // One-shots end by themselves; the loop goes on well past its length.
        Pump(backend, () => !backend.IsPlaying(2) && !backend.IsPlaying(3));
        Assert.False(backend.IsPlaying(2));
        Assert.False(backend.IsPlaying(3));
        Assert.True(backend.IsPlaying(1));
        Assert.InRange(backend.GetPosition(1), 0f, tone.Length + 0.05f);

        backend.SetPaused(1, true);
        Assert.False(backend.IsPlaying(1));
        backend.SetPaused(1, false);
        Assert.True(backend.IsPlaying(1));
        backend.SetVolume(1, 0f);
        Assert.True(backend.IsPlaying(1));

        backend.SetLoop(1, false);
        Pump(backend, () => !backend.IsPlaying(1));
        Assert.False(backend.IsPlaying(1));

        // A voice id played again replaces what it played; stopping ends it at once.
        backend.Play(4, tone, 1f, loop: true);
        backend.Play(4, tap, 1f, loop: true);
        Assert.True(backend.IsPlaying(4));
        backend.Stop(4);
        Assert.False(backend.IsPlaying(4));
        Assert.Equal(0f, backend.GetPosition(4));
    }
}
