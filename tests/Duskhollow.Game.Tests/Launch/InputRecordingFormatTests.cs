/*
 * Pins down the text format of input recordings, in which tab-separated lines give a header, the
 * launch, stored values, frames, an optional result and an end line with the frame count. One test
 * reads a complete sample back part by part, and a theory feeds in damaged texts and compares the
 * reported problem. The remaining tests go through real paths in a temporary folder, where
 * messages must also name the file.
 */
using System.Text;
using Duskhollow.AutoPlay;
using Duskhollow.Engine.Storage;
using Duskhollow.Launch;

namespace Duskhollow.Game.Tests.Launch;

public sealed class InputRecordingFormatTests : IDisposable
{
    private const string Head = "duskhollow-input\t1\nlaunch\tlevel=2\tseed=1\n";
    private readonly string folder = Directory.CreateTempSubdirectory("dh-recording-").FullName;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder. The delete is
    /// recursive because tests leave files in it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_part_of_a_recording_reads_back_with_a_byte_order_mark_and_windows_line_ends()
    {
        // The byte order mark and the carriage returns must vanish without sticking to the first
        // or last field of a line. The end line counts the two frames, and headless is a bare word
        // with no value.
        var text = "\uFEFFduskhollow-input\t1\r\nlaunch\tscene=MainGame\tlevel=3\tautoplay=Idle\theadless\tseed=-42\r\n"
            + "stored\tMouse Sensitivity\tf\t4.5\r\nstored\tGetCoins\ti\t-2000\r\n"
            + "frame\t0.016666668\r\nframe\t0.1\tkeys=E\r\nresult\t3\tfailed\t12.25\r\nend\t2\r\n";

        Assert.True(InputRecordingFormat.TryRead(text, out var recording, out var problem), problem);

        Assert.Equal(new LaunchOptions { Scene = "MainGame", Level = 3, Autoplay = AutoplayMode.Idle, Headless = true, RandomSeed = -42 }, recording!.Launch);
        Assert.Equal(new Dictionary<string, StoredValue> { ["Mouse Sensitivity"] = StoredValue.Of(4.5f), ["GetCoins"] = StoredValue.Of(-2000) }, recording.Stored);
        // The text 0.016666668 parses to the same float as 1 / 60f, so exact comparison works. A
        // frame line with no fields after its time gives an empty input string.
        Assert.Equal(new[] { new RecordedFrame(1 / 60f, ""), new RecordedFrame(0.1f, "keys=E") }, recording.Frames);
        Assert.Equal(new AutoplayResult(3, false, 12.25), recording.Result);
        Assert.Equal(-2000, recording.NewStore().GetInt("GetCoins"));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "", "is empty" },
        { "hello\n", "is not an input recording" },
        { "duskhollow-settings\t1\nend\t0\n", "is not an input recording" },
        { "duskhollow-input\t2\n", "has an unknown format version '2'" },
        { "duskhollow-input\t1\n", "is truncated (no launch line)" },
        { "duskhollow-input\t1\nframe\t0.016\nend\t1\n", "line 2: the launch line is missing" },
        { "duskhollow-input\t1\nlaunch\tlevel=2\nframe\t0.016\nend\t1\n", "line 2: the launch line has no seed" },
        { "duskhollow-input\t1\nlaunch\tlevel=11\tseed=1\n", "line 2: a bad launch field 'level=11'" },
        { "duskhollow-input\t1\nlaunch\tautoplay=fast\tseed=1\n", "line 2: a bad launch field 'autoplay=fast'" },
        { "duskhollow-input\t1\nlaunch\theadless=yes\tseed=1\n", "line 2: a bad launch field 'headless=yes'" },
        { "duskhollow-input\t1\nlaunch\tseed=1\tseed=2\n", "line 2: 'seed' is given twice" },
        { Head + "stored\tcoins\tx\t1\n", "line 3: the stored value of 'coins' is not an 'i' integer or an 'f' float" },
        { Head + "stored\tcoins\ti\t1.5\n", "line 3: the stored value of 'coins' is not" },
        { Head + "stored\tcoins\ti\n", "line 3: a stored line is key, type and value" },
        { Head + "stored\tcoins\ti\t1\nstored\tcoins\ti\t2\n", "line 4: the stored key 'coins' is given twice" },
        { Head + "frame\t-1\nend\t1\n", "line 3: the frame time is not a number of seconds: '-1'" },
        { Head + "frame\tNaN\nend\t1\n", "line 3: the frame time is not a number of seconds: 'NaN'" },
        { Head + "frame\nend\t1\n", "line 3: the frame time is not a number of seconds: ''" },
        { Head + "frame\t0.016\tMoveY=up\nend\t1\n", "line 3: MoveY is not a finite number: 'up'" },
        { Head + "frame\t0.016\tkeys=Jump\nend\t1\n", "line 3: keys names no Key 'Jump'" },
        { Head + "frame\t0.016\nstored\tcoins\ti\t1\nend\t1\n", "line 4: a stored line out of place" },
        { Head + "frame\t0.016\nresult\t2\tcomplete\t1\nframe\t0.016\nend\t2\n", "line 5: a frame line out of place" },
        { Head + "frame\t0.016\nresult\t2\tdone\t1\nend\t1\n", "line 4: a result is level, complete or failed, and seconds" },
        { Head + "frame\t0.016\nresult\t2\tcomplete\t-1\nend\t1\n", "line 4: a result is level, complete or failed, and seconds" },
        { Head + "frame\t0.016\nhello\nend\t1\n", "line 4: not a line of a recording: 'hello'" },
        { Head + "frame\t0.016\n\u001b[31mred\nend\t1\n", "line 4: not a line of a recording: '?[31mred'" },
        { Head + "frame\t0.016\n", "is truncated (no end line)" },
        { Head + "frame\t0.016\nend\t2\n", "is truncated (its end line counts 2 frames, 1 were read)" },
        { Head + "frame\t0.016\nend\tmany\n", "line 4: a bad end line" },
        { Head + "frame\t0.016\nend\t1\nframe\t0.016\n", "has lines after its end line 4" },
        { Head + "end\t0\n", "holds no frames" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_one_line_saying_where_and_what(string text, string expected)
    {
        Assert.False(InputRecordingFormat.TryRead(text, out var recording, out var problem));

        Assert.Null(recording);
        // Only the start is compared, since some rows give just the first part of the message.
        Assert.StartsWith(expected, problem);
        // Messages quote text from the file, so a raw escape or line break would spoil the single
        // line. The row with an escape character expects a question mark in its place.
        Assert.DoesNotContain(problem, c => char.IsControl(c));
    }

    [Fact]
    public void A_file_that_cannot_be_read_as_a_recording_is_refused_with_its_name()
    {
        var notText = Path.Combine(folder, "picture.png");
        // These bytes are not valid UTF-8 (0x89 cannot begin a character and 0xFF never occurs),
        // so the file fails as text before its format matters.
        File.WriteAllBytes(notText, [0x89, 0x50, 0x4E, 0x47, 0xFF, 0xFE, 0x00]);
        var damaged = Path.Combine(folder, "cut.txt");
        // Written without a byte order mark and cut after a good frame, so the missing end line is
        // the only thing to report.
        File.WriteAllText(damaged, Head + "frame\t0.016\n", new UTF8Encoding(false));

        foreach (var (path, expected) in new[]
        {
            (Path.Combine(folder, "missing.txt"), "missing.txt: no such file"),
            (folder, ": a folder, not a recording"),
            (notText, "picture.png: not a recording (not UTF-8 text)"),
            (damaged, "cut.txt: is truncated (no end line)"),
        })
        {
            var (recording, problem) = InputRecording.Load(path);
            Assert.Null(recording);
            // The message begins with the path, which differs from run to run, so only its end is
            // compared.
            Assert.EndsWith(expected, problem);
        }
    }

    [Fact]
    public void A_recording_file_that_cannot_be_made_is_refused_with_its_name()
    {
        // The parent folder does not exist, so the file cannot be created. The reason after the
        // fixed words comes from the system, so the test leaves it open.
        var (writer, problem) = InputRecording.CreateFile(Path.Combine(folder, "no-such-folder", "run.txt"));

        Assert.Null(writer);
        Assert.Contains("run.txt: cannot be written: ", problem);
        Assert.DoesNotContain('\n', problem!);
    }
}
