/*
 * Checks when the host tells the game to keep a result on screen. The run is created but no frame
 * is played; the answer is whether a ResultStaysOnScreen object is in the runtime's App store.
 */
using Duskhollow.AutoPlay;
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Hosting;

namespace Duskhollow.Desktop.Tests.Hosting;

/// <summary>A built-in player watched in the window leaves its result up; a run that is counted or headless ends.</summary>
public sealed class ResultOnScreenTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dh-onscreen-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData("--level 2 --autoplay", true)]
    [InlineData("--level 2 --autoplay --frames 600", false)]
    [InlineData("--level 2 --autoplay --headless", false)]
    [InlineData("--level 2", false)]
    public void The_run_is_told_whether_the_result_stays_on_screen(string args, bool stays)
    {
        var parsed = CommandLineParser.Parse([.. args.Split(' '), "--mute", "--data-dir", dataDir]);
        Assert.True(parsed.Ok, parsed.Error);
        var options = parsed.Options!;
        var files = RunFiles.Prepare(options, null, out var problem);
        Assert.NotNull(files);
        using var folder = HostFolder.Take(options, out _);
        Assert.NotNull(folder);

        // Declared after the folder, so the run is disposed first, while the folder is still held.
        using var run = HostRun.Create(options, folder, TextWriter.Null, null, files);

        Assert.Equal(stays, run.Runtime.App.Get<ResultStaysOnScreen>() is not null);
    }
}
