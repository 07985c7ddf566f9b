using Duskhollow.AutoPlay;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Launch;

/// <summary>Plays a recording's frames into the host's input, one a step, in place of whatever the host put there.</summary>
internal sealed class InputReplayer
{
    private readonly InputRecording recording;
    private int played;

    public InputReplayer(InputRecording recording) => this.recording = recording;

    public bool Finished => played >= recording.Frames.Count;

    /// <summary>Replaces all of <paramref name="input"/> by the next frame's; returns its frame time.</summary>
    public float Apply(HostInput input)
    {
        if (Finished) throw new InvalidOperationException($"the recording's {recording.Frames.Count} frames have all been played");
        var frame = recording.Frames[played++];
        // Every frame was read when the recording was.
        if (!HostInputText.TryRead(frame.Input, input, out var problem)) throw new InvalidOperationException($"recorded frame {played}: {problem}");
        return frame.FrameTime;
    }

    /// <summary>Once the replayed run is over: says whether it ended as the recorded run did.</summary>
    public void Report(AutoplayResult? result, ILog log)
    {
        var expected = Describe(recording.Result, recording.Frames.Count);
        var got = Describe(result, played);
        if (expected == got && Equals(result, recording.Result)) log.Info($"replay: ended as recorded: {got}");
        else log.Error($"replay: the recorded run ended {expected}; this replay {got}");
    }

    private static string Describe(AutoplayResult? result, int frames) =>
        result is null ? $"after {frames} frames" : $"with '{result.Line}' after {frames} frames";
}
