namespace Duskhollow.Engine.Storage;

/// <summary>
/// One stored setting, declared once: its key, its type, the default a read yields while the key
/// has never been written, and what it means. Read and write it with
/// <see cref="StoredSettingAccess.Get{T}"/> and <see cref="StoredSettingAccess.Set{T}"/>.
/// </summary>
public sealed class StoredSetting<T> where T : struct
{
    private readonly StoredType<T> type;

    internal StoredSetting(string key, T defaultValue, string description, StoredType<T> type)
    {
        SettingsKey.EnsureValid(key);
        ArgumentNullException.ThrowIfNull(description);
        Key = key;
        Default = defaultValue;
        Description = description;
        this.type = type;
    }

    public string Key { get; }
    public T Default { get; }
    public string Description { get; }

    internal T Read(ISettingsStore store) => type.Read(store, Key, Default);
    internal void Write(ISettingsStore store, T value) => type.Write(store, Key, value);

    public override string ToString() => Key;
}

/// <summary>Declares stored settings of the types the store keeps: integers and floats.</summary>
public static class StoredSetting
{
    public static StoredSetting<int> Int(string key, int defaultValue, string description) =>
        new(key, defaultValue, description, StoredType.Int);

    public static StoredSetting<float> Float(string key, float defaultValue, string description) =>
        new(key, defaultValue, description, StoredType.Float);

    public static StoredSettingFamily<int> IntFamily(string prefix, string suffix, int defaultValue, string description) =>
        new(prefix, suffix, defaultValue, description, StoredType.Int);
}
