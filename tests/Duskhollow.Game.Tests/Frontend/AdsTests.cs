/*
 * Exercises the ad manager together with the service that loads and shows house ads, from the
 * level selection screen. WithAds builds both and waits out the first load, so the tests begin
 * with an interstitial and a rewarded video ready. Calls to the manager go through InFrame, and
 * the results are read from the service's state and, for banners and interstitials, from the
 * overlay objects. An ad is used up when shown, so the order of show, close and load matters
 * throughout.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Game.Ads;
using Duskhollow.Kits.Ads;

namespace Duskhollow.Game.Tests.Frontend;

public class AdsTests
{
    /// <summary>Level selection with an ad manager made as the main menu makes it, its first load done.</summary>
    private static (FrontFixture F, AdsManager Ads, AdMediationService Service) WithAds()
    {
        var f = new FrontFixture("LevelSelect", FrontFixture.Consented);
        var go = f.Runtime.CreateObject("AdsManager");
        var ads = go.AddComponent<AdsManager>();
        Duskhollow.Content.Scenes.Frontend.HouseAdsOverlay.Build(go);
        // The extra 0.2 seconds puts the tests safely past the moment the load finishes.
        f.Seconds(AdMediationService.LoadSeconds + 0.2f);
        return (f, ads, f.Runtime.App.Get<AdMediationService>()!);
    }

    [Fact]
    public void The_placements_keep_the_numbers_the_service_is_configured_with()
    {
        // The numbers must be 1 to 15 and then 27, so adding or reordering a placement in a way
        // that shifts them fails here.
        Assert.Equal(Enumerable.Range(1, 15).Append(27), Enum.GetValues<AdPlacement>().Select(p => (int)p));
        Assert.Equal(27, (int)AdPlacement.Default);
        Assert.Equal(15, (int)AdPlacement.onReward);
    }

    [Fact]
    public void With_no_ad_manager_nothing_is_asked_and_the_screens_behave_the_same()
    {
        var f = new FrontFixture("LevelSelect", FrontFixture.Consented);
        Assert.Null(f.Runtime.App.Get<AdsManager>());
        Assert.True(f.Press("Level1"));
        f.Until(() => f.Scene == "MainGame");
        var service = f.Runtime.App.Get<AdMediationService>()!;
        Assert.Null(service.Banner);
        Assert.Equal(HouseAdCard.None, service.Card);
        Assert.Equal(0, service.LoadsInFlight);
    }

    [Fact]
    public void A_second_ad_manager_removes_itself_and_the_first_keeps_its_banner()
    {
        var (f, ads, service) = WithAds();
        f.InFrame(() => ads.SHOW_BANNER(AdPlacement.MainMenu));
        var banner = ads.bannerView;
        // Two frames give the second manager time to find the first and remove itself.
        f.Runtime.CreateObject("AdsManager").AddComponent<AdsManager>();
        f.Frames(2);
        Assert.Same(ads, f.Runtime.App.Get<AdsManager>());
        // Inactive managers are counted too, so one that was only switched off would still fail.
        Assert.Single(f.Runtime.FindObjectsOfType<AdsManager>(includeInactive: true));
        Assert.Same(banner, service.Banner);
    }

    [Fact]
    public void Banners_replace_each_other_and_hiding_before_any_does_nothing()
    {
        var (f, ads, service) = WithAds();
        f.InFrame(() => ads.HIDE_BANNER());
        Assert.Null(service.Banner);
        // Both banners are asked for within one frame, and the later one must win.
        f.InFrame(() =>
        {
            ads.SHOW_BANNER(AdPlacement.OnSuccess);
            ads.SHOW_BANNER(AdPlacement.OnFailure);
        });
        Assert.Equal((int)AdPlacement.OnFailure, service.Banner!.Placement);
        f.Frames(1);
        Assert.True(f.Object("Banner").ActiveSelf);
        f.InFrame(() => ads.HIDE_BANNER());
        f.Frames(1);
        Assert.False(f.Object("Banner").ActiveSelf);
    }

    [Fact]
    public void An_interstitial_shows_what_was_loaded_and_closing_it_loads_the_next()
    {
        var (f, ads, service) = WithAds();
        f.InFrame(() => ads.SHOW_INTERTITIAL(AdPlacement.Gameplay));
        Assert.Equal(HouseAdCard.Interstitial, service.Card);
        f.Frames(1);
        Assert.True(f.Object("InterstitialCard").ActiveSelf);

        // Nothing cached: nothing shown, nothing asked for.
        f.InFrame(() => ads.SHOW_INTERTITIAL(AdPlacement.AppExit));
        // The first request used up the loaded ad, so the second changes nothing: the card keeps
        // its placement, and a new load starts only when it is closed.
        Assert.Equal((int)AdPlacement.Gameplay, service.CardPlacement);
        Assert.Equal(0, service.LoadsInFlight);

        Assert.True(f.Runtime.UI.Press(f.Object("InterstitialCard").Transform.Find("Card/BtnClose")!.GameObject.GetComponent<Engine.UI.UIButton>()!));
        Assert.Equal(HouseAdCard.None, service.Card);
        Assert.Equal(1, service.LoadsInFlight);
    }

    [Fact]
    public void Interstitial_loads_fail_and_are_asked_again_while_house_ads_are_off()
    {
        var (f, ads, service) = WithAds();
        f.InFrame(() => ads.SHOW_INTERTITIAL(AdPlacement.Gameplay));
        f.Store.SetInt("houseAds", 0);
        service.CloseCard();
        // Closing the card starts a load that now fails. After three load times one is still in
        // flight, so failed loads are asked for again.
        f.Seconds(3 * AdMediationService.LoadSeconds);
        f.InFrame(() => ads.SHOW_INTERTITIAL(AdPlacement.Gameplay));
        Assert.Equal(HouseAdCard.None, service.Card);
        // The request just made shows no card, and the one load in flight is the retry.
        Assert.Equal(1, service.LoadsInFlight);
    }

    /// <summary>
    /// Counts its calls, so a reward given twice for one video would show.
    /// </summary>
    private sealed class Listener : Component, IRewardedVideoListener
    {
        public int Rewards;
        public void RewardedVideoComplete() => Rewards++;
    }

    private sealed class NotAListener : Component;

    [Fact]
    public void A_rewarded_video_tells_its_listener_once_per_video_and_an_empty_request_asks_for_one()
    {
        var (f, ads, service) = WithAds();
        var listener = f.Runtime.CreateObject("Panel").AddComponent<Listener>();
        f.InFrame(() =>
        {
            ads.CallRewardedAd(listener);
            // The first call has taken the only video, so this one finds none although it comes in
            // the same frame.
            ads.CallRewardedAd(listener);
        });
        Assert.Equal(HouseAdCard.Rewarded, service.Card);
        // The second request found no video: the toast, and a load.
        Assert.Equal(AdsManager.NoVideoToast, Assert.Single(f.Platform.Toasts));
        // The video runs past its full time before it is closed, so the reward is due.
        f.Seconds(AdMediationService.RewardedSeconds + 0.2f);
        service.CloseCard();
        Assert.Equal(1, listener.Rewards);

        // A caller that is no listener clears it: the next video gives nothing and loads nothing.
        f.Seconds(AdMediationService.LoadSeconds + 0.2f);
        // This component does not implement the listener interface, so the stored callback becomes
        // null and the earlier listener is not told again.
        f.InFrame(() => ads.CallRewardedAd(f.Runtime.CreateObject("Other").AddComponent<NotAListener>()));
        f.InFrame(() => Assert.Null(AdsManager.RewardedcallbackObj));
        f.Seconds(AdMediationService.RewardedSeconds + 0.2f);
        // The count is taken just before closing, so the comparison shows whether closing itself
        // started a load.
        var loads = service.LoadsInFlight;
        service.CloseCard();
        Assert.Equal(1, listener.Rewards);
        Assert.Equal(loads, service.LoadsInFlight);
    }
}
