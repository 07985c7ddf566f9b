using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Ads;

/// <summary>The ad test panel: a button for each kind of ad, and a text that tells when a reward came through.</summary>
public sealed class CallAds : Component, IRewardedVideoListener
{
    public const string RewardText = "Reward Given via Listener";

    public UIText? rewardText;

    public void CallIntAd() => AdsManager.Instance?.CallInterstitialAd(AdPlacement.MainMenu);

    public void CallRewardedAd() => AdsManager.Instance?.CallRewardedAd(this);

    public void CallBannerAd() => AdsManager.Instance?.CallBannerAd(AdPlacement.SelectionScene);

    public void CallBigBannerAd() => AdsManager.Instance?.CallBannerAd(AdPlacement.OnFailure);

    public void RewardedVideoComplete()
    {
        if (rewardText is not null) rewardText.Text = RewardText;
    }
}
