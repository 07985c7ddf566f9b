/*
 * Checks that settings survive restarts, damaged files and unusable folders. Opening a new
 * SettingsStore over the same folder plays the part of a restart: it reads the main file, or
 * failing that the backup, and moves an unusable file aside. Changes stay in memory until Save or
 * SaveIfDirty writes them. A MemoryLog collects messages, so the tests can also demand that a
 * problem is reported once, or that a clean start reports nothing.
 */
using System.Text;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Engine.Tests.Storage;

public sealed class FileSettingsBackendTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// folder.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string MainFile => temp.Child(FileSettingsBackend.FileName);

    private static SettingsStore Open(string folder, MemoryLog log) => new(new FileSettingsBackend(folder, log));

    private SettingsStore Open(MemoryLog log) => Open(temp.Root, log);

    /// <summary>
    /// Lists folders as well as files, because a folder found in the settings file's place is moved
    /// aside too.
    /// </summary>
    private string[] MovedAside(string fileName) =>
        Directory.GetFileSystemEntries(temp.Root, fileName + FileSettingsBackend.MovedAsideMarker + "*");

    /// <summary>
    /// Keys chosen to strain a line-based text format: an empty one, one equal to the word of the
    /// closing line, outer spaces, two that differ in case alone, quotes, non-ASCII text and a
    /// Unicode line separator.
    /// </summary>
    private static readonly Dictionary<string, int> IntValues = new()
    {
        { "level", 3 }, { "level2lock", 1 }, { "zero", 0 }, { "min", int.MinValue }, { "max", int.MaxValue },
        { "", 42 }, { "end", 5 }, { " spaced key ", -7 }, { "Level", 9 }, { "ключ é 日本 🎃", 11 },
        { "quotes \"' back\\slash = ; # [x]", 12 }, { "line\u2028separator", 13 },
    };

    private static readonly Dictionary<string, float> FloatValues = new()
    {
        { "MouseSensitivity", 4.0f }, { "negative", -2.75f }, { "tenth", 0.1f }, { "tiny", float.Epsilon },
        { "huge", float.MaxValue }, { "minus zero", -0f }, { "lowest", float.MinValue },
    };

    [Fact]
    public void Ints_and_floats_survive_a_restart_exactly()
    {
        var firstLog = new MemoryLog();
        var first = Open(firstLog);
        foreach (var (key, value) in IntValues) first.SetInt(key, value);
        foreach (var (key, value) in FloatValues) first.SetFloat(key, value);
        first.Save();

        // A separate log, because just the second start, which finds a good file, has to be
        // silent.
        var log = new MemoryLog();
        var second = Open(log);

        foreach (var (key, value) in IntValues) Assert.Equal(value, second.GetInt(key, -1));
        // Compared bit by bit, since -0 and 0 count as equal floats and a lost sign would go
        // unnoticed.
        foreach (var (key, value) in FloatValues)
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(second.GetFloat(key, -1f)));
        // A key stored as one type reads as absent through the other, so the default comes back.
        Assert.Equal(-1, second.GetInt("MouseSensitivity", -1));
        Assert.Equal(-1f, second.GetFloat("level", -1f));
        Assert.Equal(1, second.GetInt("never written", 1));
        Assert.Empty(log.Lines);
        Assert.StartsWith("duskhollow-settings\t1\n", File.ReadAllText(MainFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_without_flush_reaches_the_disk_on_save_if_dirty()
    {
        var store = Open(new MemoryLog());
        store.SetInt("GetCoins", 1000);
        store.SetFloat("MouseSensitivity", 5f);

        // A second store over the same folder finds nothing yet: the values live in the first
        // store's memory until it saves.
        Assert.Equal(0, Open(new MemoryLog()).GetInt("GetCoins"));

        store.SaveIfDirty();

        var restarted = SettingsStore.InDataFolder(new MemoryLog(), temp.Root);
        Assert.Equal(1000, restarted.GetInt("GetCoins"));
        Assert.Equal(5f, restarted.GetFloat("MouseSensitivity", 3f));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_the_backup_and_leaves_no_temporary_file()
    {
        var store = Open(new MemoryLog());
        store.SetInt("level", 4);
        store.Save();
        store.SetInt("level", 5);
        store.Save();

        // The first save wrote level 4, and the second turned that file into the backup before
        // leaving level 5 in the main file.
        Assert.Equal(["settings.bak", "settings.txt"],
            Directory.GetFileSystemEntries(temp.Root).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // With the main file gone the backup answers, so the level is 4 and not 5, and the log
        // mentions it once.
        File.Delete(MainFile);
        var log = new MemoryLog();
        Assert.Equal(4, Open(log).GetInt("level", 1));
        Assert.Single(log.Lines);
    }

    /// <summary>Ways the settings file can be unusable; each takes the good file's text and leaves the damage behind.</summary>
    private static readonly Dictionary<string, Action<string, string>> Damage = new()
    {
        ["missing"] = (path, _) => File.Delete(path),
        ["empty"] = (path, _) => File.WriteAllText(path, ""),
        ["truncated before the end line"] = (path, good) => File.WriteAllText(path, good[..good.IndexOf("end\t", StringComparison.Ordinal)]),
        ["truncated inside a line"] = (path, good) => File.WriteAllText(path, good[..(good.IndexOf("level\t", StringComparison.Ordinal) + 8)]),
        ["truncated inside the end line"] = (path, good) => File.WriteAllText(path, good.TrimEnd('\n')[..^1]),
        ["a line lost"] = (path, good) => File.WriteAllText(path, good.Remove(good.IndexOf("GetCoins", StringComparison.Ordinal), "GetCoins\ti\t2000\n".Length)),
        ["garbage bytes"] = (path, _) => File.WriteAllBytes(path, [0xFF, 0xFE, 0x00, 0x9C, 0x80, 0x41, 0x0A, 0xC3]),
        ["some other text file"] = (path, _) => File.WriteAllText(path, "[settings]\nlevel=3\n"),
        ["a float where the type says int"] = (path, _) => File.WriteAllText(path, "duskhollow-settings\t1\nlevel\ti\t1.5\nend\t1\n"),
        ["a number that does not parse"] = (path, _) => File.WriteAllText(path, "duskhollow-settings\t1\nlevel\ti\t7\u001b[2J\nend\t1\n"),
        ["an int out of range"] = (path, _) => File.WriteAllText(path, "duskhollow-settings\t1\nlevel\ti\t4294967296\nend\t1\n"),
        ["an unknown type"] = (path, _) => File.WriteAllText(path, "duskhollow-settings\t1\nlevel\td\t7\nend\t1\n"),
        ["a repeated key"] = (path, _) => File.WriteAllText(path, "duskhollow-settings\t1\nlevel\ti\t7\nlevel\ti\t8\nend\t2\n"),
        ["a newer format version"] = (path, _) => File.WriteAllText(path, "duskhollow-settings\t2\nlevel\ti\t7\nend\t1\n"),
        ["a folder in its place"] = (path, _) =>
        {
            // A folder cannot be created while a file has the same name, so the file goes first.
            File.Delete(path);
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside"), "kept");
        },
        ["unreadable (mode 000)"] = (path, _) =>
        {
            // Unix file modes cannot be set on Windows; DamageCases leaves this case out there.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
        },
    };

    /// <summary>
    /// Passes names, which the test looks up in Damage, and pairs each with and without a backup:
    /// 16 entries make 32 cases, or 30 when the unreadable one is skipped.
    /// </summary>
    public static TheoryData<string, bool> DamageCases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var name in Damage.Keys)
        {
            // Root reads a mode-000 file anyway (CI runs as root); "a folder in its place" covers unreadable there.
            if (name.StartsWith("unreadable", StringComparison.Ordinal) && (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows())) continue;
            cases.Add(name, false);
            cases.Add(name, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void A_damaged_file_starts_from_the_last_good_copy_or_defaults_and_is_kept_aside(string damage, bool withBackup)
    {
        var setup = Open(new MemoryLog());
        // This extra save is what creates a backup: the save further down pushes level 7 into it.
        // Without it there is a single save and nothing to fall back on.
        if (withBackup)
        {
            setup.SetInt("level", 7);
            setup.Save();
        }
        setup.SetInt("level", 8);
        setup.SetInt("GetCoins", 2000);
        setup.Save();
        var good = File.ReadAllText(MainFile);
        Damage[damage](MainFile, good);
        // Kept to prove later that moving aside changed nothing. It stays null when there are no
        // bytes to read: the file is gone, is now a folder, or cannot be opened.
        var damagedBytes = File.Exists(MainFile) && damage != "unreadable (mode 000)" ? File.ReadAllBytes(MainFile) : null;

        var log = new MemoryLog();
        var store = Open(log);

        // Level 8 from the damaged file must not show up, even where its line is still intact, as
        // when another line was lost. The value is 7 from the backup or the default 1.
        Assert.Equal(withBackup ? 7 : 1, store.GetInt("level", 1));
        // The backup was written before GetCoins was set, so 2000 could come from nowhere but the
        // damaged file.
        Assert.Equal(0, store.GetInt("GetCoins"));
        var line = Assert.Single(log.Lines);
        // One kind of damage puts an escape character into a value; it must not reach the log as
        // it is.
        Assert.DoesNotContain(line, char.IsControl);
        var aside = MovedAside(FileSettingsBackend.FileName);
        if (damage == "missing")
        {
            Assert.Empty(aside);
        }
        else
        {
            Assert.Contains("moved it aside", line, StringComparison.Ordinal);
            // Starting up does not write the recovered values back; the main file returns with the
            // next save.
            Assert.False(Path.Exists(MainFile));
            Assert.Single(aside);
        }

        // Two saves, so that both writing a new main file and turning it into the backup are tried
        // after a recovery.
        store.SetInt("GetCoins", 5);
        store.Save();
        store.SetInt("GetCoins", 6);
        store.Save();

        var restartLog = new MemoryLog();
        var restarted = Open(restartLog);
        Assert.Equal(6, restarted.GetInt("GetCoins"));
        // Level was not set again after the recovery, so this shows that the value taken from the
        // backup went into the new main file.
        Assert.Equal(withBackup ? 7 : 1, restarted.GetInt("level", 1));
        Assert.Empty(restartLog.Lines);
        // Later saves and the restart neither removed the set-aside file nor added another.
        Assert.Equal(aside, MovedAside(FileSettingsBackend.FileName));
        if (damagedBytes is not null) Assert.Equal(damagedBytes, File.ReadAllBytes(aside.Single()));
        if (damage == "a folder in its place") Assert.Equal("kept", File.ReadAllText(Path.Combine(aside.Single(), "inside")));
    }

    [Fact]
    public void A_damaged_backup_is_moved_aside_too_and_the_game_starts_from_defaults()
    {
        File.WriteAllText(MainFile, "not settings");
        // Header and entry are fine, but the closing line is absent, which is enough to reject the
        // file.
        File.WriteAllText(temp.Child(FileSettingsBackend.BackupFileName), "duskhollow-settings\t1\nlevel\ti\t7\n");
        var log = new MemoryLog();

        var store = Open(log);

        Assert.Equal(1, store.GetInt("level", 1));
        // Two files are moved aside, yet the player's log gets a single line.
        Assert.Single(log.Lines);
        Assert.Equal("not settings", File.ReadAllText(MovedAside(FileSettingsBackend.FileName).Single()));
        Assert.Single(MovedAside(FileSettingsBackend.BackupFileName));
    }

    [Fact]
    public void Damage_found_twice_in_the_same_second_keeps_both_bad_files()
    {
        // With a fixed clock both moves happen at the same moment, so the time alone cannot keep
        // the two names apart.
        var now = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.WriteAllText(MainFile, "first");
        // Creating the store is enough to read the folder and move the file aside, which frees the
        // name for the second one.
        _ = new SettingsStore(new FileSettingsBackend(temp.Root, new MemoryLog(), () => now));
        File.WriteAllText(MainFile, "second");
        _ = new SettingsStore(new FileSettingsBackend(temp.Root, new MemoryLog(), () => now));

        var contents = MovedAside(FileSettingsBackend.FileName).Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first", "second"], contents);
    }

    public static TheoryData<string> UnusableFolders()
    {
        // These two fail for any user on any system. The third relies on file permissions, so it
        // is added conditionally.
        var cases = new TheoryData<string> { "under a regular file", "empty path" };
        // Root writes into a read-only folder anyway (CI runs as root).
        if (!Environment.IsPrivilegedProcess && !OperatingSystem.IsWindows()) cases.Add("read-only, holding a damaged file");
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_folder_is_reported_once_and_the_store_goes_on_in_memory(string kind)
    {
        var blocker = temp.Child("a-file");
        File.WriteAllText(blocker, "x");
        var readOnly = temp.Child("read-only");
        var folder = kind switch
        {
            "empty path" => "",
            "under a regular file" => Path.Combine(blocker, "data"),
            _ => readOnly,
        };
        if (folder == readOnly && !OperatingSystem.IsWindows())
        {
            // The damaged file has to be in place before write permission is taken away.
            // Afterwards the folder can be listed and its file read, but nothing can be created or
            // renamed in it.
            Directory.CreateDirectory(readOnly);
            File.WriteAllText(Path.Combine(readOnly, FileSettingsBackend.FileName), "damaged");
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        var log = new MemoryLog();

        try
        {
            var store = Open(folder, log);
            store.SetInt("GetCoins", 1000);
            store.Save();
            store.SetFloat("MouseSensitivity", 4f);
            store.Save();
            store.SaveIfDirty();

            // Opening, two saves and SaveIfDirty all run into the same trouble, and together they
            // may log one line.
            Assert.Single(log.Lines);
            Assert.Equal(1000, store.GetInt("GetCoins"));
            Assert.Equal(4f, store.GetFloat("MouseSensitivity", 3f));
            // Nothing reached the disk, so the changes still count as unsaved and a later save can
            // try again.
            Assert.True(store.IsDirty);
            Assert.Equal("x", File.ReadAllText(blocker));
            if (folder == readOnly)
            {
                Assert.Equal([Path.Combine(readOnly, FileSettingsBackend.FileName)], Directory.GetFileSystemEntries(readOnly));
                Assert.Equal("damaged", File.ReadAllText(Path.Combine(readOnly, FileSettingsBackend.FileName)));
            }
            else
            {
                // The file in the way is still alone in the temp folder, so no half-made folder or
                // file was left behind.
                Assert.Equal([blocker], Directory.GetFileSystemEntries(temp.Root));
            }
        }
        finally
        {
            // Gives write permission back, even after a failed assertion, so that the temp folder
            // can be cleaned up. The folder exists in the read-only case alone.
            if (Directory.Exists(readOnly) && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_folder_that_stops_working_is_reported_once_and_saving_resumes_when_it_is_back()
    {
        var folder = temp.Child("data");
        var log = new MemoryLog();
        var store = Open(folder, log);
        store.SetInt("level", 2);
        store.Save();
        // Counted from here, so messages from opening and the first save do not matter to the
        // checks below.
        var logged = log.Lines.Count;

        Directory.Delete(folder, recursive: true);
        // A file with the folder's name keeps the folder from being created again, so both saves
        // that follow must fail.
        File.WriteAllText(folder, "in the way");
        store.SetInt("level", 3);
        store.Save();
        store.SetInt("level", 4);
        store.Save();
        // Two failed saves, one new line: the trouble is reported when it starts and not at each
        // attempt.
        Assert.Equal(logged + 1, log.Lines.Count);
        Assert.Equal(4, store.GetInt("level"));

        File.Delete(folder);
        // The store is still dirty from the failed saves, so this writes level 4, recreating the
        // folder on the way.
        store.SaveIfDirty();

        Assert.Equal(4, Open(folder, new MemoryLog()).GetInt("level"));
        // The second new line belongs to the recovery. The check above opens its store with a log
        // of its own and adds nothing here.
        Assert.Equal(logged + 2, log.Lines.Count);
    }

    [Fact]
    public void Stores_over_different_folders_do_not_see_each_other()
    {
        var folderA = temp.Child("a");
        // Windows does not allow a newline in a name. Elsewhere it tests that the folder's path
        // cannot break a log message into two lines.
        var folderB = temp.Child(OperatingSystem.IsWindows() ? "b" : "b\nwith a newline");
        var logB = new MemoryLog();
        var a = Open(folderA, new MemoryLog());
        var b = Open(folderB, logB);
        a.SetInt("level", 3);
        b.SetInt("level", 9);
        a.Save();
        b.Save();

        Assert.Equal(3, Open(folderA, new MemoryLog()).GetInt("level"));
        Assert.Equal(9, Open(folderB, new MemoryLog()).GetInt("level"));
        Assert.DoesNotContain(Assert.Single(logB.Lines), char.IsControl);
    }

    [Fact]
    public void The_file_is_plain_text_with_one_sorted_line_per_key()
    {
        var store = Open(new MemoryLog());
        store.SetInt("level", 3);
        store.SetFloat("MouseSensitivity", 4.5f);
        store.Save();

        // The order is by character code, so the capital M comes before the small l although level
        // was set first. The number on the closing line is the count of entries, 2. Decoding the
        // raw bytes would also reveal a byte order mark, which ReadAllText hides.
        Assert.Equal("duskhollow-settings\t1\nMouseSensitivity\tf\t4.5\nlevel\ti\t3\nend\t2\n",
            Encoding.UTF8.GetString(File.ReadAllBytes(MainFile)));
    }
}
