using Duskhollow.Engine.Storage;

namespace Duskhollow.Game.Level;

/// <summary>
/// Every stored key of the game's progress and flags, with its type and the default its reads
/// use. Members are spelled as their keys. Renaming a key loses the players' saved progress. The
/// player's own settings (the look sensitivity among them) are listed apart, in
/// <see cref="Settings.PlayerSettings"/>.
/// </summary>
public static class StoredKeys
{
    public static readonly StoredSetting<int> Level = StoredSetting.Int("level", 1,
        "The level to play in the game scene, 1 to 10, as last chosen in level selection.");

    /// <summary>"level" + N + "lock"; level 1 has no key and is always open.</summary>
    public static readonly StoredSettingFamily<int> LevelLock = StoredSetting.IntFamily("level", "lock", 0,
        "1 once level N is unlocked (N from 2 upward); nothing writes 0.");

    // Made once: the family makes a new setting (and key) at each look-up.
    private static readonly StoredSetting<int>[] LevelLocks = Enumerable.Range(0, ScriptManager.LevelCount + 2).Select(n => LevelLock[n]).ToArray();

    /// <summary>The lock of level <paramref name="level"/>, made once for the game's levels (and the one after the last).</summary>
    public static StoredSetting<int> LevelLockOf(int level) =>
        level >= 0 && level < LevelLocks.Length ? LevelLocks[level] : LevelLock[level];

    public static readonly StoredSetting<int> GetCoins = StoredSetting.Int("GetCoins", 0,
        "The player's coin balance.");

    public static readonly StoredSetting<int> LsToCs = StoredSetting.Int("lsToCs", 0,
        "1 when the main menu must open directly on character selection (set by level selection's back button).");

    /// <summary>"char" + N, N the 0-based character index. Written only; nothing reads it back.</summary>
    public static readonly StoredSettingFamily<int> Char = StoredSetting.IntFamily("char", "", 0,
        "1 when character N (0-based) is owned.");

    /// <summary>Written only; nothing reads it back.</summary>
    public static readonly StoredSetting<int> SelectedChar = StoredSetting.Int("SelectedChar", 0,
        "Index of the character last shown in character selection.");

    public static readonly StoredSetting<int> Level1CutScene = StoredSetting.Int("Level1CutScene", 0,
        "1 once the opening scene or the level-one scene has been started before.");

    public static readonly StoredSetting<int> ShowConsent = StoredSetting.Int("showConsent", 0,
        "1 once the consent dialog has been answered or the privacy page opened from it.");

    public static readonly StoredSetting<int> SetConsent = StoredSetting.Int("setConsent", 0,
        "1 when the player agreed in the consent dialog, 0 when not.");

    public static readonly StoredSetting<int> HouseAds = StoredSetting.Int("houseAds", 1,
        "1 while the game's house ads may show; the title menu's settings switch it.");

    public static readonly StoredSetting<int> Coming_From_OtherScene = StoredSetting.Int("Coming_From_OtherScene", 0,
        "Suppresses the consent dialog once; nothing sets it to 1.");
}
