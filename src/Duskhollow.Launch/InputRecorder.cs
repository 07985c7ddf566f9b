using Duskhollow.AutoPlay;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Launch;

/// <summary>
/// Writes a run's recording as it goes (<see cref="InputRecordingFormat"/>): the launch and the
/// stored settings when the run starts, a line per frame, the result and the end line when the run
/// closes. A write that fails (a full disk) ends the recording with one log line; the game goes on.
/// </summary>
internal sealed class InputRecorder
{
    private readonly ILog log;
    private TextWriter? writer;
    private int frames;

    /// <param name="writer">Owned from here on: closed with the recording.</param>
    public InputRecorder(TextWriter writer, LaunchOptions launch, IReadOnlyDictionary<string, StoredValue> stored, ILog log)
    {
        this.writer = writer;
        this.log = log;
        Write(InputRecordingFormat.Header);
        Write(InputRecordingFormat.LaunchLine(launch));
        foreach (var line in InputRecordingFormat.StoredLines(stored)) Write(line);
    }

    /// <summary>One frame, just before the step takes the input.</summary>
    public void Frame(float frameTime, HostInput input)
    {
        if (writer is null) return;
        Write(InputRecordingFormat.FrameLine(frameTime, HostInputText.Write(input)));
        frames++;
    }

    /// <summary>Ends the file; later calls do nothing.</summary>
    public void Close(AutoplayResult? result)
    {
        if (writer is null) return;
        if (result is not null) Write(InputRecordingFormat.ResultLine(result));
        Write(InputRecordingFormat.EndLine(frames));
        try
        {
            writer?.Dispose();
        }
        catch (IOException e)
        {
            Failed(e);
        }
        writer = null;
    }

    private void Write(string line)
    {
        if (writer is null) return;
        try
        {
            writer.Write(line);
            writer.Write('\n');
        }
        catch (IOException e)
        {
            Failed(e);
        }
    }

    private void Failed(IOException e)
    {
        log.Error($"recording: stopped after {frames} frames, the file is incomplete: {e.Message}");
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Already said: the file is incomplete.
        }
        writer = null;
    }
}
