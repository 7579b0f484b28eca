using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;

/// <summary>
/// The buttons' way to a rewarded video: shows one (with or without the four-hour cooldown), hears how it
/// ended, reports the ad events and pays 10 gold for a video watched to its end. One receiver at a time hears
/// the results, so a finished video pays once however many scenes hold this component.
/// </summary>
public sealed class RewardedAds : Behaviour, IRewardedAdsListener
{
    public const string PlacementId = "rewardedVideo";
    public const string PromotionIdValue = "Promotion_event";
    public const string ShowLabel = "Rewarded Ad Show";
    public const string FinishedLabel = "Rewarded Ad Finished";
    public const string SkippedLabel = "Rewarded Ad Skipped";
    public const string FailedLabel = "Rewarded Ad Failed";
    /// <summary>The scene the desktop's video plays in, over the running scene; it takes Escape for its skip.</summary>
    public const string VideoScene = "AdVideo";

    public override void OnCreate()
    {
        var ads = World.Services.ads;
        // The newest one takes over; the one it replaces gets the results back if this one goes first.
        if (World.State.Get<RewardedAds>() is { } old && old != this) ads.RemoveListener(old);
        World.State.Set(this);
        ads.AddListener(this);
    }

    public override void OnRemove()
    {
        var ads = World.Services.ads;
        ads.RemoveListener(this);
        if (World.State.Get<RewardedAds>() != this) return;
        World.State.Release(this);
        foreach (var other in World.FindObjectsOfType<RewardedAds>(includeInactive: true))
        {
            if (other == this || !other.IsAlive) continue;
            World.State.Set(other);
            ads.AddListener(other);
            break;
        }
    }

    /// <summary>A video at any time; the cooldown is neither checked nor started.</summary>
    public void ShowRewardedVideo()
    {
        var ads = World.Services.ads;
        if (!ads.IsReady(PlacementId)) return;
        ads.Show(PlacementId);
        LogAdEvent(ShowLabel);
    }

    /// <summary>A video only when no cooldown runs; the cooldown starts before the video is seen.</summary>
    public void ShowRewardedVideoCallDown()
    {
        var ads = World.Services.ads;
        if (!ads.IsReady(PlacementId)) return;
        if (Save.Instance is not { IsAlive: true } save) return;
        if (save.GetTimeDifference().TotalSeconds > 0) return;
        save.SaveAdTime();
        LogAdEvent(ShowLabel);
        ads.Show(PlacementId);
    }

    public void OnAdReady(string placementId) { }
    public void OnAdStarted(string placementId) { }
    public void OnAdError(string message) { }

    public void OnAdFinished(string placementId, AdShowResult result)
    {
        if (!IsAlive) return;
        switch (result)
        {
            case AdShowResult.Failed:
                LogAdEvent(FailedLabel);
                break;
            case AdShowResult.Skipped:
                LogAdEvent(SkippedLabel);
                break;
            case AdShowResult.Finished when string.Equals(placementId, PlacementId, StringComparison.Ordinal):
                LogAdEvent(FinishedLabel);
                Money.Instance?.AddMoney(0, 10, 0, 0);
                // The purse on screen shows the reward at once.
                if (Murkwell.UIManager.Instance is { IsAlive: true } hud) hud.UpdateUI();
                break;
        }
    }

    void LogAdEvent(string label) => World.Services.analytics.LogEvent(AnalyticsNames.SelectPromotion,
        AnalyticsParameter.Of(AnalyticsNames.PromotionId, PromotionIdValue),
        AnalyticsParameter.Of(AnalyticsNames.PromotionName, label));
}
