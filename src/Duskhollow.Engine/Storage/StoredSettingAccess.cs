/*
 * Lets callers pass a declared setting instead of a bare key: the setting supplies key and
 * default, and its StoredType routes Get and Set to the store's int or float methods.
 */
namespace Duskhollow.Engine.Storage;

/// <summary>Reads and writes declared settings; a read of a key never written yields the declared default.</summary>
public static class StoredSettingAccess
{
    public static T Get<T>(this ISettingsStore store, StoredSetting<T> setting) where T : struct
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(setting);
        return setting.Read(store);
    }

    public static void Set<T>(this ISettingsStore store, StoredSetting<T> setting, T value) where T : struct
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(setting);
        setting.Write(store, value);
    }

    /// <summary>
    /// Checks the key alone, not its type: in SettingsStore, an int setting whose key holds a float
    /// gives true here while Get still yields the default.
    /// </summary>
    public static bool HasKey<T>(this ISettingsStore store, StoredSetting<T> setting) where T : struct
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(setting);
        return store.HasKey(setting.Key);
    }
}
