/*
 * Records and replays game runs through GameLauncher on a headless platform. One test lets the
 * built-in player finish level 2, replays the text that run wrote, and records the replay as well
 * so the two texts can be compared. Another feeds a hand-written recording to a small probe scene
 * that notes the input of each frame, and the last records to a writer that runs out of room.
 * Settings stores are kept in memory, so a test can tell the host's values from recorded ones.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Duskhollow.AutoPlay;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;
using Duskhollow.Launch;

namespace Duskhollow.Game.Tests.Launch;

public class RecordReplayTests
{
    /// <summary>
    /// Recording, replay and extra scenes stay off unless passed in. Without launch options the run
    /// is merely headless, so in a replay anything further about the launch has to come from the
    /// recording.
    /// </summary>
    private static GameRun Start(ISettingsStore store, ILog log, LaunchOptions? launch = null, TextWriter? record = null,
        InputRecording? replay = null, Action<SceneManager>? scenes = null) =>
        GameLauncher.Start(new RunSetup
        {
            Settings = store,
            Log = log,
            Platform = new HeadlessPlatform(),
            Launch = launch ?? new LaunchOptions { Headless = true },
            Record = record,
            Replay = replay,
            Scenes = scenes,
        });

    /// <summary>
    /// Asserts before returning, so a malformed text fails here with its own message and not later
    /// in the replay.
    /// </summary>
    private static InputRecording Read(string text)
    {
        Assert.True(InputRecordingFormat.TryRead(text, out var recording, out var problem), problem);
        return recording!;
    }

    [Fact]
    public void A_recorded_built_in_player_run_of_level_2_replays_without_the_player_to_the_same_end_in_the_same_game_time()
    {
        var recordedText = new StringWriter();
        var recorded = Start(SettingsStore.InMemory(), new MemoryLog(), new LaunchOptions { Level = 2, Autoplay = AutoplayMode.Play, Headless = true }, recordedText);
        HeadlessLoop.Run(recorded, null, () => false);
        // The text is read only after Dispose, so whatever is written on closing is in it. A
        // StringWriter still gives its text once closed.
        recorded.Dispose();
        Assert.Equal("level 2: complete in 60.5 s", recorded.Result?.Line);
        // The player's presses went through the input too.
        Assert.Contains("\ttaps=", recordedText.ToString());

        var hostStore = SettingsStore.InMemory();
        // Differs from the 1000 coins the replay is expected to hold, so the checks at the end can
        // tell which store was used.
        hostStore.Set(StoredKeys.GetCoins, 5);
        var log = new MemoryLog();
        var rerecordedText = new StringWriter();
        var replay = Start(hostStore, log, record: rerecordedText, replay: Read(recordedText.ToString()));
        HeadlessLoop.Run(replay, null, () => false);
        replay.Dispose();

        // No built-in player exists in the replay, so the presses can come only from the
        // recording. The level report is still there to produce the result.
        Assert.Null(replay.Runtime.FindObjectOfType<AutoPlayer>(includeInactive: true));
        Assert.NotNull(replay.Runtime.FindObjectOfType<LevelReport>(includeInactive: true));
        Assert.Equal(recorded.Result, replay.Result);
        Assert.Equal(recorded.Runtime.Time.FrameCount, replay.Runtime.Time.FrameCount);
        // Exact equality is right here: the replay steps with the recorded frame times, so the
        // sums do not drift apart.
        Assert.Equal(recorded.Runtime.Time.GameSeconds, replay.Runtime.Time.GameSeconds);
        Assert.Equal(recorded.Launch, replay.Launch);
        Assert.True(replay.Runtime.Platform.QuitRequested);
        // Frame by frame, the replay fed the game what the recording holds.
        Assert.Equal(recordedText.ToString(), rerecordedText.ToString());
        Assert.Contains(log.Lines, l => l.StartsWith("info: replay: ended as recorded: with 'level 2: complete in 60.5 s'", StringComparison.Ordinal));
        // It played from the recorded store, in memory: the host's is as it was.
        Assert.Equal(1000, replay.Runtime.Settings.Get(StoredKeys.GetCoins));
        Assert.Equal(new Dictionary<string, StoredValue> { [StoredKeys.GetCoins.Key] = StoredValue.Of(5) }, hostStore.Snapshot());
    }

    /// <summary>A scene with a button in the middle of the screen and a script that notes what each frame's input was.</summary>
    private sealed class ProbeScene(List<string> seen) : ISceneBuilder
    {
        public string Name => "Probe";

        public IEnumerable<float> Build(Scene scene)
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Layer = Layers.UI;
            canvas.AddComponent<Canvas>();
            var go = scene.CreateObject("Button", canvas.Transform);
            // Placed at the centre so that the recorded tap at 640,360 hits it.
            go.AddComponent<RectTransform>().Place(Anchors.Center, Vector2.Zero, new Vector2(200, 100));
            go.AddComponent<UIImage>();
            var button = go.AddComponent<UIButton>();
            scene.CreateObject("Probe").AddComponent(new Probe { Seen = seen, Button = button });
            yield return 1f;
        }

        private sealed class Probe : Component, IUpdatable
        {
            public List<string> Seen = null!;
            public UIButton Button = null!;

            /// <summary>
            /// The lines are compared as exact text, so the invariant culture keeps 0.02 from being
            /// written with a comma on some machines.
            /// </summary>
            public void Update() => Seen.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Time.FrameCount}: dt {Time.DeltaTime} E {Input.GetKeyDown(Key.E)}/{Input.GetKey(Key.E)}/{Input.GetKeyUp(Key.E)} W {Input.GetKey(Key.W)} " +
                $"move {Input.GetAxis(Axis.MoveY)} captured {Input.PointerCaptured} presses {Button.PressCount} coins {Runtime.Settings.GetInt("coins")}"));
        }
    }

    [Fact]
    public void A_hand_made_recording_drives_the_game_frame_by_frame_and_the_hosts_input_is_ignored()
    {
        // Fields are separated by tabs, and the blank last line supplies the final line end. E is
        // listed in the second frame only, so it must read as pressed and held there, released in
        // the third and idle in the fourth.
        const string text = """
            duskhollow-input	1
            launch	scene=Probe	seed=7
            stored	coins	i	25
            frame	0.02
            frame	0.05	keys=E	MoveY=0.5
            frame	0.02
            frame	0.02	captured	taps=640,360
            end	4

            """;
        var seen = new List<string>();
        var hostStore = SettingsStore.InMemory();
        // A raw string takes its line ends from the source file, so they are normalised before
        // reading.
        var run = Start(hostStore, new MemoryLog(), replay: Read(text.ReplaceLineEndings("\n")), scenes: s => s.Register(new ProbeScene(seen)));

        while (!run.Ended)
        {
            // What a person at the keyboard would be doing meanwhile.
            run.Runtime.Input.Next.SetKey(Key.W, true);
            // Chosen to clash with the recording: if host input leaked through, the notes would
            // show W as held or a move of -1. The step length passed below is ignored too, as the
            // expected times show.
            run.Runtime.Input.Next.SetAxis(Axis.MoveY, -1);
            run.Step(1 / 60f);
        }

        Assert.Equal(new[]
        {
            "1: dt 0.02 E False/False/False W False move 0 captured False presses 0 coins 25",
            "2: dt 0.05 E True/True/False W False move 0.5 captured False presses 0 coins 25",
            "3: dt 0.02 E False/False/True W False move 0 captured False presses 0 coins 25",
            "4: dt 0.02 E False/False/False W False move 0 captured True presses 1 coins 25",
        }, seen);
        Assert.Equal(7, run.Launch.RandomSeed);
        Assert.False(hostStore.HasKey("coins"));
        // A run that has ended refuses further steps, which is why the loop above tests Ended
        // first.
        Assert.Throws<InvalidOperationException>(() => run.Step(1 / 60f));
    }

    /// <summary>A file on a disk that fills up after a few lines.</summary>
    private sealed class FillingDisk(int room) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// TextWriter's other Write overloads end up here by default, so overriding this one counts
        /// every character.
        /// </summary>
        public override void Write(char value)
        {
            // With room for 200, the 201st character throws, and so does each later one, as the
            // count stays below zero.
            if (--room < 0) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_written_ends_with_one_log_line_and_the_game_goes_on()
    {
        var log = new MemoryLog();
        var run = Start(SettingsStore.InMemory(), log, new LaunchOptions { Level = 2, Headless = true }, new FillingDisk(200));

        // A bare frame line at this rate takes 18 characters, so 30 frames need about 540 and the
        // room runs out well before the loop ends.
        for (var i = 0; i < 30; i++) run.Step(1 / 60f);
        run.Dispose();

        Assert.Equal(30, run.Runtime.Time.FrameCount);
        // Exactly one error line may appear, although frames go on after the failure and Dispose
        // still closes the recording.
        var error = Assert.Single(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.StartsWith("error: recording: stopped after ", error);
        Assert.EndsWith("the file is incomplete: No space left on device", error);
    }
}
