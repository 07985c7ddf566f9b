/*
 * Checks the rules of SettingsStore without touching the disk: defaults, one typed value per key,
 * refused keys, and when a save reaches the backend. Tests of values alone use
 * SettingsStore.InMemory; those about saving build the store on a MemorySettingsBackend, whose
 * SaveCount and Saved show what arrived. Writes stay in the store until Save or SaveIfDirty hands
 * them over.
 */
using Duskhollow.Engine.Storage;

namespace Duskhollow.Engine.Tests.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void A_key_never_written_reads_the_default_the_read_names()
    {
        var store = SettingsStore.InMemory();

        Assert.Equal(1, store.GetInt("level", 1));
        Assert.Equal(0, store.GetInt("GetCoins"));
        Assert.Equal(3.0f, store.GetFloat("MouseSensitivity", 3.0f));
        Assert.False(store.HasKey("level"));
    }

    [Fact]
    public void A_read_of_the_other_type_gives_the_default()
    {
        var store = SettingsStore.InMemory();
        store.SetFloat("MouseSensitivity", 4.0f);
        store.SetInt("level", 3);

        // There is no conversion between types: the stored 4.0f read as an int gives the caller's
        // 7, not 4.
        Assert.Equal(7, store.GetInt("MouseSensitivity", 7));
        Assert.Equal(2.5f, store.GetFloat("level", 2.5f));
        Assert.Equal(4.0f, store.GetFloat("MouseSensitivity", 3.0f));
        Assert.Equal(3, store.GetInt("level", 1));
    }

    [Fact]
    public void Writing_the_other_type_replaces_the_value()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("x", 5);
        store.SetFloat("x", 1.5f);

        // A key holds one value of one type, so the int 5 is gone and not kept beside the float.
        Assert.Equal(-1, store.GetInt("x", -1));
        Assert.Equal(1.5f, store.GetFloat("x"));
    }

    // Built in code: a lone surrogate does not survive being written into an attribute.
    public static TheoryData<string> UnstorableKeys() => new()
    {
        "tab\there", "line\nbreak", "carriage\rreturn", "nul\0", "escape\u001b", "broken " + '\ud800' + " pair",
    };

    /// <summary>
    /// Discovery enumeration is off so that the test runner does not serialize the keys, which the
    /// lone surrogate would not survive.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnstorableKeys), DisableDiscoveryEnumeration = true)]
    public void Keys_the_file_cannot_hold_are_refused_and_nothing_is_stored(string key)
    {
        var backend = new MemorySettingsBackend();
        var store = new SettingsStore(backend);

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat(key, 1f));

        // Asking about such a key is allowed and answers false; only writing it throws.
        Assert.False(store.HasKey(key));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Save_if_dirty_writes_only_after_a_change()
    {
        var backend = new MemorySettingsBackend();
        var store = new SettingsStore(backend);

        store.SaveIfDirty();
        Assert.Equal(0, backend.SaveCount);

        store.SetInt("GetCoins", 1000);
        store.SaveIfDirty();
        // The first call cleared the dirty mark, so this one must not reach the backend and the
        // count stays 1.
        store.SaveIfDirty();
        Assert.Equal(1, backend.SaveCount);
        Assert.Equal(StoredValue.Of(1000), backend.Saved["GetCoins"]);
    }

    [Fact]
    public void The_memory_backend_holds_exactly_the_last_save_and_not_the_stores_later_writes()
    {
        var backend = new MemorySettingsBackend();
        var store = new SettingsStore(backend);
        store.SetInt("GetCoins", 1000);
        store.Save();
        store.SetInt("GetCoins", 2000);
        store.SetInt("level", 4);

        // Single covers two things: the coins are still 1000, and the unsaved level has not leaked
        // in through a shared dictionary.
        Assert.Equal(StoredValue.Of(1000), Assert.Single(backend.Saved).Value);

        backend.Save(new SortedDictionary<string, StoredValue>(StringComparer.Ordinal) { ["level"] = StoredValue.Of(3) });
        // A save replaces the whole content, so GetCoins is gone and not merged with the new
        // level.
        Assert.Equal(["level"], backend.Saved.Keys);

        // Handed back what it holds, it keeps it.
        backend.Save(backend.Saved);
        Assert.Equal(StoredValue.Of(3), Assert.Single(backend.Saved).Value);
        Assert.Equal(3, new SettingsStore(backend).GetInt("level"));
    }
}
