using System.Globalization;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Kits.Ads;

/// <summary>
/// Shows the ad service's state as the game's house cards (the banner strip, the interstitial
/// card, the rewarded card and its countdown) and runs the service's clock in real time.
/// </summary>
public sealed class HouseAdScreen : Component, IUpdatable
{
    public GameObject? banner;
    public GameObject? interstitialCard;
    public GameObject? rewardedCard;
    public UIText? countdownText;

    /// <summary>The rewarded card's close button, pressable once the countdown has run out.</summary>
    public UIButton? rewardedClose;

    private AdMediationService? Service => Runtime.App.Get<AdMediationService>();

    public void Update()
    {
        var service = Service;
        if (service is null) return;
        service.Update(Time.UnscaledDeltaTime);
        Show(banner, service.Banner is not null);
        Show(interstitialCard, service.Card == HouseAdCard.Interstitial);
        Show(rewardedCard, service.Card == HouseAdCard.Rewarded);
        if (service.Card != HouseAdCard.Rewarded) return;
        var left = (int)MathF.Ceiling(service.RewardedLeft);
        if (countdownText is not null)
            countdownText.Text = left > 0 ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) : "Reward earned";
        if (rewardedClose is not null) rewardedClose.Interactable = left <= 0;
    }

    /// <summary>The close button of either card.</summary>
    public void Close() => Service?.CloseCard();

    /// <summary>Leaves a rewarded card before its end: nothing is earned.</summary>
    public void Skip() => Service?.CloseCard();

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }
}
