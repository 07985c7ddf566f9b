using System.Globalization;

namespace Duskhollow.Game.Level;

/// <summary>Every key of the stored settings, with the defaults their reads use.</summary>
public static class StoredKeys
{
    public const string Level = "level";
    public const int LevelDefault = 1;
    public const string Coins = "GetCoins";
    public const string LevelSelectToCharacterSelect = "lsToCs";
    public const string SelectedChar = "SelectedChar";
    public const string Level1CutScene = "Level1CutScene";
    public const string MouseSensitivity = "MouseSensitivity";
    public const float MouseSensitivityDefault = 3f;
    public const string ShowConsent = "showConsent";
    public const string SetConsent = "setConsent";
    public const string ComingFromOtherScene = "Coming_From_OtherScene";

    /// <summary>1 (the default) while the game's house ads may show; the settings switch it.</summary>
    public const string HouseAds = "houseAds";

    /// <summary>"level" + N + "lock": 1 once level N is unlocked.</summary>
    public static string LevelLock(int level) => "level" + level.ToString(CultureInfo.InvariantCulture) + "lock";

    /// <summary>"char" + N: 1 once character N (0-based) is owned.</summary>
    public static string Character(int index) => "char" + index.ToString(CultureInfo.InvariantCulture);
}
