/*
 * Checks that RegularFile.OpenAppend adds to a regular file, or makes a missing one, and refuses
 * links, folders and pipes. Entries names each case with the text expected afterwards, null
 * meaning refusal. The test builds that entry in a TempFolder, appends one line on another thread,
 * then checks both the outcome and that nothing was written through a link.
 */
using System.Diagnostics;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Engine.Tests.Storage;

/// <summary>Adding to a file of the data folder (the analytics log): only ever to a regular file of its own.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string?> Entries()
    {
        var cases = new TheoryData<string, string?>
        {
            { "missing", "new line\n" },
            { "a regular file", "old line\nnew line\n" },
            { "a link to a file elsewhere", null },
            { "a dangling link", null },
            { "a folder", null },
        };
        if (!OperatingSystem.IsWindows()) cases.Add("a FIFO", null);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public async Task Appending_goes_only_to_a_regular_file_and_never_through_a_link_or_into_a_pipe(string entry, string? expected)
    {
        var path = temp.Child("analytics.log");
        var elsewhere = temp.Child("elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        switch (entry)
        {
            case "a regular file": File.WriteAllText(path, "old line\n"); break;
            case "a link to a file elsewhere": File.CreateSymbolicLink(path, elsewhere); break;
            case "a dangling link": File.CreateSymbolicLink(path, temp.Child("made-through-the-link")); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a FIFO": Process.Start("mkfifo", path).WaitForExit(); break;
        }

        // Opening a FIFO to write can block until a reader comes, so it runs on a pool thread. A
        // hang then ends after 10 seconds as a TimeoutException, which fails either branch below.
        var opening = Task.Run(() =>
        {
            using var stream = RegularFile.OpenAppend(path);
            stream.Write("new line\n"u8);
        });
        var error = await Record.ExceptionAsync(() => opening.WaitAsync(TimeSpan.FromSeconds(10)));

        // IsType wants exactly IOException; a subclass such as FileNotFoundException would fail
        // too.
        if (expected is null) Assert.IsType<IOException>(error);
        else
        {
            Assert.Null(error);
            Assert.Equal(expected, File.ReadAllText(path));
        }
        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        Assert.False(File.Exists(temp.Child("made-through-the-link")));
    }
}
