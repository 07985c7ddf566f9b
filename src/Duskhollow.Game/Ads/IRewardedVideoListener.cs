namespace Duskhollow.Game.Ads;

/// <summary>Told when a rewarded video has been watched to the end.</summary>
public interface IRewardedVideoListener
{
    void RewardedVideoComplete();
}
