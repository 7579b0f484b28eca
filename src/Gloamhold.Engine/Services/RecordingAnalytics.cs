/*
 * Keeps analytics calls in memory. A dependency check answers at once or, while
 * holdDependencyChecks is set, joins a list that CompleteDependencyChecks later answers together.
 * Events are kept even while collection is off, each with the setting at that moment.
 */
namespace Gloamhold.Engine.Services;

/// <summary>An in-memory analytics service: keeps every event; the dependency check ends at once with <see cref="dependencyStatus"/> unless held.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    readonly List<TaskCompletionSource<AnalyticsDependencyStatus>> _held = new();

    public AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.Available;

    /// <summary>When set, dependency checks stay unfinished until <see cref="CompleteDependencyChecks"/>.</summary>
    public bool holdDependencyChecks;

    public List<RecordedEvent> events { get; } = new();
    public bool collectionEnabled { get; private set; }
    public int dependencyChecks { get; private set; }

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        dependencyChecks++;
        if (!holdDependencyChecks) return Task.FromResult(dependencyStatus);
        // Awaiting code must not run inside CompleteDependencyChecks: a new held check made there
        // would change _held during its loop.
        var tcs = new TaskCompletionSource<AnalyticsDependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        _held.Add(tcs);
        return tcs.Task;
    }

    public void CompleteDependencyChecks()
    {
        // The status is read now, so a change made while checks were held reaches them.
        foreach (var t in _held) t.TrySetResult(dependencyStatus);
        _held.Clear();
    }

    public void SetCollectionEnabled(bool enabled) => collectionEnabled = enabled;

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => events.Add(new RecordedEvent(name, parameters.ToArray(), collectionEnabled));
}
