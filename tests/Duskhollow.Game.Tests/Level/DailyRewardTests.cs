/*
 * Plays the daily reward panel in a small scene whose clock the tests set. Setup stores the coins,
 * loads the scene and opens the panel; after that, tests alternate between Claim, which presses
 * the button, and At, which moves the clock and reopens the panel. Results are read from the
 * runtime's settings, from the in-memory disk behind them and from the panel's texts. The last
 * test goes through the real main menu instead.
 */
using Duskhollow.Content;
using Duskhollow.Content.Scenes;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;
using Duskhollow.Kits.DailyReward;

namespace Duskhollow.Game.Tests.Level;

public class DailyRewardTests
{
    /// <summary>A wall clock the test sets, in a time zone ten hours ahead of UTC.</summary>
    private sealed class TestClock : TimeProvider
    {
        /// <summary>
        /// A custom zone without daylight saving rules, so the offset is ten hours whatever machine
        /// runs the tests.
        /// </summary>
        public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test+10", TimeSpan.FromHours(10), "test+10", "test+10");

        public DateTime Local { get; set; } = new(2026, 3, 1, 9, 0, 0);

        public override TimeZoneInfo LocalTimeZone => Zone;

        /// <summary>
        /// TimeProvider works out local time from this and LocalTimeZone, so both are overridden.
        /// Local 09:00 becomes 23:00 UTC on the day before.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new DateTimeOffset(Local, Zone.BaseUtcOffset).ToUniversalTime();
    }

    private sealed class Setup : ISceneBuilder
    {
        public Setup(int coins = 250, int[]? rewards = null)
        {
            Disk = new MemorySettingsBackend();
            var store = new SettingsStore(Disk);
            store.Set(StoredKeys.GetCoins, coins);
            // Must be set before the scene loads, because Build reads it. Panel is likewise null
            // until Build has run, so Open comes only after the load and a step.
            this.rewards = rewards;
            Runtime = new GameRuntime(new RuntimeOptions { Log = new MemoryLog(), Settings = store });
            Runtime.Scenes.Register(this);
            Runtime.Scenes.Load(Name);
            Runtime.Step(1f / 60f);
            Panel.Open();
            Runtime.Step(1f / 60f);
        }

        private readonly int[]? rewards;

        public string Name => "RewardTest";
        /// <summary>
        /// The initializer runs before the constructor body, so Build finds the clock ready.
        /// </summary>
        public TestClock Clock { get; } = new();
        public MemorySettingsBackend Disk { get; }
        public GameRuntime Runtime { get; }
        public DailyRewardPanel Panel { get; private set; } = null!;
        public int Coins => Runtime.Settings.Get(StoredKeys.GetCoins);

        public IEnumerable<float> Build(Scene scene)
        {
            Panel = DailyRewardScreen.Build(UiFactory.Canvas(scene, "Canvas"), Clock);
            if (rewards is not null) Panel.rewards = rewards;
            yield return 1f;
        }

        /// <summary>Presses CLAIM as a player would; false when it could not be pressed.</summary>
        public bool Claim()
        {
            var pressed = Runtime.UI.Press(Panel.claimButton!);
            Runtime.Step(1f / 60f);
            return pressed;
        }

        public void At(DateTime local)
        {
            // The clock moves first, so the reopened panel sees the new time. A frame is stepped
            // after closing and again after opening.
            Clock.Local = local;
            Panel.Close();
            Runtime.Step(1f / 60f);
            Panel.Open();
            Runtime.Step(1f / 60f);
        }
    }

    [Fact]
    public void A_claim_pays_once_a_day_into_the_coins_and_reaches_the_disk_with_its_bookkeeping()
    {
        var s = new Setup(coins: 250);

        Assert.True(s.Claim());
        Assert.Equal(350, s.Coins);
        // Read from the backend itself, which shows that the claim was saved and not just held in
        // memory.
        Assert.Equal(350, s.Disk.Saved[StoredKeys.GetCoins.Key].Int);
        Assert.Equal(new DateOnly(2026, 3, 1).DayNumber, s.Disk.Saved[DailyRewardLedger.LastDayKey.Key].Int);
        Assert.Equal("COINS  350", s.Panel.balanceText!.Text);

        Assert.False(s.Claim());
        // Calls the panel directly, past the button, so the claim itself must refuse a second
        // payment.
        s.Panel.Claim();
        s.At(new DateTime(2026, 3, 1, 23, 59, 0));
        Assert.False(s.Claim());
        Assert.Equal(350, s.Coins);
        Assert.Equal("Claimed today. Come back tomorrow.", s.Panel.statusText!.Text);
    }

    [Fact]
    public void Days_in_a_row_climb_the_week_and_a_missed_day_starts_it_again()
    {
        var s = new Setup(coins: 0);
        s.Claim();
        s.At(new DateTime(2026, 3, 2, 8, 0, 0));
        s.Claim();
        s.At(new DateTime(2026, 3, 3, 8, 0, 0));
        s.Claim();
        Assert.Equal(100 + 150 + 200, s.Coins);

        // The fourth day is skipped, so the fifth pays the first reward of 100 again and not the
        // next step up.
        s.At(new DateTime(2026, 3, 5, 8, 0, 0));
        s.Claim();
        Assert.Equal(450 + 100, s.Coins);
    }

    [Fact]
    public void The_day_turns_at_local_midnight_not_at_utc_midnight()
    {
        var s = new Setup(coins: 0);
        s.At(new DateTime(2026, 3, 1, 23, 30, 0));
        s.Claim();
        // Still the same day in UTC (13:30 to 14:30), but the next day here.
        s.At(new DateTime(2026, 3, 2, 0, 30, 0));
        Assert.True(s.Claim());
        // 100 for the first day and 150 for the second in a row.
        Assert.Equal(250, s.Coins);
    }

    [Fact]
    public void A_clock_set_back_does_not_pay_a_day_again()
    {
        var s = new Setup(coins: 0);
        s.At(new DateTime(2026, 3, 10, 8, 0, 0));
        s.Claim();
        // One day back and then nine days back: both lie before the last claimed day, so neither
        // pays.
        s.At(new DateTime(2026, 3, 9, 8, 0, 0));
        Assert.False(s.Claim());
        s.At(new DateTime(2026, 3, 1, 8, 0, 0));
        Assert.False(s.Claim());
        Assert.Equal(100, s.Coins);

        s.At(new DateTime(2026, 3, 11, 8, 0, 0));
        Assert.True(s.Claim());
        // The day after the last claim continues the row with 150, so the refused attempts did not
        // break it.
        Assert.Equal(250, s.Coins);
    }

    [Fact]
    public void A_reward_below_one_coin_credits_nothing()
    {
        var s = new Setup(coins: 40, rewards: new[] { 0 });
        // The claim is accepted and uses up the day, although it adds no coins.
        Assert.True(s.Claim());
        Assert.Equal(40, s.Coins);
        Assert.False(s.Panel.CanClaim);
    }

    [Fact]
    public void The_main_menu_opens_the_panel_and_a_claim_refreshes_its_coins()
    {
        var f = new Frontend.FrontFixture(GameScenes.MainMenu, prepare: store => store.Set(StoredKeys.GetCoins, 1000));
        f.Runtime.Step(1f / 60f);
        // The list includes inactive objects, which is how the closed panel can be found in it.
        var objects = f.Runtime.Scenes.ActiveScene.AllObjects().ToList();
        var panel = objects.First(o => o.Name == "DailyRewardPanel");
        Assert.False(panel.ActiveSelf);

        Assert.True(f.Runtime.UI.Press(objects.First(o => o.Name == "BtnDailyReward").GetComponent<UIButton>()!));
        f.Runtime.Step(1f / 60f);
        Assert.True(panel.ActiveSelf);
        Assert.True(f.Runtime.UI.Press(panel.GetComponent<DailyRewardPanel>()!.claimButton!));

        Assert.Equal(1100, f.Runtime.Settings.Get(StoredKeys.GetCoins));
        // No frame is stepped after the press, so the badge must be refreshed by the claim itself.
        Assert.Equal("1100", objects.First(o => o.Name == "CoinBadge").GetComponentInChildren<UIText>()!.Text);
    }
}
