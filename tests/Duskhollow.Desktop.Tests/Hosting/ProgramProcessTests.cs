/*
 * Starts the real program as a separate process to check what can't be seen in-process: broken
 * standard streams, stop signals and two copies on one data folder. HeadlessProcess launches it
 * through a shell that applies the redirection and then becomes the program, so a signal goes
 * straight to the game. Tests that need a running game first wait for a line in its log, then
 * signal it or start a second copy.
 */
namespace Duskhollow.Desktop.Tests.Hosting;

/// <summary>Standard streams, signals and a second copy, as the real program meets them.</summary>
public sealed class ProgramProcessTests : IDisposable
{
    /// <summary>
    /// This bounds each wait in real time. The 60.5 s in a result line is game time, so a headless
    /// run has to go faster than the clock.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dh-process-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private string LogPath => Path.Combine(dataDir, "duskhollow.log");

    [UnixTheory]
    [InlineData("2>/dev/full", true)]
    [InlineData("2>&-", true)]
    [InlineData(">/dev/full", false)]
    [InlineData(">&- 2>&-", false)]
    public void A_standard_stream_that_fails_neither_stops_the_game_nor_changes_its_exit_code(string redirect, bool outputShown)
    {
        using var game = new HeadlessProcess(redirect, "--headless", "--autoplay", "--level", "2", "--data-dir", dataDir);

        Assert.Equal(0, game.WaitForExit(Patience));
        // When standard output itself is full or closed there is no text to compare, and only the
        // exit code and the files count.
        if (outputShown) Assert.Equal("level 2: complete in 60.5 s", game.Output.Trim());
        Assert.Contains("1000", File.ReadAllText(Path.Combine(dataDir, "settings.txt")), StringComparison.Ordinal);
        Assert.Contains("LevelOver: complete", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }

    [UnixTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_stop_signal_ends_the_run_the_normal_way(string signal)
    {
        // The frame count is far too high to be reached, so only the signal can end the run in
        // time.
        using var game = new HeadlessProcess("", "--headless", "--level", "2", "--frames", "100000000", "--data-dir", dataDir);
        Assert.True(game.WaitForFile(LogPath, "settings:", Patience), game.Error);

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains($"stopping on SIG{signal}", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }

    [UnixFact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_exits_1()
    {
        using var first = new HeadlessProcess("", "--headless", "--level", "2", "--frames", "100000000", "--data-dir", dataDir);
        // The log line shows that the first copy is up and has the folder before the second one
        // starts.
        Assert.True(first.WaitForFile(LogPath, "settings:", Patience), first.Error);

        using var second = new HeadlessProcess("", "--headless", "--autoplay", "--level", "2", "--data-dir", dataDir);
        Assert.Equal(1, second.WaitForExit(Patience));
        var line = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is in use by another running copy of the game", line, StringComparison.Ordinal);
        Assert.Equal("", second.Output);

        // The first copy is still running here, so this success shows that the refusal depends on
        // the data folder.
        using var elsewhere = new HeadlessProcess("", "--headless", "--autoplay", "--level", "2", "--data-dir", dataDir + "-own");
        Assert.Equal(0, elsewhere.WaitForExit(Patience));
        // This folder lies beside the test's own, so Dispose would not remove it.
        Directory.Delete(dataDir + "-own", recursive: true);

        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit(Patience));
    }
}

/// <summary>A test that needs a Unix shell and signals.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        // A reason in Skip makes the runner report the test as skipped instead of running it.
        if (OperatingSystem.IsWindows()) Skip = "needs a Unix shell and signals";
    }
}

/// <summary>A table of cases that needs a Unix shell and signals.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs a Unix shell and signals";
    }
}
