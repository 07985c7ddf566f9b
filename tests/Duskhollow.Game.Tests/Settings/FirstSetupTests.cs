/*
 * Drives the main menu through FrontFixture to test the panel that asks for brightness and
 * captions on a first launch. FirstLaunch waits until the title can be used; the facts then press
 * buttons and read the outcome from the store, and passing one fixture's store to a second
 * FirstLaunch plays the part of a restart. The theory builds its own fixture because it also has
 * to write a UI scale into the store.
 */
using Duskhollow.Game.Settings;
using Duskhollow.Game.Tests.Frontend;

namespace Duskhollow.Game.Tests.Settings;

public class FirstSetupTests
{
    private static FrontFixture FirstLaunch(Engine.Storage.SettingsStore? store = null)
    {
        var f = new FrontFixture("MainMenu", FrontFixture.Consented, store);
        f.Until(() => !f.Object("LogoScreen").ActiveSelf, 10f, "the logo's end");
        // The title's items have slid in.
        f.Seconds(1);
        return f;
    }

    /// <summary>
    /// Hit-tests the centre of the button's layout and compares what was found there, so a button
    /// that is shown but covered by a panel counts as out of reach, as does one without a layout.
    /// </summary>
    private static bool Reachable(FrontFixture f, string button) =>
        f.Runtime.UI.GetLayout(f.Object(button)) is { } layout && f.Runtime.UI.HitTest(layout.Center).Button == f.Button(button);

    // The settings screen has rows of the same names, hidden.
    private static bool Press(FrontFixture f, string shown) => f.Runtime.UI.Press(f.Runtime.Find(shown)!.GetComponent<Engine.UI.UIButton>()!);

    [Fact]
    public void The_first_launch_asks_over_the_title_keeps_the_answer_and_never_asks_again()
    {
        var f = FirstLaunch();
        Assert.True(f.Object("FirstSetupPanel").ActiveInHierarchy);
        Assert.False(Reachable(f, "BtnPlay"));
        Assert.True(Reachable(f, "BtnFirstSetupDone"));

        Assert.True(Press(f, "MoreBrightness"));
        // Captions start on and have two states, so one step turns them off; the store is checked
        // for that after Done.
        Assert.True(Press(f, "MoreCaptions"));
        f.Frames(1);
        Assert.Equal("105%", f.Runtime.Find("ValueBrightness")!.GetComponent<Engine.UI.UIText>()!.Text);
        Assert.True(f.Press("BtnFirstSetupDone"));
        f.Frames(1);
        Assert.False(f.Object("FirstSetupPanel").ActiveSelf);
        Assert.True(Reachable(f, "BtnPlay"));
        Assert.Equal(105, PlayerSettings.Brightness.Read(f.Store));
        Assert.False(PlayerSettings.Captions.IsOn(f.Store));

        var again = FirstLaunch(f.Store);
        Assert.False(again.Object("FirstSetupPanel").ActiveSelf);
        Assert.Equal(105, PlayerSettings.Brightness.Read(again.Store));
    }

    [Fact]
    public void Skipping_keeps_the_values_it_found_and_still_counts_as_answered()
    {
        var f = FirstLaunch();
        // Both values are moved first, so the checks below can tell a skip that drops the changes
        // from one that keeps them.
        Assert.True(Press(f, "LessBrightness"));
        Assert.True(Press(f, "LessCaptions"));
        Assert.True(f.Press("BtnFirstSetupSkip"));
        f.Frames(1);
        Assert.False(f.Object("FirstSetupPanel").ActiveSelf);
        Assert.Equal(PlayerSettings.Brightness.Default, PlayerSettings.Brightness.Read(f.Store));
        Assert.True(PlayerSettings.Captions.IsOn(f.Store));
        Assert.False(FirstLaunch(f.Store).Object("FirstSetupPanel").ActiveSelf);
    }

    [Theory]
    [InlineData(125)]
    [InlineData(150)]
    public void A_large_ui_scale_shrinks_the_cards_to_the_window_instead_of_cutting_them_off(int scale)
    {
        var f = new FrontFixture("MainMenu", store =>
        {
            FrontFixture.Consented(store);
            PlayerSettings.UiScale.Write(store, scale);
        });
        f.Frames(3);
        var root = f.Runtime.UI.Mapping.RootRect;
        var card = f.Runtime.Find("FirstSetupPanel")!.Transform.Find("Card")!.GameObject;
        var bounds = f.Runtime.UI.GetLayout(card)!.Value.Bounds;
        // All four edges of the card are compared with the root rectangle, so a card that fits in
        // size but is shifted past one side fails too.
        Assert.True(bounds.X >= root.X && bounds.Y >= root.Y && bounds.X + bounds.Width <= root.X + root.Width && bounds.Y + bounds.Height <= root.Y + root.Height,
            $"{bounds} lies outside {root}");
    }
}
