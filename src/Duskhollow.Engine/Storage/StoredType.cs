namespace Duskhollow.Engine.Storage;

/// <summary>How values of one type go in and out of the untyped store.</summary>
internal sealed class StoredType<T>(Func<ISettingsStore, string, T, T> read, Action<ISettingsStore, string, T> write)
{
    public T Read(ISettingsStore store, string key, T defaultValue) => read(store, key, defaultValue);
    public void Write(ISettingsStore store, string key, T value) => write(store, key, value);
}

internal static class StoredType
{
    public static readonly StoredType<int> Int = new((s, k, d) => s.GetInt(k, d), (s, k, v) => s.SetInt(k, v));
    public static readonly StoredType<float> Float = new((s, k, d) => s.GetFloat(k, d), (s, k, v) => s.SetFloat(k, v));
}
