using Duskhollow.AutoPlay;
using Duskhollow.Engine.Core;

namespace Duskhollow.Launch;

/// <summary>One started run: its runtime, the options it was started with, and its recording or replay.</summary>
public sealed class GameRun : IDisposable
{
    private readonly InputRecorder? recorder;
    private readonly InputReplayer? replayer;
    private bool replayReported;

    internal GameRun(GameRuntime runtime, LaunchOptions launch, InputRecorder? recorder, InputReplayer? replayer)
    {
        Runtime = runtime;
        Launch = launch;
        this.recorder = recorder;
        this.replayer = replayer;
    }

    public GameRuntime Runtime { get; }

    /// <summary>As started, with the random seed that was used (a replay's: as recorded).</summary>
    public LaunchOptions Launch { get; }

    /// <summary>What the built-in player reported at the level's end, once it has (in a replay: the game's end, timed as it does).</summary>
    public AutoplayResult? Result => Runtime.App.Get<AutoplayResult>();

    /// <summary>Nothing more to run: the built-in player's result is in, or a replay has played its last frame.</summary>
    public bool Ended => Result is not null || replayer is { Finished: true };

    /// <summary>
    /// One frame: the host has filled the input snapshot. A recording takes it (and the frame
    /// time) as the step is about to; a replay puts its own in their place.
    /// </summary>
    public void Step(float frameTime)
    {
        var input = Runtime.Input.Next;
        if (replayer is not null) frameTime = replayer.Apply(input);
        recorder?.Frame(frameTime, input);
        Runtime.Step(frameTime);
        if (replayer is null || replayReported || !Ended) return;
        replayReported = true;
        replayer.Report(Result, Runtime.Log);
    }

    /// <summary>The app closes: the game's quit steps run, then the recording ends (with the result, if any).</summary>
    public void Dispose()
    {
        Runtime.NotifyApplicationQuit();
        recorder?.Close(Result);
    }
}
