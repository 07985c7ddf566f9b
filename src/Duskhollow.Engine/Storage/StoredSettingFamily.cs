using System.Globalization;

namespace Duskhollow.Engine.Storage;

/// <summary>
/// Stored settings whose keys are a prefix, an index written in decimal and a suffix: the family
/// ("level", "lock") holds "level2lock" at index 2. All members share the family's default.
/// </summary>
public sealed class StoredSettingFamily<T> where T : struct
{
    private readonly StoredType<T> type;

    internal StoredSettingFamily(string prefix, string suffix, T defaultValue, string description, StoredType<T> type)
    {
        SettingsKey.EnsureValid(prefix);
        SettingsKey.EnsureValid(suffix);
        ArgumentNullException.ThrowIfNull(description);
        Prefix = prefix;
        Suffix = suffix;
        Default = defaultValue;
        Description = description;
        this.type = type;
    }

    public string Prefix { get; }
    public string Suffix { get; }
    public T Default { get; }
    public string Description { get; }

    /// <summary>The member at <paramref name="index"/>; keys carry no sign, so the index may not be negative.</summary>
    public StoredSetting<T> this[int index] => new(KeyAt(index), Default, Description, type);

    public string KeyAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return Prefix + index.ToString(CultureInfo.InvariantCulture) + Suffix;
    }

    public override string ToString() => Prefix + "<n>" + Suffix;
}
