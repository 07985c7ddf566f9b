namespace Duskhollow.Desktop.Sound;

/// <summary>
/// Whether opening the audio device is worth trying: on Linux without a sound card or a sound
/// server, opening it only prints a burst of driver errors.
/// </summary>
public static class SoundDeviceProbe
{
    public static bool HasDevice() => !OperatingSystem.IsLinux() || HasLinuxDevice(Environment.GetEnvironmentVariable);

    public static bool HasLinuxDevice(Func<string, string?> environment, string root = "/")
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtimeDir = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        var snd = Path.Combine(root, "dev", "snd");
        if (Directory.Exists(snd) && Directory.EnumerateFileSystemEntries(snd, "pcm*").Any()) return true;
        var cards = Path.Combine(root, "proc", "asound", "cards");
        try
        {
            return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase)
                   && File.ReadAllText(cards).Trim().Length > 0;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
