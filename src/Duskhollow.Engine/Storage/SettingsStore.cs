using System.Globalization;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Storage;

/// <summary>A stored value: an integer or a float.</summary>
public readonly record struct StoredValue(bool IsFloat, int Int, float Float)
{
    public static StoredValue Of(int value) => new(false, value, 0);
    public static StoredValue Of(float value) => new(true, 0, value);
    public override string ToString() => IsFloat ? Float.ToString("R", CultureInfo.InvariantCulture) : Int.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Where the store's contents live between runs.</summary>
public interface ISettingsBackend
{
    IReadOnlyDictionary<string, StoredValue> Load();

    /// <summary>Writes all values; false when they could not be kept (the backend has said why in its log).</summary>
    bool Save(IReadOnlyDictionary<string, StoredValue> values);
}

/// <summary>Keeps nothing between runs; for tests.</summary>
public sealed class MemorySettingsBackend : ISettingsBackend
{
    // Refilled in place at each save, so that a save at a level's end allocates nothing once it has held as many keys.
    private readonly Dictionary<string, StoredValue> saved = new(SettingsStore.ReservedKeys, StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    /// <summary>What the last save wrote.</summary>
    public IReadOnlyDictionary<string, StoredValue> Saved => saved;

    public IReadOnlyDictionary<string, StoredValue> Load() => new Dictionary<string, StoredValue>(saved, StringComparer.Ordinal);

    public bool Save(IReadOnlyDictionary<string, StoredValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        SaveCount++;
        if (ReferenceEquals(values, saved)) return true;
        saved.Clear();
        // The store hands over its dictionary: walked as one, its enumerator is not boxed.
        if (values is Dictionary<string, StoredValue> dictionary)
            foreach (var (key, value) in dictionary) saved[key] = value;
        else
            foreach (var (key, value) in values) saved[key] = value;
        return true;
    }
}

/// <summary>The stored settings, kept in memory and written through a backend.</summary>
public sealed class SettingsStore : ISettingsStore
{
    private readonly Dictionary<string, StoredValue> values;
    private readonly ISettingsBackend backend;
    private bool dirty;

    /// <summary>Room kept for keys beyond those loaded: more than the game writes, so that a first write in play allocates nothing.</summary>
    public const int ReservedKeys = 64;

    public SettingsStore(ISettingsBackend backend)
    {
        this.backend = backend;
        var loaded = backend.Load();
        values = new Dictionary<string, StoredValue>(loaded.Count + ReservedKeys, StringComparer.Ordinal);
        foreach (var (key, value) in loaded) values[key] = value;
    }

    public static SettingsStore InMemory() => new(new MemorySettingsBackend());

    /// <summary>
    /// The game's store: a settings file in <paramref name="dataDir"/> (the command line's data folder)
    /// or else in the user's data folder; in memory, with one log line, when there is no such folder.
    /// </summary>
    public static SettingsStore InDataFolder(ILog log, string? dataDir = null)
    {
        var folder = dataDir ?? DataFolder.UserDefault();
        if (folder is null)
        {
            log.Warn("settings: the system names no user data folder; settings are kept in memory for this run");
            return InMemory();
        }
        return new SettingsStore(new FileSettingsBackend(folder, log));
    }

    public bool IsDirty => dirty;

    /// <summary>An integer key reads its integer; a float key read as an integer yields the default.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));
    /// <exception cref="ArgumentOutOfRangeException">NaN or an infinity: the file would hold a damaged entry.</exception>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A stored float must be a finite number.");
        Put(key, StoredValue.Of(value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public IReadOnlyDictionary<string, StoredValue> Snapshot() => new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);

    /// <summary>Writes everything now; when the backend can't keep it, the store stays dirty and goes on in memory.</summary>
    public void Save() => dirty = !backend.Save(values);

    /// <summary>Saves only when something changed since the last save (at close).</summary>
    public void SaveIfDirty()
    {
        if (dirty) Save();
    }

    private void Put(string key, StoredValue value)
    {
        SettingsKey.EnsureValid(key);
        values[key] = value;
        dirty = true;
    }
}
