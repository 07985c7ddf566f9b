/*
 * Tests the stored settings at two levels. Some tests work on an in-memory SettingsStore alone,
 * checking clamping, stepping and reset; the others start level 2 in a GameFixture and check that
 * values reach the camera, the look control, the UI, the audio and the key map. The tests of the
 * settings screen go through the pause panel, since that is where its button is pressed.
 */
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Level;
using Duskhollow.Game.Settings;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Tests.Settings;

public class PlayerSettingsTests
{
    // Values a damaged or hand-edited settings file can hold, and what the game uses instead.
    [Theory]
    [InlineData("FieldOfView", 400f, 100f)]
    [InlineData("FieldOfView", -5f, 60f)]
    [InlineData("MasterVolume", 250f, 100f)]
    [InlineData("UiScale", 0f, 75f)]
    [InlineData("Resolution", 99f, 4f)]
    [InlineData("TypingSpeed", -1f, 0f)]
    [InlineData("MouseSensitivity", 3e38f, 20f)]
    [InlineData("MouseSensitivity", 7.4f, 7f)]
    public void A_stored_value_outside_its_range_reads_clamped(string key, float stored, float read)
    {
        var store = SettingsStore.InMemory();
        // Single throws unless exactly one setting has the key, so a mistyped key in the test data
        // fails loudly.
        var setting = PlayerSettings.All.Single(s => s.Key == key);
        // Mouse sensitivity is stored as a float and the others here as ints, so the write has to
        // match the kind that is read. It also lets 3e38, far beyond an int, reach the clamp and
        // come back as 20, while 7.4 lies inside the range and still reads as 7.
        if (key == "MouseSensitivity") store.SetFloat(key, stored);
        else store.SetInt(key, (int)stored);
        Assert.Equal(read, setting.Read(store));
    }

    [Fact]
    public void A_hand_edited_store_reaches_the_game_clamped()
    {
        // The bad values go in through prepare, so the game meets them when it loads its settings
        // and not through the settings screen.
        var f = new GameFixture(storedLevel: 2, prepare: s =>
        {
            s.SetInt("FieldOfView", 170);
            s.SetInt("GamepadSensitivity", -3);
            s.SetInt("UiScale", 900);
            s.SetInt("KeyUse", 123456);
        });
        f.StartPlay();
        // The field of view of 170 comes down to 100, the stick sensitivity of -3 comes up to 1,
        // and the UI scale of 900 comes down to 150 percent, which the UI holds as the factor 1.5.
        Assert.Equal(100f, f.ObjectAnywhere("Main Camera").GetComponent<Camera>()!.FieldOfView);
        Assert.Equal(PlayerSettings.StickDegreesPerSecond(1), f.ObjectAnywhere("Main Camera").GetComponent<MouseLook>()!.stickDegreesPerSecond);
        Assert.Equal(1.5f, f.Runtime.UI.UserScale);
        // A key number has no nearest valid value to clamp to, so the read falls back to E, the
        // same key that a reset gives.
        Assert.Equal(PhysicalKey.E, KeyBindings.Read(f.Store, KeyBindings.Use));
    }

    [Fact]
    public void Reset_all_puts_every_setting_back_and_leaves_progress_alone()
    {
        var store = SettingsStore.InMemory();
        // Progress lives in the same store as the settings, so a reset that simply emptied the
        // store would fail the last check.
        store.Set(StoredKeys.GetCoins, 4000);
        store.Set(StoredKeys.LevelLock[3], 1);
        store.Set(StoredKeys.Level1CutScene, 1);
        // Writing the maximum moves each setting off its default unless the two are the same,
        // which gives the reset something to undo.
        foreach (var setting in PlayerSettings.All) setting.Write(store, setting.Max);
        KeyBindings.Bind(store, KeyBindings.Use, PhysicalKey.G);

        PlayerSettings.ResetAll(store);

        Assert.All(PlayerSettings.All, s => Assert.Equal(s.Default, s.Read(store)));
        Assert.Equal(PhysicalKey.E, KeyBindings.Read(store, KeyBindings.Use));
        Assert.Equal((4000, 1, 1), (store.Get(StoredKeys.GetCoins), store.Get(StoredKeys.LevelLock[3]), store.Get(StoredKeys.Level1CutScene)));
    }

    [Fact]
    public void Stepping_stops_at_the_ends_of_a_range_and_comes_round_on_a_choice()
    {
        var store = SettingsStore.InMemory();
        // 99 is one below the top, so the first step can reach 100 at most and the second has
        // nowhere to go.
        PlayerSettings.FieldOfView.Write(store, 99);
        PlayerSettings.FieldOfView.StepBy(store, 1);
        PlayerSettings.FieldOfView.StepBy(store, 1);
        Assert.Equal(100f, PlayerSettings.FieldOfView.Read(store));
        // Captions have two states, so stepping the same way twice turns them off and then on
        // again.
        PlayerSettings.Captions.StepBy(store, 1);
        Assert.False(PlayerSettings.Captions.IsOn(store));
        PlayerSettings.Captions.StepBy(store, 1);
        Assert.True(PlayerSettings.Captions.IsOn(store));
    }

    [Fact]
    public void A_key_bound_on_the_settings_screen_survives_a_restart_and_moves_the_game_key()
    {
        var f = SettingsOpenedFromPause();
        var screen = f.ObjectAnywhere("SettingsScreen").GetComponent<SettingsScreen>()!;
        Assert.True(f.Press("TabKEYS"));
        Assert.True(f.Press("KeyUse"));
        f.Frames(1);
        // Rebinding names the binding that waits for a key, and is null once a key has been
        // accepted.
        Assert.Equal(KeyBindings.Use, screen.Rebinding);
        // A key that keeps its own meaning is refused and the wait goes on.
        f.Runtime.Input.Next.PressPhysicalKey(PhysicalKey.Enter);
        f.Frames(1);
        Assert.Equal(KeyBindings.Use, screen.Rebinding);
        f.Runtime.Input.Next.PressPhysicalKey(PhysicalKey.F);
        f.Frames(1);
        Assert.Null(screen.Rebinding);
        // F is the torch's too: both rows show the clash.
        Assert.Equal(SettingsScreen.ConflictColor, f.ObjectAnywhere("KeyUse").GetComponentInChildren<Engine.UI.UIText>()!.Color);
        // A clash is shown but not refused: F is bound all the same, and the message names the
        // other action that uses it.
        Assert.Contains("TORCH", f.ObjectAnywhere("Message").GetComponent<Engine.UI.UIText>()!.Text);
        Assert.True(f.Press("BtnBack"));
        Assert.True(f.ObjectAnywhere("PausePanel").ActiveInHierarchy);

        // The next launch reads the same disk.
        var again = new SettingsStore(f.Disk);
        // A new store over the same disk sees only what was really saved, not what the first store
        // holds in memory.
        Assert.Equal(PhysicalKey.F, KeyBindings.Read(again, KeyBindings.Use));
        // Only the physical side of the pair moves: pressing F now produces the game's Key.E.
        // KeyFor looks up the same pair from the other side.
        Assert.Contains((PhysicalKey.F, Key.E), KeyBindings.Map(again));
        Assert.Equal(PhysicalKey.F, KeyBindings.KeyFor(again, Key.E));
    }

    [Fact]
    public void While_the_settings_show_Esc_closes_them_and_not_the_pause()
    {
        var f = SettingsOpenedFromPause();
        // Esc is held for one frame and released for the next, making a single press. If the pause
        // also reacted to it, the panel would be gone and time would be running again.
        f.Runtime.Input.Next.SetKey(Key.Escape, true);
        f.Frames(1);
        f.Runtime.Input.Next.SetKey(Key.Escape, false);
        f.Frames(1);
        Assert.False(f.ObjectAnywhere("SettingsScreen").ActiveInHierarchy);
        Assert.True(f.ObjectAnywhere("PausePanel").ActiveInHierarchy);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_change_on_the_settings_screen_holds_at_once()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        Assert.True(f.Press("BtnPause"));
        f.Frames(1);
        Assert.True(f.Press("BtnSettings"));
        Assert.True(f.Press("TabVIEW"));
        Assert.True(f.Press("MoreFieldOfView"));
        Assert.True(f.Press("TabSOUND"));
        Assert.True(f.Press("LessMusicVolume"));
        f.Frames(1);
        // Checked with the settings still open and the game still paused, so the new values cannot
        // depend on going back or resuming.
        Assert.Equal(63f, f.ObjectAnywhere("Main Camera").GetComponent<Camera>()!.FieldOfView);
        // The stored percentage becomes a factor for the channel, 75 giving 0.75, compared to
        // three decimals because it is a float.
        Assert.Equal(0.75f, f.Runtime.Audio.GetChannelVolume(Engine.Audio.AudioChannel.Music), 3);
        Assert.Equal("75%", f.ObjectAnywhere("ValueMusicVolume").GetComponent<Engine.UI.UIText>()!.Text);
    }

    /// <summary>Level 2 in play, paused, with SETTINGS pressed on the pause panel.</summary>
    private static GameFixture SettingsOpenedFromPause()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        // Each press is asserted, so a broken way into the settings fails here and not later in
        // the calling test, and a frame runs after each one so that the next panel can appear.
        Assert.True(f.Press("BtnPause"));
        f.Frames(1);
        Assert.True(f.Press("BtnSettings"));
        f.Frames(1);
        return f;
    }
}
