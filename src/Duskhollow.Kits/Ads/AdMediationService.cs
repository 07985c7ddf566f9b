using Duskhollow.Engine.Platform;

namespace Duskhollow.Kits.Ads;

/// <summary>What the ad service shows now: nothing, an interstitial card, or a rewarded card.</summary>
public enum HouseAdCard { None, Interstitial, Rewarded }

/// <summary>
/// The local stand-in for the ad-mediation service. Its "ads" are the game's own house cards:
/// loads finish after a moment (or fail while house ads are switched off), one interstitial and
/// one rewarded video are cached at a time, and the screen shows at most one banner and one card.
/// Placements are the numbers the game configured; nothing leaves the machine.
/// </summary>
public sealed class AdMediationService
{
    /// <summary>Real seconds a load takes.</summary>
    public const float LoadSeconds = 1.5f;

    /// <summary>Real seconds a rewarded card plays before it counts as watched.</summary>
    public const float RewardedSeconds = 5f;

    private readonly ILog log;
    private readonly Func<bool> switchedOn;
    private readonly List<PendingLoad> loads = new();
    private bool interstitialReady;
    private bool rewardedReady;
    private bool initialisePending;

    /// <param name="switchedOn">Whether the player lets house ads show (a setting); read at every load and show.</param>
    public AdMediationService(ILog log, Func<bool> switchedOn)
    {
        this.log = log;
        this.switchedOn = switchedOn;
    }

    public event Action? InitialisationSucceeded;
    public event Action<int>? InterstitialFailedToLoad;
    public event Action<int>? InterstitialClosed;
    public event Action<int>? RewardedVideoCompleted;

    public bool Initialised { get; private set; }

    /// <summary>The consent the game passed at start; with none, cards carry nothing chosen for the player.</summary>
    public bool UserConsent { get; private set; }

    /// <summary>The banner on screen, if any.</summary>
    public BannerView? Banner { get; private set; }

    public HouseAdCard Card { get; private set; }

    /// <summary>The placement the card on screen was shown for.</summary>
    public int CardPlacement { get; private set; }

    /// <summary>Real seconds left before the rewarded card counts as watched.</summary>
    public float RewardedLeft { get; private set; }

    /// <summary>Loads asked for and not yet finished.</summary>
    public int LoadsInFlight => loads.Count;

    public void Initialise(bool userConsent)
    {
        UserConsent = userConsent;
        initialisePending = true;
        log.Info($"ads: service started (user consent {(userConsent ? "given" : "not given")})");
    }

    public void LoadInterstitial(int placement) => loads.Add(new PendingLoad(HouseAdCard.Interstitial, placement, LoadSeconds));

    public void LoadRewardedVideo(int placement) => loads.Add(new PendingLoad(HouseAdCard.Rewarded, placement, LoadSeconds));

    public bool IsInterstitialAvailable(int placement) => interstitialReady && Card == HouseAdCard.None && switchedOn();

    public bool IsRewardedVideoAvailable(int placement) => rewardedReady && Card == HouseAdCard.None && switchedOn();

    public void ShowInterstitial(int placement)
    {
        if (!IsInterstitialAvailable(placement)) return;
        interstitialReady = false;
        Card = HouseAdCard.Interstitial;
        CardPlacement = placement;
        log.Info($"ads: interstitial shown at placement {placement}");
    }

    public void ShowRewardedVideo(int placement)
    {
        if (!IsRewardedVideoAvailable(placement)) return;
        rewardedReady = false;
        Card = HouseAdCard.Rewarded;
        CardPlacement = placement;
        RewardedLeft = RewardedSeconds;
        log.Info($"ads: rewarded video shown at placement {placement}");
    }

    public void ShowBanner(BannerView view, int placement)
    {
        view.Placement = placement;
        view.Shown = switchedOn();
        Banner = view.Shown ? view : null;
    }

    public void HideBanner(BannerView view)
    {
        view.Shown = false;
        if (Banner == view) Banner = null;
    }

    public void HideAllAds()
    {
        if (Banner is { } banner) HideBanner(banner);
        Card = HouseAdCard.None;
    }

    /// <summary>The player closes the card on screen: an interstitial is closed; a rewarded card that played out is completed.</summary>
    public void CloseCard()
    {
        var card = Card;
        var placement = CardPlacement;
        if (card == HouseAdCard.None) return;
        Card = HouseAdCard.None;
        if (card == HouseAdCard.Interstitial) InterstitialClosed?.Invoke(placement);
        else if (RewardedLeft <= 0f) RewardedVideoCompleted?.Invoke(placement);
        else log.Info("ads: rewarded video closed before its end");
    }

    /// <summary>Advances loads and the rewarded countdown by real seconds; events are raised from here.</summary>
    public void Update(float realSeconds)
    {
        if (initialisePending)
        {
            initialisePending = false;
            Initialised = true;
            InitialisationSucceeded?.Invoke();
        }
        if (Card == HouseAdCard.Rewarded && RewardedLeft > 0f) RewardedLeft = MathF.Max(0f, RewardedLeft - realSeconds);
        if (!switchedOn() && Banner is { } banner) HideBanner(banner);
        for (var i = 0; i < loads.Count; i++) loads[i] = loads[i] with { Left = loads[i].Left - realSeconds };
        var finished = loads.FindAll(l => l.Left <= 0f);
        loads.RemoveAll(l => l.Left <= 0f);
        foreach (var load in finished) Finish(load);
    }

    private void Finish(PendingLoad load)
    {
        var filled = switchedOn();
        if (load.Kind == HouseAdCard.Interstitial)
        {
            if (filled) interstitialReady = true;
            else InterstitialFailedToLoad?.Invoke(load.Placement);
        }
        else if (filled) rewardedReady = true;
    }

    private readonly record struct PendingLoad(HouseAdCard Kind, int Placement, float Left);
}

/// <summary>One banner the game asked for: where, and whether it is on screen.</summary>
public sealed class BannerView
{
    public int Placement { get; internal set; }
    public bool Shown { get; internal set; }
}
