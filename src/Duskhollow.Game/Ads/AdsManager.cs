using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;
using Duskhollow.Kits.Ads;
using Duskhollow.Kits.Analytics;

namespace Duskhollow.Game.Ads;

/// <summary>
/// The one ad manager of the app: starts the ad and analytics services, keeps an interstitial
/// loaded and shows ads at placements. Callers test <see cref="Instance"/> first: when no
/// manager lives (a scene started on its own), no ad is asked for.
/// </summary>
public sealed class AdsManager : Component
{
    public const string NoVideoToast = "No Video is Availble, Please Try Later.";

    private readonly List<(string Request, AdPlacement? Placement)> requests = new();
    private IRewardedVideoListener? rewardedListener;
    private bool subscribed;
    private bool rewardedSubscribed;

    /// <summary>The banner shown last, or null before the first.</summary>
    public BannerView? bannerView;

    /// <summary>The live ad manager of the runtime running this frame, if any.</summary>
    public static AdsManager? Instance => GameRuntime.Current?.App.Get<AdsManager>();

    /// <summary>Who is told of a watched rewarded video; kept for the app's life by the one manager.</summary>
    public static IRewardedVideoListener? RewardedcallbackObj
    {
        get => Instance?.rewardedListener;
        set
        {
            if (Instance is { } ads) ads.rewardedListener = value;
        }
    }

    /// <summary>Every show and hide asked of this manager, in order.</summary>
    public IReadOnlyList<(string Request, AdPlacement? Placement)> Requests => requests;

    private AdMediationService? Service => Runtime.App.Get<AdMediationService>();

    protected override void Awake()
    {
        if (Runtime.App.Get<AdsManager>() is { IsDestroyed: false } existing && existing != this)
        {
            Runtime.Destroy(GameObject);
            return;
        }
        Runtime.App.Set(this);
        Runtime.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        if (subscribed || Runtime.App.Get<AdsManager>() != this || Service is not { } service) return;
        subscribed = true;
        service.InterstitialFailedToLoad += p => LOAD_INTERSTITIAL((AdPlacement)p);
        service.InterstitialClosed += p => LOAD_INTERSTITIAL((AdPlacement)p);
        service.InitialisationSucceeded += InitialiseAds;
    }

    protected override void Start()
    {
        if (Runtime.App.Get<AdsManager>() != this) return;
        // The player's stored answer, not a blanket yes.
        Service?.Initialise(ConsentScript.getuserconsent(Runtime));
        if (Runtime.App.Get<AnalyticsService>() is not { } analytics) return;
        var log = Log;
        analytics.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            if (check.Result == DependencyStatus.Available) analytics.GetDefaultAppInstance();
            else log.Error($"analytics: could not resolve all dependencies: {check.Result}");
        }, TaskScheduler.Default);
    }

    protected override void OnDestroy()
    {
        if (Runtime.App.Get<AdsManager>() == this) Runtime.App.Set<AdsManager>(null);
    }

    public void InitialiseAds()
    {
        LOAD_INTERSTITIAL(AdPlacement.Default);
        LOAD_REWARDED();
    }

    /// <summary>Loads for <see cref="AdPlacement.Default"/> whatever placement is passed.</summary>
    public void LOAD_INTERSTITIAL(AdPlacement p) => Service?.LoadInterstitial((int)AdPlacement.Default);

    public void LOAD_REWARDED() => Service?.LoadRewardedVideo((int)AdPlacement.Default);

    public void SHOW_INTERTITIAL(AdPlacement placeHolder)
    {
        requests.Add((nameof(SHOW_INTERTITIAL), placeHolder));
        if (Service is { } service && service.IsInterstitialAvailable((int)placeHolder)) service.ShowInterstitial((int)placeHolder);
    }

    public void SHOW_REWARDED(AdPlacement placeHolder)
    {
        requests.Add((nameof(SHOW_REWARDED), placeHolder));
        if (Service is { } service && service.IsRewardedVideoAvailable((int)placeHolder)) service.ShowRewardedVideo((int)placeHolder);
    }

    public void CallRewardedAd(Component? callingScript)
    {
        var service = Service;
        if (service is not null && service.IsRewardedVideoAvailable((int)AdPlacement.onReward))
        {
            if (callingScript is not null) rewardedListener = callingScript as IRewardedVideoListener;
            // Subscribed exactly once, however often a video is asked for.
            if (!rewardedSubscribed)
            {
                service.RewardedVideoCompleted += OnRewardedCompleted;
                rewardedSubscribed = true;
            }
            SHOW_REWARDED(AdPlacement.onReward);
            return;
        }
        LOAD_REWARDED();
        Runtime.Platform.ShowToast(NoVideoToast);
    }

    private void OnRewardedCompleted(int placement) => internalRewardedComplete((AdPlacement)placement);

    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    public void internalRewardedComplete(AdPlacement p)
    {
        if (rewardedListener is null) return;
        rewardedListener.RewardedVideoComplete();
        LOAD_REWARDED();
    }

    public void SHOW_BANNER(AdPlacement placeHolder)
    {
        requests.Add((nameof(SHOW_BANNER), placeHolder));
        var service = Service;
        if (bannerView is not null)
        {
            service?.HideBanner(bannerView);
            bannerView = null;
        }
        bannerView = new BannerView();
        service?.ShowBanner(bannerView, (int)placeHolder);
    }

    public void HIDE_BANNER()
    {
        requests.Add((nameof(HIDE_BANNER), null));
        if (bannerView is not null) Service?.HideBanner(bannerView);
    }

    public void HIDE_ALL_ADS()
    {
        requests.Add((nameof(HIDE_ALL_ADS), null));
        Service?.HideAllAds();
    }

    public void CallInterstitialAd(AdPlacement placeHolder) => SHOW_INTERTITIAL(placeHolder);

    public void CallBannerAd(AdPlacement placeHolder) => SHOW_BANNER(placeHolder);

    public void SendTestEvent() => AnalyticsService.Send(Runtime, "TestEvents", "Test", "T");
}
