/*
 * Checks how SoundDeviceProbe decides whether a Linux machine can play sound, without looking at
 * the real one. Each test lays out a small file tree under its own temporary root and passes that
 * root and an environment lookup to the probe.
 */
using Duskhollow.Desktop.Sound;

namespace Duskhollow.Desktop.Tests.Sound;

public sealed class SoundDeviceProbeTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "dh-probe-" + Guid.NewGuid().ToString("N"));

    public SoundDeviceProbeTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static string? NoEnvironment(string _) => null;

    private void Write(string relative, string text = "")
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void No_card_and_no_sound_server_means_no_device()
    {
        // Both the card list and the device folder exist here but hold no device, so their mere
        // presence must not count.
        Write("proc/asound/cards", "--- no soundcards ---\n");
        Directory.CreateDirectory(Path.Combine(root, "dev", "snd"));

        Assert.False(SoundDeviceProbe.HasLinuxDevice(NoEnvironment, root));
    }

    [Fact]
    public void A_playback_device_or_a_listed_card_is_a_device()
    {
        Write("dev/snd/pcmC0D0p");
        Assert.True(SoundDeviceProbe.HasLinuxDevice(NoEnvironment, root));

        // With the device node gone, the card list alone has to give the answer.
        File.Delete(Path.Combine(root, "dev/snd/pcmC0D0p"));
        Write("proc/asound/cards", " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n");
        Assert.True(SoundDeviceProbe.HasLinuxDevice(NoEnvironment, root));
    }

    [Fact]
    public void A_sound_server_counts_even_without_a_card_here()
    {
        Write("run/user/1000/pulse/native");

        // Each lookup answers one variable and null for the rest, so the runtime folder's socket
        // path and the server address are tried in turn.
        Assert.True(SoundDeviceProbe.HasLinuxDevice(name => name == "XDG_RUNTIME_DIR" ? Path.Combine(root, "run/user/1000") : null, root));
        Assert.True(SoundDeviceProbe.HasLinuxDevice(name => name == "PULSE_SERVER" ? "tcp:host" : null, root));
    }
}
