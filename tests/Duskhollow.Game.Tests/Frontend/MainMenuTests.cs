/*
 * Tests the main menu scene: the logo and sliding items, the music kept across loads, the faded
 * change to character selection, and buying and browsing characters. Menu starts the scene with
 * consent stored and lets a test add its own keys before launch. Tests that need the menu itself
 * first call PastLogo, then press buttons by name and compare panels, store and texts. Some load
 * the scene again within the same run, to tell state kept by the run from state read out of the
 * store.
 */
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Frontend;

namespace Duskhollow.Game.Tests.Frontend;

public class MainMenuTests
{
    private static FrontFixture Menu(Action<Engine.Storage.SettingsStore>? prepare = null) =>
        new("MainMenu", store =>
        {
            FrontFixture.Consented(store);
            prepare?.Invoke(store);
        });

    private static UIOpenClose[] Items(FrontFixture f) =>
        f.Component<MainMenuManager>("MainMenuManager").MMItems.Select(i => i!.GetComponent<UIOpenClose>()!).ToArray();

    /// <summary>
    /// Returns at once when the logo is already inactive, so it also suits starts that open on
    /// character selection.
    /// </summary>
    private static void PastLogo(FrontFixture f) => f.Until(() => !f.Object("LogoScreen").ActiveSelf, 10f, "the logo's end");

    [Fact]
    public void The_logo_plays_on_the_first_visit_only_and_the_items_slide_in_after_it()
    {
        var f = Menu();
        Assert.True(f.Object("LogoScreen").ActiveInHierarchy);
        Assert.All(Items(f), i => Assert.False(i.IsOpen));
        PastLogo(f);
        f.Seconds(1);
        Assert.All(Items(f), i => Assert.True(i.IsOpen && !i.IsAnimating));

        // Back to the menu in the same run: no logo, the items come in at once.
        f.Runtime.Scenes.Load("MainMenu");
        f.Frames(2);
        Assert.False(f.Object("LogoScreen").ActiveSelf);
        f.Seconds(1);
        Assert.All(Items(f), i => Assert.True(i.IsOpen));
    }

    [Fact]
    public void One_music_object_lives_across_loads_and_starts_six_and_a_half_seconds_after_the_first_was_made()
    {
        var f = Menu();
        var music = f.Component<AudioSource>("SoundManager");
        // With the fixture's first frame this makes 385 frames, about 6.42 s. The 12 after the
        // reload bring it to about 6.62 s, past the 6.5 s start, which shows that the load did not
        // restart the wait.
        f.Seconds(6.4f);
        Assert.False(music.IsPlaying);
        f.Runtime.Scenes.Load("MainMenu");
        f.Seconds(0.2f);
        Assert.True(music.IsPlaying);
        // The reloaded scene must not leave a second one behind, not even an inactive one.
        Assert.Single(f.Runtime.FindObjectsOfType<SoundManager>(includeInactive: true));
        Assert.Equal(1, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Play_swaps_to_character_selection_behind_four_fade_toggles_and_a_stepped_bar()
    {
        var f = Menu();
        PastLogo(f);
        var fade = f.Component<UIOpenClose>("FadePanel");
        var bar = f.Component<UIImage>("LoadingBar");
        // A non-zero fill makes the reset to 0 on the press visible.
        bar.FillAmount = 0.7f;
        Assert.True(f.Press("BtnPlay"));
        var pressed = f.GameTime;
        Assert.Equal(0f, bar.FillAmount);
        var toggles = new List<(double At, bool Covers)>();
        var fills = new List<float>();
        var covering = fade.IsOpen;
        // The first toggle happens inside the press itself, so it is entered by hand at time 0;
        // the loop below notes only later changes.
        toggles.Add((0, covering));
        f.Until(() =>
        {
            if (fade.IsOpen != covering)
            {
                covering = fade.IsOpen;
                toggles.Add((f.GameTime - pressed, covering));
            }
            if (fills.Count == 0 || fills[^1] != bar.FillAmount) fills.Add(bar.FillAmount);
            return f.Object("CharSelectionPanel").ActiveSelf;
        }, 6f);

        // Odd toggles cover, even ones uncover: at 0, 1, 3 and 4 s.
        Assert.Equal(new[] { true, false, true, false }, toggles.Select(t => t.Covers));
        // Rounding to a tenth of a second hides the frame or so by which a toggle can be seen
        // late: 1.017 s counts as 1.0.
        Assert.Equal(new[] { 0.0, 1.0, 3.0, 4.0 }, toggles.Select(t => Math.Round(t.At * 10) / 10));
        Assert.False(f.Object("LoadingImg").ActiveSelf);
        Assert.False(f.Object("MainMenuPanel").ActiveSelf);
        f.Seconds(1);
        // The bar may still change after the panel opens, so its fill a second later is added as
        // the last sample.
        fills.Add(bar.FillAmount);
        var steps = fills.Distinct().ToArray();
        // Six distinct fills include the starting 0, so the bar makes five moves, the first of
        // them to 0.1.
        Assert.Equal(6, steps.Length);
        Assert.Equal(0.1f, steps[1], 4);
        Assert.InRange(steps[^1], 0.5f, 1f);
    }

    [Fact]
    public void Coming_back_from_level_selection_opens_character_selection_once()
    {
        var f = Menu(store => store.SetInt("lsToCs", 1));
        Assert.True(f.Object("CharSelectionPanel").ActiveSelf);
        Assert.False(f.Object("MainMenuPanel").ActiveSelf);
        // The flag is used up by the first load, which is why the second load below shows the main
        // menu.
        Assert.Equal(0, f.Store.GetInt("lsToCs"));

        f.Runtime.Scenes.Load("MainMenu");
        f.Frames(2);
        Assert.True(f.Object("MainMenuPanel").ActiveSelf);
        Assert.False(f.Object("CharSelectionPanel").ActiveSelf);
    }

    /// <summary>
    /// The rows sit on both sides of the price, 1000 and 999, once for each way of storing the
    /// balance.
    /// </summary>
    public static TheoryData<int, bool, bool> Purchases => new()
    {
        // coins, bought, coins stored as a float (a hand-edited file): character 1 costs 1000
        { 1000, true, false },
        { 999, false, false },
        { 1000, true, true },
        { 999, false, true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_goes_through_with_exactly_enough_coins_and_writes_nothing_one_coin_short(int coins, bool bought, bool storedAsFloat)
    {
        var f = Menu(store =>
        {
            if (storedAsFloat) store.SetFloat("GetCoins", coins);
            else store.SetInt("GetCoins", coins);
            // Opens character selection directly, without the fade from the menu.
            store.SetInt("lsToCs", 1);
        });
        PastLogo(f);
        Assert.Equal(1, f.Store.GetInt("char0"));
        Assert.True(f.Press("CSright"));
        f.Seconds(0.3f);
        var selection = f.Component<CharacterSelectionController>("CharSelectionPanel");
        Assert.Equal(1, selection.CharSelected);
        Assert.Equal(1, f.Store.GetInt("SelectedChar"));
        Assert.True(f.Object("CSleft").ActiveSelf);

        Assert.True(f.Press("BtnBuy1"));

        Assert.Equal(1000, selection.buyChar);
        // Read through CoinBalance because the balance may have been stored as an int or as a
        // float.
        Assert.Equal(bought ? 0 : coins, Duskhollow.Game.Level.CoinBalance.Read(f.Store));
        Assert.Equal(bought ? 1 : 0, f.Store.GetInt("char1"));
        Assert.Equal(bought, f.Object("CongratulationPanel").ActiveSelf);
        Assert.Equal(!bought, f.Object("NotEnoughCoins").ActiveSelf);
        // A refused purchase must leave the full amount on both coin texts; a paid one shows 0.
        var shown = (bought ? 0 : coins).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(shown, f.Component<MainMenuManager>("MainMenuManager").mainText!.Text);
        Assert.Equal(shown, selection.earnedCoinsText!.Text);
        // Owned now: its buy button goes, so it is not paid for twice.
        f.Frames(1);
        Assert.Equal(!bought, f.Object("BtnBuy1").ActiveSelf);
    }

    [Fact]
    public void The_arrows_stop_at_the_ends()
    {
        var f = Menu(store => store.SetInt("lsToCs", 1));
        PastLogo(f);
        var selection = f.Component<CharacterSelectionController>("CharSelectionPanel");
        // Nine presses where seven lead from character 0 to 7. The result of Press is ignored
        // because the last ones meet an arrow that is already hidden.
        for (var i = 0; i < 9; i++)
        {
            f.Press("CSright");
            f.Seconds(0.25f);
        }
        Assert.Equal(7, selection.CharSelected);
        Assert.False(f.Object("CSright").ActiveSelf);
        Assert.True(selection.allCharacters[7]!.ActiveSelf);
        Assert.Single(selection.allCharacters, c => c!.ActiveSelf);
    }
}
