namespace Gloamhold.Engine.Services;

/// <summary>Receives what the ad service reports, always on the game's thread.</summary>
public interface IRewardedAdsListener
{
    void OnAdReady(string placementId);
    void OnAdStarted(string placementId);
    void OnAdError(string message);
    void OnAdFinished(string placementId, AdShowResult result);
}
