using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;

namespace Gloamhold.Services;

/// <summary>
/// Rewarded videos on the desktop: the game's own short reel (the scene "AdVideo"), played over whatever is
/// showing. Ready whenever the reel exists and none is playing; what happened reaches the listeners on the
/// game's thread at the next frame.
/// </summary>
public sealed class ReelAds : IRewardedAds
{
    public const string ReelScene = RewardedAds.VideoScene;
    const string RewardedAdsPlacement = "rewardedVideo";

    readonly GameWorld _world;
    readonly List<IRewardedAdsListener> _listeners = new();
    string? _showing;

    public ReelAds(GameWorld world) => _world = world;

    public string gameId { get; private set; } = "";
    public bool testMode { get; private set; }
    public bool IsShowing => _showing != null;

    public void Initialize(string gameId, bool testMode)
    {
        (this.gameId, this.testMode) = (gameId, testMode);
        Deliver(l => l.OnAdReady(RewardedAdsPlacement));
    }

    public void AddListener(IRewardedAdsListener listener) { if (!_listeners.Contains(listener)) _listeners.Add(listener); }
    public void RemoveListener(IRewardedAdsListener listener) => _listeners.Remove(listener);

    public bool IsReady(string placementId) =>
        placementId == RewardedAdsPlacement && _showing == null && _world.SceneSource?.HasScene(ReelScene) == true;

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Deliver(l => l.OnAdError($"no video ready for \"{placementId}\""));
            Deliver(l => l.OnAdFinished(placementId, AdShowResult.Failed));
            return;
        }
        _showing = placementId;
        _world.LoadScene(ReelScene, LoadMode.Add);
        Deliver(l => l.OnAdStarted(placementId));
    }

    /// <summary>Called by the reel as it closes: played to the end, skipped, or cut off.</summary>
    public void ReelEnded(AdShowResult result)
    {
        if (_showing is not { } placement) return;
        _showing = null;
        Deliver(l => l.OnAdFinished(placement, result));
    }

    void Deliver(Action<IRewardedAdsListener> call) => _world.Services.mainThread.Post(() =>
    {
        _listeners.RemoveAll(static l => l is Component { IsAlive: false });
        foreach (var l in _listeners.ToArray()) call(l);
    });
}
