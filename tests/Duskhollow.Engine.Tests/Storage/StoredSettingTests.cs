/*
 * Checks settings declared once with key, type and default, then used through SettingsStore.Get
 * and Set. A StoredSetting carries no value: the values live in the store under the declared key,
 * so plain GetInt and GetFloat see the same data. A family makes one such setting per index,
 * building the key from prefix, index and suffix.
 */
using Duskhollow.Engine.Storage;

namespace Duskhollow.Engine.Tests.Storage;

public class StoredSettingTests
{
    /// <summary>
    /// The declarations are shared by the tests, which stay independent because each makes its own
    /// store.
    /// </summary>
    private static readonly StoredSetting<int> Lives = StoredSetting.Int("lives", 3, "Lives left.");
    private static readonly StoredSetting<float> Volume = StoredSetting.Float("volume", 0.8f, "Music volume.");
    private static readonly StoredSettingFamily<int> Stars = StoredSetting.IntFamily("stage", "stars", 0, "Stars won on stage N.");

    [Fact]
    public void A_setting_never_written_reads_its_declared_default_and_a_written_one_its_value()
    {
        var store = SettingsStore.InMemory();
        Assert.Equal(3, store.Get(Lives));
        Assert.Equal(0.8f, store.Get(Volume));
        Assert.False(store.HasKey(Lives));

        // Zero differs from the default 3, so reading it back proves that a stored 0 is not taken
        // for a missing value.
        store.Set(Lives, 0);
        store.Set(Volume, 0.25f);

        Assert.Equal(0, store.Get(Lives));
        Assert.Equal(0.25f, store.Get(Volume));
        // Underneath it is the plain store, under the declared key and type.
        Assert.Equal(0, store.GetInt("lives", -1));
        Assert.Equal(0.25f, store.GetFloat("volume", -1f));
        Assert.True(store.HasKey(Lives));
    }

    [Fact]
    public void A_value_stored_with_the_other_type_reads_as_the_default()
    {
        var store = SettingsStore.InMemory();
        store.SetFloat("lives", 2f);
        store.SetInt("volume", 1);

        // The declared default wins over a value of the wrong type: 3, not the stored 2f turned
        // into an int.
        Assert.Equal(3, store.Get(Lives));
        Assert.Equal(0.8f, store.Get(Volume));
    }

    /// <summary>
    /// The index is written in plain decimal without padding or separators, so 2 gives
    /// "stage2stars" and 10 gives "stage10stars". An empty suffix is allowed. Changing this form
    /// would leave values saved under the old keys unread.
    /// </summary>
    [Theory]
    [InlineData("stage", "stars", 0, "stage0stars")]
    [InlineData("stage", "stars", 2, "stage2stars")]
    [InlineData("stage", "stars", 10, "stage10stars")]
    [InlineData("stage", "stars", int.MaxValue, "stage2147483647stars")]
    [InlineData("slot", "", 7, "slot7")]
    public void A_family_member_is_keyed_prefix_then_decimal_index_then_suffix(string prefix, string suffix, int index, string key)
    {
        var family = StoredSetting.IntFamily(prefix, suffix, 5, "test");
        Assert.Equal(key, family.KeyAt(index));
        Assert.Equal(key, family[index].Key);
        Assert.Equal(5, family[index].Default);
    }

    [Fact]
    public void Members_of_a_family_are_separate_settings_with_the_family_default()
    {
        var store = SettingsStore.InMemory();
        store.Set(Stars[2], 3);

        Assert.Equal(3, store.Get(Stars[2]));
        Assert.Equal(0, store.Get(Stars[3]));
        // Reading by the literal key ties the family to the name in the store.
        Assert.Equal(3, store.GetInt("stage2stars"));
    }

    [Fact]
    public void A_negative_index_is_refused_because_keys_carry_no_sign()
    {
        // The indexer and KeyAt are tried separately, as both are ways to reach a key.
        Assert.Throws<ArgumentOutOfRangeException>(() => Stars[-1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Stars.KeyAt(int.MinValue));
    }

    [Fact]
    public void A_key_the_settings_file_cannot_hold_is_refused_when_declared()
    {
        Assert.Throws<ArgumentException>(() => StoredSetting.Int("line\nbreak", 0, "test"));
        Assert.Throws<ArgumentException>(() => StoredSetting.Float("tab\t", 0f, "test"));
        // Here the prefix is good and only the suffix is not, and it is refused before any index
        // is asked for.
        Assert.Throws<ArgumentException>(() => StoredSetting.IntFamily("ok", "\0", 0, "test"));
    }
}
