/*
 * Checks how DesktopLog spreads lines over two sinks, a console writer and a log file, and what it
 * does when one of them fails. FullDisk and BrokenConsole stand in for failing sinks, so most
 * failures are exact and need no real full device. Other tests open the log on a temporary folder
 * to check how an earlier log, a link or a folder at the log's path is treated. The rest cover
 * repeated messages, the file's size cap and the escaping of control characters.
 */
using Duskhollow.Desktop.Hosting;

namespace Duskhollow.Desktop.Tests.Hosting;

public sealed class DesktopLogTests : IDisposable
{
    /// <summary>
    /// Only a name is made here. The test framework builds a new instance for each case, so cases
    /// don't share a folder, and Dispose checks for it because some tests never create it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dh-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string LogPath => Path.Combine(folder, LogFile.FileName);

    private static string[] LinesOf(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A disk that takes so many bytes and then is full, also when closed.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        /// <summary>
        /// Both overloads have to end in the same room check, whichever one the writer above this
        /// stream calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that would pass the limit is refused whole. With room for 10 bytes, "fits"
            // and its line feed take 5; the next line needs 13 more and leaves nothing behind.
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// The base is not called, so the memory stream stays open and Text can still be read after
        /// the log has been disposed.
        /// </summary>
        protected override void Dispose(bool disposing) => throw new IOException("No space left on device");

        public string Text => System.Text.Encoding.UTF8.GetString(GetBuffer(), 0, (int)Length);
    }

    /// <summary>A standard stream that can't be written: closed, or on a full device.</summary>
    private sealed class BrokenConsole : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("Bad file descriptor");
    }

    [Fact]
    public void A_console_that_fails_is_dropped_with_one_note_in_the_file_and_the_game_goes_on()
    {
        var disk = new FullDisk(1 << 20);
        var log = new DesktopLog(new BrokenConsole(), new LogFile(disk));

        log.Info("one");
        log.Error("two");
        log.Info("three");

        // The note stands above "one" because the console fails on that very line, before the line
        // reaches the file. Later lines bring no second note.
        Assert.Equal(["warning: log: standard error can't be written (Bad file descriptor); lines go to the log file only", "one", "error: two", "three"],
            LinesOf(disk.Text));
        log.Dispose();
    }

    [Fact]
    public void A_full_disk_drops_the_file_with_one_note_on_the_console_and_closing_it_throws_nothing()
    {
        var console = new StringWriter();
        var log = new DesktopLog(console, new LogFile(new FullDisk(10)));

        log.Info("fits");
        log.Info("does not fit");
        log.Info("after");
        log.Dispose();

        // "does not fit" comes before the note: the console already has the line when the file
        // refuses it. Closing the log afterwards meets the exception from FullDisk.Dispose, which
        // must not escape.
        Assert.Equal(["fits", "does not fit", "warning: log: duskhollow.log can't be written (No space left on device); lines go to standard error only", "after"],
            LinesOf(console.ToString()));
    }

    [Fact]
    public void With_both_sinks_failing_every_line_is_still_a_no_op()
    {
        var log = new DesktopLog(new BrokenConsole(), new LogFile(new FullDisk(0)));

        // There is nothing to assert, since neither sink keeps any text; the test passes when no
        // call throws.
        log.Error("nowhere to go");
        log.Warn("still nowhere");
        log.Dispose();
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        // Each log is disposed at the end of its own statement, so the first file is closed before
        // the second log opens and moves it aside.
        using (var first = new DesktopLog(new StringWriter(), folder)) first.Error("the first run crashed here");
        using (var second = new DesktopLog(new StringWriter(), folder)) second.Info("the second run");

        Assert.Equal("error: the first run crashed here\n", File.ReadAllText(Path.Combine(folder, LogFile.PreviousFileName)));
        Assert.Equal("the second run\n", File.ReadAllText(LogPath));
    }

    public static TheoryData<string> NotRegularLogs() => new() { "a link to a file elsewhere", "a dangling link", "a folder" };

    [Theory]
    [MemberData(nameof(NotRegularLogs))]
    public void A_log_path_that_is_not_a_regular_file_is_left_alone_and_never_written_through(string kind)
    {
        Directory.CreateDirectory(folder);
        // The target lies outside the test's folder, so Dispose won't remove it and the finally
        // block has to.
        var target = Path.Combine(Path.GetTempPath(), "dh-log-target-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(target, "not the game's");
        try
        {
            switch (kind)
            {
                case "a link to a file elsewhere": File.CreateSymbolicLink(LogPath, target); break;
                // Writing through this link would create the missing file, which is what the check
                // on that path below looks for.
                case "a dangling link": File.CreateSymbolicLink(LogPath, target + ".missing"); break;
                default: Directory.CreateDirectory(LogPath); break;
            }
            var console = new StringWriter();

            using (var log = new DesktopLog(console, folder)) log.Info("a line");

            Assert.Equal("not the game's", File.ReadAllText(target));
            Assert.False(File.Exists(target + ".missing"));
            Assert.Equal(kind == "a folder", Directory.Exists(LogPath));
            // The link itself must still be there: replacing it with a fresh regular file would
            // also fail the test.
            Assert.Equal(kind != "a folder", new FileInfo(LogPath).LinkTarget is not null);
            var lines = LinesOf(console.ToString());
            Assert.StartsWith("warning: no log file in", lines[0], StringComparison.Ordinal);
            Assert.Equal("a line", lines[1]);
        }
        finally
        {
            File.Delete(target);
        }
    }

    [Fact]
    public void An_error_repeated_every_frame_is_written_once_then_counted()
    {
        var disk = new FullDisk(1 << 20);
        var console = new StringWriter();
        var log = new DesktopLog(console, new LogFile(disk));
        const string trace = "Update of Lamp/Flicker failed: NullReferenceException: boom\n   at Flicker.Update() in Flicker.cs:line 12";

        // Of 1500 equal errors the first is written in full, then only the 10th, 100th and 1000th
        // give a count line, which quotes just the first line of the trace. The other totals wait
        // for Dispose.
        for (var frame = 0; frame < 1500; frame++) log.Error(trace);
        log.Error("another failure");
        // The second and third warnings are below the first count step of 10, so they show up only
        // in the closing total of 3.
        for (var i = 0; i < 3; i++) log.Warn("slow frame");
        log.Dispose();

        string[] expected =
        [
            "error: Update of Lamp/Flicker failed: NullReferenceException: boom", "   at Flicker.Update() in Flicker.cs:line 12",
            "error: repeated 10 times so far: Update of Lamp/Flicker failed: NullReferenceException: boom",
            "error: repeated 100 times so far: Update of Lamp/Flicker failed: NullReferenceException: boom",
            "error: repeated 1000 times so far: Update of Lamp/Flicker failed: NullReferenceException: boom",
            "error: another failure",
            "warning: slow frame",
            "error: repeated 1500 times in all: Update of Lamp/Flicker failed: NullReferenceException: boom",
            "warning: repeated 3 times in all: slow frame",
        ];
        Assert.Equal(expected, LinesOf(disk.Text));
        Assert.Equal(expected, LinesOf(console.ToString()));
    }

    [Fact]
    public void The_file_stops_at_its_cap_with_one_closing_line_while_the_console_goes_on()
    {
        var disk = new FullDisk(1 << 20);
        var console = new StringWriter();
        // Each line is 18 characters and a line feed, 19 bytes. Five lines make 95 and a sixth
        // would make 114, over the cap of 100. The closing line is written although it goes past
        // the cap itself.
        var log = new DesktopLog(console, new LogFile(disk, capBytes: 100));

        for (var i = 0; i < 20; i++) log.Info($"line {i:D2} of the run");
        log.Dispose();

        var lines = LinesOf(disk.Text);
        Assert.Equal(["line 00 of the run", "line 01 of the run", "line 02 of the run", "line 03 of the run", "line 04 of the run"], lines[..^1]);
        Assert.StartsWith("log: this file reached its cap", lines[^1], StringComparison.Ordinal);
        Assert.Equal(20, LinesOf(console.ToString()).Length);
    }

    [Fact]
    public void Characters_that_would_act_on_a_terminal_are_written_as_escapes()
    {
        var console = new StringWriter();
        // The cast picks the overload that takes a folder; null there means that no file is kept.
        using (var log = new DesktopLog(console, (string?)null))
        {
            log.Info("scene 'a\u001b[2J\rb\u202e' loaded\n   at its trace\tline");
        }

        // Escape, carriage return and the right-to-left override become visible text, while the
        // line feed and tab stay, so that a stack trace keeps its layout.
        Assert.Equal("scene 'a\\e[2J\\rb\\u202e' loaded\n   at its trace\tline" + Environment.NewLine, console.ToString());
    }
}
