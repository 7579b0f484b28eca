namespace Gloamhold.Engine.Services;

/// <summary>Game events for the maker's statistics. Logging is accepted at any time, even before the dependency check ends, and never fails the game.</summary>
public interface IAnalytics
{
    /// <summary>Prepares the service; the task may complete on another thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    void SetCollectionEnabled(bool enabled);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
