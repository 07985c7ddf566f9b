/*
 * Puts a settings store backed by real files through unusual folder contents and interrupted or
 * failing saves. Most checks follow one path: prepare files in a TempFolder, open a store on it
 * with a MemoryLog, read or save, then look at the values, the log lines and what is left on disk.
 * Reopening with a second store shows what really reached the files, apart from what the first
 * store holds in memory. The saves made before a fault matter, because they decide which level the
 * main file and the backup hold.
 */
using System.Diagnostics;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Engine.Tests.Storage;

/// <summary>The store against what else can stand in its folder: foreign files, links, pipes, odd values, a crash mid-save.</summary>
public sealed class SettingsFaultTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// Link targets live here, apart from the settings folder, so a write through a link shows up
    /// and Entries does not list them.
    /// </summary>
    private readonly TempFolder outside = new();

    public void Dispose()
    {
        temp.Dispose();
        outside.Dispose();
    }

    private string MainFile => temp.Child(FileSettingsBackend.FileName);
    private string BackupFile => temp.Child(FileSettingsBackend.BackupFileName);

    private SettingsStore Open(MemoryLog log) => new(new FileSettingsBackend(temp.Root, log));

    /// <summary>
    /// Builds a whole settings file: a header, one tab-separated line per value, and a closing line
    /// with their count. One entry ("level", "i", "4") gives the header, "level\ti\t4" and
    /// "end\t1".
    /// </summary>
    private static string Settings(params (string Key, string Type, string Value)[] lines) =>
        "duskhollow-settings\t1\n" + string.Concat(lines.Select(l => $"{l.Key}\t{l.Type}\t{l.Value}\n")) + $"end\t{lines.Length}\n";

    /// <summary>
    /// Lists folders and links as well as files. The ordinal sort makes comparison with a literal
    /// list independent of the order the file system returns.
    /// </summary>
    private string[] Entries() =>
        Directory.GetFileSystemEntries(temp.Root).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// 1e39 belongs with the others because it is beyond the largest float, about 3.4e38, and so
    /// parses to infinity.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e39")]
    public void A_float_that_is_not_finite_reads_as_absent_with_one_line_and_the_rest_is_kept(string stored)
    {
        File.WriteAllText(MainFile, Settings(("GetCoins", "i", "2000"), ("MouseSensitivity", "f", stored), ("level", "i", "4")));
        var log = new MemoryLog();

        var store = Open(log);

        Assert.False(store.HasKey("MouseSensitivity"));
        Assert.Equal(3f, store.GetFloat("MouseSensitivity", 3f));
        Assert.Equal(2000, store.GetInt("GetCoins"));
        Assert.Equal(4, store.GetInt("level"));
        Assert.Contains("MouseSensitivity (line 3)", Assert.Single(log.Lines), StringComparison.Ordinal);
        // One bad value does not condemn the file: it stays in place, with no copy set aside.
        Assert.Equal([FileSettingsBackend.FileName], Entries());

        // The save writes only what was loaded, so the bad line goes and the closing count falls
        // from 3 to 2.
        store.Save();
        Assert.Equal(Settings(("GetCoins", "i", "2000"), ("level", "i", "4")), File.ReadAllText(MainFile));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_refused_and_nothing_changes(float value)
    {
        var store = SettingsStore.InMemory();
        store.SetFloat("MouseSensitivity", 5f);
        // Saving first leaves the store clean, so IsDirty below can only turn true through the
        // refused write.
        store.Save();

        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("MouseSensitivity", value));

        Assert.Equal(5f, store.GetFloat("MouseSensitivity"));
        Assert.False(store.IsDirty);
    }

    /// <summary>Something other than a file the game wrote, at the main file's place, before the start.</summary>
    public static TheoryData<string> NotRegularFiles()
    {
        var cases = new TheoryData<string> { "a link to a good settings file elsewhere", "a dangling link" };
        if (!OperatingSystem.IsWindows()) cases.Add("a FIFO");
        return cases;
    }

    /// <summary>
    /// The main file's place holds something foreign while the backup holds level 6. Reading 6, and
    /// 0 coins rather than 99999, proves that the start fell back to the backup and did not follow
    /// the link.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Only_a_regular_file_is_read_and_what_else_stands_there_is_moved_aside_without_blocking(string kind)
    {
        var target = outside.Child("elsewhere.txt");
        var foreign = Settings(("GetCoins", "i", "99999"));
        File.WriteAllText(target, foreign);
        File.WriteAllText(BackupFile, Settings(("level", "i", "6")));
        switch (kind)
        {
            case "a link to a good settings file elsewhere": File.CreateSymbolicLink(MainFile, target); break;
            case "a dangling link": File.CreateSymbolicLink(MainFile, outside.Child("missing.txt")); break;
            default: Process.Start("mkfifo", MainFile).WaitForExit(); break;
        }
        var log = new MemoryLog();

        // Opening a FIFO to read can block until a writer comes; the time limit turns such a hang
        // into a failure.
        var store = await Task.Run(() => Open(log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(6, store.GetInt("level"));
        Assert.Equal(0, store.GetInt("GetCoins"));
        Assert.Contains("moved it aside", Assert.Single(log.Lines), StringComparison.Ordinal);
        store.SetInt("level", 7);
        store.Save();

        Assert.Equal(foreign, File.ReadAllText(target));
        // A null LinkTarget means the save put a real file here instead of writing through the
        // link.
        Assert.Null(new FileInfo(MainFile).LinkTarget);
        Assert.Equal(7, Open(new MemoryLog()).GetInt("level"));
    }

    /// <summary>Put in the folder while the game runs, between two saves.</summary>
    private static readonly Dictionary<string, Action<string, string>> Planted = new()
    {
        ["settings.bak as a folder"] = (folder, _) =>
        {
            File.Delete(Path.Combine(folder, "settings.bak"));
            // The inner folder keeps settings.bak from being empty, so neither a plain delete nor
            // a rename over it can clear it away.
            Directory.CreateDirectory(Path.Combine(folder, "settings.bak", "inside"));
        },
        ["settings.bak read-only"] = (folder, _) =>
        {
            // On Unix, replacing or deleting a file depends on the rights of its folder, not of
            // the file, so the save is still expected to renew this backup. On Windows the case
            // plants nothing.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(folder, "settings.bak"), UnixFileMode.UserRead);
        },
        ["settings.bak as a link elsewhere"] = (folder, target) => Replace(Path.Combine(folder, "settings.bak"), target),
        ["settings.txt as a link elsewhere"] = (folder, target) => Replace(Path.Combine(folder, "settings.txt"), target),
        ["settings.txt as a dangling link"] = (folder, target) => Replace(Path.Combine(folder, "settings.txt"), target + ".missing"),
        ["settings.tmp as a link elsewhere"] = (folder, target) => File.CreateSymbolicLink(Path.Combine(folder, "settings.tmp"), target),
    };

    private static void Replace(string path, string linkTarget)
    {
        // CreateSymbolicLink fails if the path is taken, so the old file has to go first.
        File.Delete(path);
        File.CreateSymbolicLink(path, linkTarget);
    }

    /// <summary>
    /// The flag says whether the backup cannot be renewed; only the folder case expects that.
    /// </summary>
    public static TheoryData<string, bool> PlantedCases() => new()
    {
        { "settings.bak as a folder", true },
        { "settings.bak read-only", false },
        { "settings.bak as a link elsewhere", false },
        { "settings.txt as a link elsewhere", false },
        { "settings.txt as a dangling link", false },
        { "settings.tmp as a link elsewhere", false },
    };

    [Theory]
    [MemberData(nameof(PlantedCases))]
    public void What_is_planted_in_the_folder_neither_stops_a_save_nor_is_written_through(string planted, bool backupFails)
    {
        var target = outside.Child("precious.txt");
        File.WriteAllText(target, "not the game's");
        var log = new MemoryLog();
        var store = Open(log);
        // Two saves before planting leave level 3 in the main file, with a backup expected beside
        // it to be replaced.
        store.SetInt("level", 2);
        store.Save();
        store.SetInt("level", 3);
        store.Save();
        Planted[planted](temp.Root, target);

        // Two saves follow the planting: the first meets the planted entry, and the second shows
        // that saving still works and moves level 4 into the backup.
        store.SetInt("level", 4);
        store.Save();
        store.SetInt("level", 5);
        store.Save();

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.False(store.IsDirty);
        Assert.Equal(5, Open(new MemoryLog()).GetInt("level"));
        var warnings = log.Lines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToList();
        if (backupFails)
        {
            // Both saves run with the folder planted, yet just one warning is expected, so the
            // failure must not be reported at each save.
            Assert.Contains("settings.bak", Assert.Single(warnings), StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(warnings);
            // Without the main file the store has to start from the backup, which must hold the
            // save before last: 4, not 5.
            File.Delete(MainFile);
            Assert.Equal(4, Open(new MemoryLog()).GetInt("level"));
        }
        Assert.DoesNotContain(Entries(), name => name.Contains(FileSettingsBackend.TempMarker, StringComparison.Ordinal));
    }

    /// <summary>
    /// Saves levels 1 and 2, then copies the folder after each step of saving level 3. Every copy
    /// is started from as if the game had died there.
    /// </summary>
    [Fact]
    public void A_crash_at_any_step_of_a_save_leaves_a_complete_good_copy_to_start_from()
    {
        var store = Open(new MemoryLog());
        store.SetInt("level", 1);
        store.Save();
        store.SetInt("level", 2);
        store.Save();
        var snapshots = new List<(string Step, Dictionary<string, byte[]> Files)>();
        var watched = new SettingsStore(new FileSettingsBackend(temp.Root, new MemoryLog())
        {
            AfterStep = step => snapshots.Add((step, Directory.GetFiles(temp.Root).ToDictionary(p => Path.GetFileName(p)!, File.ReadAllBytes))),
        });
        watched.SetInt("level", 3);
        watched.Save();

        // Fixes the number of reported steps, so a step added to or dropped from the save must be
        // reflected here; it also keeps the loop from passing on an empty list.
        Assert.Equal(6, snapshots.Count);
        foreach (var (step, files) in snapshots)
        {
            using var copy = new TempFolder();
            foreach (var (name, bytes) in files) File.WriteAllBytes(copy.Child(name), bytes);
            var log = new MemoryLog();
            var level = new SettingsStore(new FileSettingsBackend(copy.Root, log)).GetInt("level");
            // Level 2 is the last finished save and 3 the one under way. Level 1, or the default 0
            // of an unreadable store, would mean lost progress.
            Assert.True(level is 2 or 3, $"after '{step}' the game starts on level {level}");
            Assert.DoesNotContain(log.Lines, l => l.Contains("moved", StringComparison.Ordinal));
            // Neither copy is ever seen cut short.
            foreach (var name in new[] { FileSettingsBackend.FileName, FileSettingsBackend.BackupFileName })
            {
                using var single = new TempFolder();
                // Each copy is tried alone under the main name, so the other cannot cover for it.
                // The lookup throws if either file is missing after a step. Level 1 is allowed
                // here because the backup may still hold the oldest save.
                File.WriteAllBytes(single.Child(FileSettingsBackend.FileName), files[name]);
                var singleLog = new MemoryLog();
                Assert.True(new SettingsStore(new FileSettingsBackend(single.Root, singleLog)).GetInt("level") is 1 or 2 or 3, $"{name} after '{step}'");
                Assert.Empty(singleLog.Lines);
            }
        }
    }

    /// <summary>
    /// A folder at the main file's place makes the save fail. Save does not throw; the store stays
    /// dirty, so the change still counts as unsaved.
    /// </summary>
    [Fact]
    public void A_failed_save_removes_only_its_own_temporary_file()
    {
        var store = Open(new MemoryLog());
        store.SetInt("level", 2);
        store.Save();
        // The name carries the same marker as the backend's own temporary files, so a clean-up
        // that matched on the marker alone would delete it.
        var othersTemp = MainFile + FileSettingsBackend.TempMarker + "1-another";
        File.WriteAllText(othersTemp, "another copy's write in progress");
        File.Delete(MainFile);
        Directory.CreateDirectory(MainFile);

        store.SetInt("level", 3);
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Equal("another copy's write in progress", File.ReadAllText(othersTemp));
        // The exact list shows that the failed save left no temporary file of its own. The folder
        // at settings.txt is listed too.
        Assert.Equal([FileSettingsBackend.BackupFileName, FileSettingsBackend.FileName, Path.GetFileName(othersTemp)], Entries());
    }
}
