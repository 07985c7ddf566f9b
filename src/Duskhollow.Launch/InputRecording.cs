using System.Text;
using Duskhollow.AutoPlay;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Launch;

/// <summary>One recorded frame: the frame time given to the step and the host's input (<see cref="Engine.Platform.HostInputText"/>).</summary>
public sealed record RecordedFrame(float FrameTime, string Input);

/// <summary>
/// A recorded run (<c>--record</c>): how it was launched (with its random seed), the stored
/// settings it started from, each frame's input, and the built-in player's result when it had
/// one. A replay (<c>--replay</c>) starts the same run from it. <see cref="InputRecordingFormat"/>
/// gives its text form.
/// </summary>
public sealed class InputRecording
{
    /// <summary>Larger files are refused before they are read: hours of frames fit well below.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public InputRecording(LaunchOptions launch, IReadOnlyDictionary<string, StoredValue> stored, IReadOnlyList<RecordedFrame> frames, AutoplayResult? result)
    {
        if (launch.RandomSeed is null) throw new ArgumentException("A recording holds the run's random seed.", nameof(launch));
        Launch = launch;
        Stored = stored;
        Frames = frames;
        Result = result;
    }

    /// <summary>As the recorded run was started, its random seed included.</summary>
    public LaunchOptions Launch { get; }

    public IReadOnlyDictionary<string, StoredValue> Stored { get; }
    public IReadOnlyList<RecordedFrame> Frames { get; }

    /// <summary>What the built-in player reported at the end of the recorded run; null when it had no such end.</summary>
    public AutoplayResult? Result { get; }

    /// <summary>A store holding what the recorded run started from, in memory: a replay changes no one's saved progress.</summary>
    public SettingsStore NewStore()
    {
        var backend = new MemorySettingsBackend();
        backend.Save(Stored);
        return new SettingsStore(backend);
    }

    /// <summary>Reads a recording file; on failure the recording is null and the problem is one line naming the file.</summary>
    public static (InputRecording? Recording, string? Problem) Load(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) return (null, $"{Printable(path)}: a folder, not a recording");
            if (!info.Exists) return (null, $"{Printable(path)}: no such file");
            if (info.Length > MaxFileBytes) return (null, $"{Printable(path)}: too large to be a recording ({info.Length} bytes)");
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(path));
        }
        catch (DecoderFallbackException)
        {
            return (null, $"{Printable(path)}: not a recording (not UTF-8 text)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"{Printable(path)}: cannot be read: {Printable(e.Message)}");
        }
        return InputRecordingFormat.TryRead(text, out var recording, out var problem)
            ? (recording, null)
            : (null, $"{Printable(path)}: {problem}");
    }

    /// <summary>Opens (or replaces) a file for <c>--record</c>; on failure the writer is null and the problem is one line naming the file.</summary>
    public static (TextWriter? Writer, string? Problem) CreateFile(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return (new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"{Printable(path)}: cannot be written: {Printable(e.Message)}");
        }
    }

    private static string Printable(string text) => LogText.Printable(text);
}
