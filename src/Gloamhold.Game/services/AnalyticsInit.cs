using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;

/// <summary>Prepares the statistics service and switches collection on once it has checked itself, however that ended.</summary>
public sealed class AnalyticsInit : Behaviour
{
    // One handler for every check; it holds the service it is handed, never a component.
    static readonly Action<Task<AnalyticsDependencyStatus>, object?> EnableCollection =
        static (_, service) => ((IAnalytics)service!).SetCollectionEnabled(true);

    public override void OnCreate()
    {
        var analytics = World.Services.analytics;
        analytics.CheckAndFixDependenciesAsync().ContinueWith(EnableCollection, analytics, TaskScheduler.Default);
    }
}
