namespace Duskhollow.Engine.Storage;

/// <summary>
/// The persistent key-value store of integers and floats. Every read names its default;
/// writes are seen by later reads at once and reach the disk on <see cref="Save"/> or at close.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);

    /// <summary>Every key with its value as they stand now, a copy.</summary>
    IReadOnlyDictionary<string, StoredValue> Snapshot();

    /// <summary>The explicit flush.</summary>
    void Save();
}
