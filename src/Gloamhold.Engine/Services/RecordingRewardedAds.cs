using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Services;

/// <summary>
/// An in-memory ad service for tests and headless runs: placements are ready when told, a shown video ends with
/// <see cref="nextResult"/> (or waits for <see cref="Finish"/> when <see cref="finishAutomatically"/> is off), and
/// the answers reach listeners through the main-thread queue, at the next frame, as the real service's do.
/// </summary>
public sealed class RecordingRewardedAds : IRewardedAds
{
    readonly MainThreadQueue? _queue;
    readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    readonly List<IRewardedAdsListener> _listeners = new();

    public RecordingRewardedAds(MainThreadQueue? queue = null) => _queue = queue;

    public AdShowResult nextResult = AdShowResult.Finished;
    public bool finishAutomatically = true;

    /// <summary>Every call, in order: "Initialize(1234567, test)", "IsReady(rewardedVideo)", "Show(rewardedVideo)".</summary>
    public List<string> calls { get; } = new();
    public List<string> shown { get; } = new();
    public int listenerCount => _listeners.Count;

    public void SetReady(string placementId, bool ready = true)
    {
        if (ready) _ready.Add(placementId); else _ready.Remove(placementId);
    }

    public void Initialize(string gameId, bool testMode) => calls.Add($"Initialize({gameId}, {(testMode ? "test" : "live")})");

    public void AddListener(IRewardedAdsListener listener) { if (!_listeners.Contains(listener)) _listeners.Add(listener); }
    public void RemoveListener(IRewardedAdsListener listener) => _listeners.Remove(listener);

    public bool IsReady(string placementId)
    {
        calls.Add($"IsReady({placementId})");
        return _ready.Contains(placementId);
    }

    public void Show(string placementId)
    {
        calls.Add($"Show({placementId})");
        shown.Add(placementId);
        if (!_ready.Contains(placementId))
        {
            Deliver(l => l.OnAdError($"no video ready for \"{placementId}\""));
            Deliver(l => l.OnAdFinished(placementId, AdShowResult.Failed));
            return;
        }
        Deliver(l => l.OnAdStarted(placementId));
        if (finishAutomatically) Finish(placementId, nextResult);
    }

    /// <summary>Reports the end of a video, as the service would when the player closes it.</summary>
    public void Finish(string placementId, AdShowResult result) => Deliver(l => l.OnAdFinished(placementId, result));

    void Deliver(Action<IRewardedAdsListener> call)
    {
        void Run()
        {
            _listeners.RemoveAll(static l => l is Component { IsAlive: false });
            foreach (var l in _listeners.ToArray()) call(l);
        }
        if (_queue != null) _queue.Post(Run); else Run();
    }
}
