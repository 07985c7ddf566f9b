/*
 * Tests the first scene and its consent dialog: when the dialog holds the splash back, what each
 * answer stores, and what the ad and analytics services make of it. Most tests start with an empty
 * store, so the dialog is up and game time stands still until a button is pressed. A later launch
 * is played by giving a second fixture a new store over the first one's disk.
 */
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Ads;
using Duskhollow.Kits.Ads;
using Duskhollow.Kits.Analytics;

namespace Duskhollow.Game.Tests.Frontend;

public class SplashAndConsentTests
{
    [Fact]
    public void A_first_launch_waits_on_the_consent_dialog_then_the_splash_runs_its_two_and_a_quarter_seconds()
    {
        var f = new FrontFixture();
        Assert.Equal("Splash", f.Scene);
        Assert.True(f.Object("ConsentDialog").ActiveSelf);
        Assert.Equal(0, f.Runtime.Time.TimeScale);
        // The fade was asked for at once.
        Assert.True(f.Component<Engine.UI.UIOpenClose>("FadePanel").IsAnimating || !f.Component<Engine.UI.UIOpenClose>("FadePanel").IsOpen);

        // Steps 600 frames while the time scale is 0; the splash counts game time, so it must not
        // move on.
        f.Seconds(10);
        Assert.Equal("Splash", f.Scene);

        Assert.True(f.Press("BtnYes"));
        var answeredAt = f.GameTime;
        Assert.Equal((1, 1), (f.Store.GetInt("showConsent"), f.Store.GetInt("setConsent")));
        f.Until(() => f.Scene == "MainMenu");
        // The window runs from 2.25 s, less a millisecond for rounding, to three frames more, 2.30
        // s, which leaves room for the scene change.
        Assert.InRange(f.GameTime - answeredAt, 2.25 - 1e-3, 2.25 + 3 * FrontFixture.Frame);
    }

    [Fact]
    public void Once_answered_later_launches_neither_show_the_dialog_nor_pause_and_reach_the_menu_at_two_and_a_quarter_seconds()
    {
        var first = new FrontFixture();
        first.Press("BtnNo");
        // The second launch reads a new store from the same disk, so only flushed values reach it.
        first.Store.Save();

        var again = new FrontFixture(store: new SettingsStore(first.Disk));
        Assert.False(again.Object("ConsentDialog").ActiveSelf);
        Assert.Equal(1, again.Runtime.Time.TimeScale);
        again.Until(() => again.Scene == "MainMenu");
        // No answer time is subtracted here: nothing pauses this run, so the splash counts from
        // its start.
        Assert.InRange(again.GameTime, 2.25 - 1e-3, 2.25 + 3 * FrontFixture.Frame);
    }

    /// <summary>
    /// BtnDecline closes the dialog but leaves it due at the next launch, unlike BtnNo, though both
    /// store 0. BtnPrivacy only opens a page: the dialog stays up and the game stays paused.
    /// </summary>
    public static TheoryData<string, bool, int, bool> Answers => new()
    {
        // button, dialog due again next launch, stored consent, game running after the press
        { "BtnYes", false, 1, true },
        { "BtnNo", false, 0, true },
        { "BtnDecline", true, 0, true },
        { "BtnPrivacy", false, 0, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_stores_what_it_should(string button, bool dueAgain, int consent, bool running)
    {
        var f = new FrontFixture();
        Assert.True(f.Press(button));

        Assert.Equal(consent, f.Store.GetInt("setConsent"));
        Assert.Equal(dueAgain, ConsentScript.showConsent(f.Runtime));
        Assert.Equal(running ? 1 : 0, f.Runtime.Time.TimeScale);
        Assert.Equal(!running, f.Object("ConsentDialog").ActiveSelf);
        // Assert.Single also proves that the page was opened just once.
        if (button == "BtnPrivacy") Assert.Equal("https://duskhollow.example.org/privacy", Assert.Single(f.Platform.Opened).AbsoluteUri);
    }

    [Theory]
    [InlineData("BtnYes", true)]
    [InlineData("BtnNo", false)]
    [InlineData("BtnDecline", false)]
    public void The_ad_service_and_the_analytics_log_get_the_stored_answer(string button, bool consented)
    {
        using var log = new StringWriter();
        var f = new FrontFixture(analyticsLog: log);
        f.Press(button);
        f.Until(() => f.Scene == "MainMenu");
        f.Frames(2);
        // The start-up's continuation runs on a worker thread.
        Assert.True(SpinWait.SpinUntil(() => f.Runtime.App.Get<AnalyticsService>()!.Initialised, TimeSpan.FromSeconds(5)));
        // BtnPlay belongs to the menu, so the press waits for the logo to end and then a second
        // for the items to slide in.
        f.Until(() => f.Object("Logo").ActiveInHierarchy == false, 10f, "the end of the logo");
        f.Seconds(1);

        Assert.True(f.Press("BtnPlay"));

        Assert.Equal(consented, f.Runtime.App.Get<AdMediationService>()!.UserConsent);
        if (consented)
        {
            Assert.Contains(new AnalyticsEvent("MainMenuEvents", "ButtonClick", "Play"), f.Events);
            // A log line holds four fields split by tabs: a time, then the three parts of the
            // event. The last line is taken because earlier events may have been logged before
            // this press.
            var line = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Split('\t');
            Assert.Equal(new[] { "MainMenuEvents", "ButtonClick", "Play" }, line[1..]);
            Assert.True(DateTimeOffset.TryParse(line[0], out _));
        }
        else
        {
            // Without consent the press leaves no trace, neither in the sent events nor in the
            // log.
            Assert.Empty(f.Events);
            Assert.Equal("", log.ToString());
        }
    }

    [Fact]
    public void Closing_the_app_clears_the_one_time_suppression_of_the_dialog()
    {
        var f = new FrontFixture();
        f.Store.Set(Duskhollow.Game.Level.StoredKeys.Coming_From_OtherScene, 1);

        // Ends the run as closing the app would; the store outlives it and can still be read
        // below.
        f.Run.Dispose();

        Assert.Equal(0, f.Store.GetInt("Coming_From_OtherScene"));
    }
}
