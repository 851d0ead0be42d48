namespace Wavebound.Game.Core.Links;

/// <summary>
/// The rewarded-ad service as the summon shop sees it: it shows the ad of a slot and runs the reward
/// when (and only when) the ad service grants it.
/// </summary>
public interface IRewardedAds
{
    void ShowAd(Action reward, int slot);
}
