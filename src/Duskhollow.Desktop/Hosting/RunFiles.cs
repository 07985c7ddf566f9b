using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Launch;

namespace Duskhollow.Desktop.Hosting;

/// <summary>
/// What a run needs settled before it starts: the recording to replay (read whole), the start
/// scene, and the file to record to (opened last, so a refused command line writes nothing).
/// </summary>
internal sealed record RunFiles(TextWriter? Record, InputRecording? Replay)
{
    /// <returns>The files, or null with a one-line reason the command line is refused.</returns>
    public static RunFiles? Prepare(CommandLineOptions options, Action<SceneManager>? scenes, out string? problem)
    {
        var (replay, unreadable) = options.Replay is { } replayPath ? InputRecording.Load(replayPath) : (null, null);
        problem = unreadable is null ? null : $"--replay {unreadable}";
        // A start scene that does not exist is a bad option: refused before anything is written or opened.
        if (problem is null && GameLauncher.Check(replay?.Launch ?? options.ToLaunchOptions(), scenes) is { } noStart)
            problem = replay is null ? noStart : $"--replay {LogText.Printable(options.Replay!)}: the recording's start: {noStart}";
        if (problem is not null) return null;
        var (record, unwritable) = options.Record is { } recordPath ? InputRecording.CreateFile(recordPath) : (null, null);
        problem = unwritable is null ? null : $"--record {unwritable}";
        return problem is null ? new RunFiles(record, replay) : null;
    }
}
