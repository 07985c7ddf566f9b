/*
 * Tests the level selection scene: which level buttons open for which stored locks, what choosing
 * a level or going back does, and how the exit dialog opens and closes. Each test starts the scene
 * through Levels, which stores consent and the given lock values before launch. Results are then
 * read from the scene's objects, the store, the flushed disk or the platform.
 */
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Frontend;

namespace Duskhollow.Game.Tests.Frontend;

public class LevelSelectAndExitTests
{
    private static FrontFixture Levels(params (int Level, int Value)[] locks) =>
        new("LevelSelect", store =>
        {
            FrontFixture.Consented(store);
            foreach (var (level, value) in locks) store.SetInt("level" + level + "lock", value);
        });

    /// <summary>
    /// Asks the UI whether each of the ten buttons can be pressed, without pressing any, so the
    /// scene stays as it was.
    /// </summary>
    private static int[] Pressable(FrontFixture f) =>
        Enumerable.Range(1, 10).Where(n => f.Runtime.UI.CanPress(f.Button("Level" + n))).ToArray();

    /// <summary>
    /// Each row pairs stored locks with the levels that should open. Level 1 needs no key. In the
    /// second row level 4 has its key but stays shut, because level 3 holds 0 and ends the run; in
    /// the fourth a value of 2 does not count as open. The last row stores keys for 2 to 13, beyond
    /// the ten buttons.
    /// </summary>
    public static TheoryData<(int, int)[], int[]> Locks => new()
    {
        { Array.Empty<(int, int)>(), new[] { 1 } },
        { new[] { (2, 1), (3, 0), (4, 1) }, new[] { 1, 2 } },
        { new[] { (2, 0), (3, 1) }, new[] { 1 } },
        { new[] { (2, 2) }, new[] { 1 } },
        { Enumerable.Range(2, 12).Select(n => (n, 1)).ToArray(), Enumerable.Range(1, 10).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Levels_open_in_order_while_their_keys_are_exactly_one(ValueTuple<int, int>[] locks, int[] pressable)
    {
        var f = Levels(locks);
        Assert.Equal(pressable, Pressable(f));
        // Covers levels 2 to 10: the button's second child is active exactly while the level is
        // locked.
        foreach (var n in Enumerable.Range(2, 9))
            Assert.Equal(!pressable.Contains(n), f.Object("Level" + n).Transform.GetChild(1).GameObject.ActiveSelf);
        // A locked button does nothing when pressed.
        if (!pressable.Contains(2))
        {
            Assert.False(f.Press("Level2"));
            // The fallback of 1 lets this pass whether the key is missing or still 1.
            Assert.Equal(1, f.Store.GetInt("level", 1));
        }
    }

    [Fact]
    public void A_level_choice_is_stored_and_flushed_and_the_game_scene_loads_behind_the_bar_after_a_second()
    {
        var f = Levels((2, 1));
        Assert.True(f.Press("Level2"));
        var pressed = f.GameTime;
        // Reads the disk, not the store, so a value that was set but not flushed fails here.
        Assert.Equal(2, f.Disk.Saved["level"].Int);
        Assert.True(f.Object("LoadingImg").ActiveSelf);
        Assert.False(f.Object("LevelSelectPanel").ActiveSelf);
        var bar = f.Component<UIImage>("LoadingBar");
        var fills = new List<float>();
        // The condition doubles as a sampler, noting the bar's fill on every frame of the load.
        f.Until(() =>
        {
            fills.Add(bar.FillAmount);
            return f.Scene == "MainGame";
        });
        Assert.InRange(f.GameTime - pressed, 1.0, 4.0);
        Assert.True(fills.Distinct().Count() > 3, "the bar did not follow the load");
        Assert.Equal(2, f.Component<Duskhollow.Game.Level.ScriptManager>("GameManager").level);
    }

    [Fact]
    public void Back_returns_to_the_menu_on_character_selection()
    {
        var f = Levels();
        Assert.True(f.Press("BtnBack"));
        Assert.Equal(1, f.Store.GetInt("lsToCs"));
        f.Until(() => f.Scene == "MainMenu");
        f.Frames(1);
        Assert.True(f.Object("CharSelectionPanel").ActiveSelf);
    }

    public static TheoryData<float, bool> DoublePresses => new()
    {
        { 0.2f, true },
        { 0.28f, true },
        { 0.31f, false },
        { 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(DoublePresses))]
    public void Two_releases_of_the_back_key_within_three_tenths_of_a_second_open_the_exit_dialog(float apart, bool opens)
    {
        var f = Levels();
        var quit = f.Component<QuitApp>("ExitCanvas");
        f.Runtime.Input.Next.SetKey(Key.Escape, true);
        f.Frames(1);
        f.Runtime.Input.Next.SetKey(Key.Escape, false);
        f.Frames(1);
        // Two frames are taken off because the second press and release step two more, which
        // leaves the releases about this far apart. For 0.28 that is 15 + 2 = 17 frames, or 0.283
        // s; for 0.31 it is 17 + 2 = 19 frames, or 0.317 s, just past the limit.
        f.Seconds(apart - 2 * FrontFixture.Frame);
        f.Runtime.Input.Next.SetKey(Key.Escape, true);
        f.Frames(1);
        f.Runtime.Input.Next.SetKey(Key.Escape, false);
        f.Frames(1);

        Assert.Equal(opens, f.Object("ExitPopup").ActiveSelf);
        // The open dialog stops game time; BtnNo below has to start it again.
        Assert.Equal(opens ? 0 : 1, f.Runtime.Time.TimeScale);
        Assert.Equal(opens ? 0u : 1u, quit.ExitCount);
        if (!opens) return;
        Assert.Contains(new Kits.Analytics.AnalyticsEvent("MainMenuEvents", "ButtonClick", "Quit"), f.Events);
        Assert.True(f.Press("BtnNo"));
        Assert.Equal(1, f.Runtime.Time.TimeScale);
        Assert.False(f.Object("ExitPopup").ActiveSelf);
    }

    [Fact]
    public void The_exit_dialogs_quit_quits()
    {
        var f = Levels();
        // Opens the dialog through its handler rather than by key timing; InFrame makes the
        // runtime current for the call.
        f.InFrame(() => f.Component<QuitApp>("ExitCanvas").QuitPressed());
        Assert.True(f.Press("BtnYes"));
        Assert.True(f.Platform.QuitRequested);
    }
}
