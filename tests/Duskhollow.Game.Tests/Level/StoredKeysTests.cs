/*
 * Compares each listed setting's key and default with literals written out here, so a change to
 * either in the settings classes fails the test.
 */
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Level;
using Duskhollow.Game.Settings;

namespace Duskhollow.Game.Tests.Level;

public class StoredKeysTests
{
    // Saved progress lives under these names: a rename loses it.
    [Fact]
    public void Every_setting_keeps_its_stored_name_type_and_default()
    {
        // Typing the rows as StoredSetting<int> makes a change of a setting's type a compile
        // error. For the two arrays the index is the number inside the key: LevelLock[2] is
        // "level2lock" and Char[0] is "char0", which a shifted array would break.
        var ints = new (StoredSetting<int> Setting, string Key, int Default)[]
        {
            (StoredKeys.Level, "level", 1),
            (StoredKeys.GetCoins, "GetCoins", 0),
            (StoredKeys.LsToCs, "lsToCs", 0),
            (StoredKeys.SelectedChar, "SelectedChar", 0),
            (StoredKeys.Level1CutScene, "Level1CutScene", 0),
            (StoredKeys.ShowConsent, "showConsent", 0),
            (StoredKeys.SetConsent, "setConsent", 0),
            (StoredKeys.Coming_From_OtherScene, "Coming_From_OtherScene", 0),
            (StoredKeys.LevelLock[2], "level2lock", 0),
            (StoredKeys.LevelLock[11], "level11lock", 0),
            (StoredKeys.Char[0], "char0", 0),
            (StoredKeys.Char[3], "char3", 0),
        };
        Assert.All(ints, row => Assert.Equal((row.Key, row.Default), (row.Setting.Key, row.Setting.Default)));
        // Sensitivity is a float setting, so it cannot sit in the integer table.
        Assert.Equal(("MouseSensitivity", 3f), (PlayerSettings.MouseSensitivityKey.Key, PlayerSettings.MouseSensitivityKey.Default));
    }
}
