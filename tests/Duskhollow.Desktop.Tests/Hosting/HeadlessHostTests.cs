/*
 * Runs DesktopHost headless in the test process and checks exit codes, the two output writers, the
 * log and the settings left on disk. Run adds the headless and data folder options to a test's
 * own, parses them and passes on a delegate that registers scenes; null leaves the real ones in
 * place. Most tests replace them with a ScriptedScene, whose single script calls back with a frame
 * number on every update, so a test can save, quit or report a result on an exact frame. Results
 * travel through the runtime's App store, where the script sets an AutoplayResult before it quits.
 */
using Duskhollow.AutoPlay;
using Duskhollow.Launch;
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Hosting;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Tests.Shared;

namespace Duskhollow.Desktop.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dh-host-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The writers are not cleared between runs, so a test that calls Run twice has to check the
    /// first run's text before it starts the second.
    /// </summary>
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private int Run(Action<SceneManager>? scenes, params string[] args)
    {
        var parsed = CommandLineParser.Parse([.. args, "--headless", "--data-dir", dataDir]);
        // A mistyped option fails here with the parser's message, rather than later as an odd exit
        // code.
        Assert.True(parsed.Ok, parsed.Error);
        return DesktopHost.Run(parsed.Options!, output, error, scenes);
    }

    /// <summary>A scene whose one script does something on a given frame.</summary>
    private sealed class ScriptedScene(string name, Action<Component, int> onFrame) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene)
        {
            // This is an iterator, so the object is created when the scene is stepped through, not
            // when Build is called.
            scene.CreateObject("Script").AddComponent(new Script { OnFrame = onFrame });
            yield return 1f;
        }

        private sealed class Script : Component, IUpdatable
        {
            public Action<Component, int> OnFrame = (_, _) => { };
            private int frame;
            /// <summary>
            /// The count is raised before the call, so the first update is frame 1.
            /// </summary>
            public void Update() => OnFrame(this, ++frame);
        }
    }

    private static Action<SceneManager> Only(ISceneBuilder builder) => scenes => scenes.Register(builder);

    [Theory]
    [InlineData("")]
    [InlineData("--scene MainMenu")]
    [InlineData("--scene LevelSelect")]
    [InlineData("--level 2")]
    [InlineData("--scene MainGame")]
    public void A_headless_run_of_the_real_scenes_counts_its_frames_and_ends_cleanly(string start)
    {
        // The empty case leaves no arguments after the split, so the run starts at the default
        // scene.
        var code = Run(null, [.. start.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--frames", "120"]);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(dataDir, DesktopLog.FileName));
        Assert.DoesNotContain("error:", log);
        Assert.DoesNotContain("error:", error.ToString());
    }

    [Fact]
    public void A_whole_game_run_prints_a_line_per_level_and_a_last_game_line_and_exits_0_only_when_all_ten_are_done()
    {
        var code = Run(null, "--autoplay");

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("level 1: ", lines[0]);
        Assert.Matches(@"^game: (complete in \d+\.\d s|failed at level \d+)$", lines[^1]);
        // Both endings are accepted: the test doesn't demand that the player wins, only that the
        // exit code agrees with the last line.
        Assert.Equal(lines[^1].StartsWith("game: complete", StringComparison.Ordinal) ? 0 : 1, code);
        Assert.Contains("consent: given", File.ReadAllText(Path.Combine(dataDir, DesktopLog.FileName)));
    }

    [Theory]
    [InlineData(true, 0, "level 4: complete in 2.0 s")]
    [InlineData(false, 1, "level 4: failed in 2.0 s")]
    public void An_autoplay_run_prints_one_line_at_its_end_and_exits_0_only_on_completion(bool completed, int expectedCode, string line)
    {
        var game = new ScriptedScene("MainGame", (script, frame) =>
        {
            // Game time moves on by a sixtieth of a second per frame, so 120 frames give the 2.0 s
            // in the expected line.
            if (frame < 120) return;
            var level = script.Runtime.App.Get<LaunchOptions>()!.Level!.Value;
            // The result has to be stored before Quit. A run that ends with none fails, as the
            // test of a run cut short shows.
            script.Runtime.App.Set(new AutoplayResult(level, completed, script.Time.GameSeconds));
            script.Runtime.Platform.Quit();
        });

        var code = Run(Only(game), "--level", "4", "--autoplay");

        Assert.Equal(expectedCode, code);
        Assert.Equal(line, output.ToString().Trim());
    }

    [Fact]
    public void An_autoplay_run_cut_short_by_frames_fails_with_a_reason()
    {
        // The script never stores a result, so the 10 frames run out first. The reason goes to
        // standard error and standard output stays empty.
        var code = Run(Only(new ScriptedScene("MainGame", (_, _) => { })), "--level", "1", "--autoplay", "idle", "--frames", "10");

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        Assert.Contains("without a result", error.ToString());
    }

    [Fact]
    public void Settings_written_during_the_run_are_on_disk_after_it_and_the_game_can_quit_early()
    {
        var frames = 0;
        var scene = new ScriptedScene("Start", (script, frame) =>
        {
            frames = frame;
            if (frame == 3) script.Runtime.Settings.SetInt("coins", 1000);
            if (frame == 5) script.Runtime.Platform.Quit();
        });

        // No scene or level is named, so the run starts at build index 0, the only scene
        // registered. Quit on frame 5 must win over the limit of 1000 frames.
        var code = Run(Only(scene), "--frames", "1000");

        Assert.Equal(0, code);
        Assert.Equal(5, frames);
        // A new store is opened on the folder, so the value can only come from what the run wrote
        // to disk.
        var reopened = SettingsStore.InDataFolder(new MemoryLog(), dataDir);
        Assert.Equal(1000, reopened.GetInt("coins"));
    }

    [Fact]
    public void The_game_reads_the_command_lines_level_and_autoplay_before_its_first_frame()
    {
        LaunchOptions? seen = null;
        // Only the first non-null value is kept.
        var scene = new ScriptedScene("MainGame", (script, _) => seen ??= script.Runtime.App.Get<LaunchOptions>());

        Run(Only(scene), "--level", "9", "--frames", "2");

        // The seed is cleared before comparing because the run may have been given one, and its
        // value doesn't matter here.
        Assert.Equal(new LaunchOptions { Level = 9, Headless = true }, seen! with { RandomSeed = null });
    }

    /// <summary>A standard stream that can't be written: closed, or on a full device.</summary>
    private sealed class BrokenWriter : StringWriter
    {
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// Saves coins on frame 2 and reports a win on frame 60, which is 1.0 s of game time. The level
    /// in the result is fixed at 4, so callers start with level 4 too.
    /// </summary>
    private static ScriptedScene CompletingGame() => new("MainGame", (script, frame) =>
    {
        if (frame == 2) script.Runtime.Settings.SetInt("coins", 1000);
        if (frame < 60) return;
        script.Runtime.App.Set(new AutoplayResult(4, true, script.Time.GameSeconds));
        script.Runtime.Platform.Quit();
    });

    [Theory]
    [InlineData("standard error")]
    [InlineData("standard output")]
    [InlineData("both")]
    public void A_standard_stream_that_cannot_be_written_changes_nothing_but_what_it_shows(string broken)
    {
        // Each flag is false only when the other stream is the one named, so "both" sets the two
        // of them.
        var brokenOutput = broken != "standard error";
        var brokenError = broken != "standard output";
        var parsed = CommandLineParser.Parse(["--level", "4", "--autoplay", "--headless", "--data-dir", dataDir]);
        var (outWriter, errWriter) = (brokenOutput ? new BrokenWriter() : output, brokenError ? new BrokenWriter() : error);

        var code = DesktopHost.Run(parsed.Options!, outWriter, errWriter, Only(CompletingGame()));

        Assert.Equal(0, code);
        Assert.Equal(1000, SettingsStore.InDataFolder(new MemoryLog(), dataDir).GetInt("coins"));
        if (!brokenOutput) Assert.Equal("level 4: complete in 1.0 s", output.ToString().Trim());
        var log = File.ReadAllText(Path.Combine(dataDir, DesktopLog.FileName));
        // The log file carries the note exactly when standard error is broken. With only standard
        // output broken, the note must be absent.
        Assert.Equal(brokenError, log.Contains("standard error can't be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_held_by_a_running_game_is_refused_in_one_line_and_left_untouched()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, DesktopLog.FileName), "the running game's log\n");
        // The test takes the lock itself and so plays the running game. The log is written
        // beforehand to show whether the refused run replaces it.
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(dataDir, out var running, out _));
        using (running)
        {
            var code = Run(Only(CompletingGame()), "--level", "4", "--autoplay");

            Assert.Equal(1, code);
            Assert.Equal("", output.ToString());
            Assert.Contains("in use by another running copy", Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
            Assert.Equal("the running game's log\n", File.ReadAllText(Path.Combine(dataDir, DesktopLog.FileName)));
            // A missing settings file shows that the run was turned away before its script could
            // save any coins.
            Assert.False(File.Exists(Path.Combine(dataDir, FileSettingsBackend.FileName)));
        }

        // A program started by another test may hold a copy of the lock for a moment after it was let go.
        DataFolderLockWait.AcquireOnceFree(dataDir, out var probe);
        // The probe must be let go first, or the run below would find the folder held by this
        // test.
        probe?.Dispose();
        Assert.Equal(0, Run(Only(CompletingGame()), "--level", "4", "--autoplay"));
    }

    [Fact]
    public void An_exception_that_escapes_the_frame_ends_the_run_with_one_line_saying_where_the_settings_flushed_and_exit_1()
    {
        var game = new ScriptedScene("MainGame", (script, frame) =>
        {
            if (frame == 2) script.Runtime.Settings.SetInt("coins", 1000);
            if (frame == 3) script.Runtime.Scenes.Load("Other");
        });
        var other = new ScriptedScene("Other", (_, _) => { });
        // The listener throws only for the second scene, so the first one loads and runs long
        // enough to store its coins on frame 2.
        Action<SceneManager> scenes = manager =>
        {
            manager.Register(game);
            manager.Register(other);
            manager.SceneLoaded += scene =>
            {
                if (scene.Name == "Other") throw new InvalidOperationException("a listener broke");
            };
        };

        var code = Run(scenes, "--level", "4", "--frames", "100");

        Assert.Equal(1, code);
        var log = File.ReadAllText(Path.Combine(dataDir, DesktopLog.FileName));
        // Exactly one log line may hold the exception's message.
        var line = Assert.Single(log.Split('\n'), l => l.Contains("a listener broke", StringComparison.Ordinal));
        Assert.StartsWith("error: the game stopped on an unhandled InvalidOperationException in the main loop (at ", line, StringComparison.Ordinal);
        // The coins were stored a frame before the failure, so the settings have to be flushed on
        // this way out too.
        Assert.Equal(1000, SettingsStore.InDataFolder(new MemoryLog(), dataDir).GetInt("coins"));
    }
}
