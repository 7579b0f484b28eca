namespace Gloamhold.Engine.Services;

/// <summary>
/// Rewarded videos by placement ("rewardedVideo"). Showing is asynchronous: the outcome reaches the listeners
/// later, on the game's thread. A listener that is a removed component is dropped instead of being called.
/// </summary>
public interface IRewardedAds
{
    void Initialize(string gameId, bool testMode);
    void AddListener(IRewardedAdsListener listener);
    void RemoveListener(IRewardedAdsListener listener);
    bool IsReady(string placementId);
    void Show(string placementId);
}
