/*
 * Records and replays runs through DesktopHost with the real scenes, checking the exit code, the
 * texts and the files left behind. Recorded and replayed runs get separate data folders, so that
 * saved progress can be told apart.
 */
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Hosting;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Level;

namespace Duskhollow.Desktop.Tests.Hosting;

public sealed class RecordReplayHostTests : IDisposable
{
    /// <summary>
    /// The folder is created at once, so Dispose can delete it without a check.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dh-replay-host-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string In(string name) => Path.Combine(folder, name);

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        Assert.True(parsed.Ok, parsed.Error);
        var (output, error) = (new StringWriter(), new StringWriter());
        var code = DesktopHost.Run(parsed.Options!, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_headless_replay_of_a_recorded_built_in_player_run_prints_its_result_line_and_saves_no_progress()
    {
        var recorded = Run("--headless", "--level", "2", "--autoplay", "--data-dir", In("recorded"), "--record", In("run.txt"));
        Assert.Equal((0, "level 2: complete in 60.5 s"), (recorded.Code, recorded.Output.Trim()));

        // Neither level nor player is given here: both have to come from the recording for the
        // same line to be printed.
        var replayed = Run("--headless", "--replay", In("run.txt"), "--data-dir", In("replayed"));

        Assert.Equal((0, "level 2: complete in 60.5 s"), (replayed.Code, replayed.Output.Trim()));
        Assert.DoesNotContain("error:", replayed.Error);
        Assert.Equal(1000, SettingsStore.InDataFolder(new MemoryLog(), In("recorded")).Get(StoredKeys.GetCoins));
        // The same win that saved 1000 coins when recorded must leave not even the key behind when
        // replayed.
        Assert.False(SettingsStore.InDataFolder(new MemoryLog(), In("replayed")).HasKey(StoredKeys.GetCoins));
    }

    [Fact]
    public void A_refused_start_writes_no_recording_and_a_recording_of_an_unknown_scene_is_refused()
    {
        var refused = Run("--headless", "--scene", "Attic", "--data-dir", In("data"), "--record", In("run.txt"));
        Assert.Equal(2, refused.Code);
        Assert.False(File.Exists(In("run.txt")));

        // A small hand-written recording, with fields parted by tabs, whose start names a scene
        // that isn't registered. The option itself parses, so the refusal comes from the host.
        File.WriteAllText(In("attic.txt"), "duskhollow-input\t1\nlaunch\tscene=Attic\tseed=1\nframe\t0.016\nend\t1\n");
        var replayed = Run("--headless", "--replay", In("attic.txt"), "--data-dir", In("data"));
        Assert.Equal(2, replayed.Code);
        Assert.StartsWith($"duskhollow: --replay {In("attic.txt")}: the recording's start: --scene: no scene named 'Attic'", replayed.Error);

        // The parent folder doesn't exist, so the recording can't be opened and the start is
        // refused with code 2.
        var unwritable = Run("--headless", "--frames", "1", "--data-dir", In("data"), "--record", In("no-such-folder/run.txt"));
        Assert.Equal(2, unwritable.Code);
        Assert.Contains("run.txt: cannot be written", Assert.Single(unwritable.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
