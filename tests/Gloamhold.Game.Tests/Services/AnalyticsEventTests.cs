/*
 * Checks which scene the level events name and that events do not wait for the analytics
 * dependency check. A LevelAnalytics object logs its start when brought to life and its end when
 * its scene goes or the game quits, and the recording analytics keeps both in order. The expected
 * name and index are therefore read before any scene change.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;

namespace Gloamhold.Game.Tests.Services;

public sealed class AnalyticsEventTests
{
    static string Describe(RecordedEvent e) => e.ToString();

    [Fact]
    public void LevelEndCarriesTheSceneStoredAtCreationNotTheOneActiveNow()
    {
        using var flow = GameHarness.Start();
        var analytics = (RecordingAnalytics)flow.World.Services.analytics;
        string menu = flow.World.ActiveSceneName;
        int index = flow.World.ActiveSceneBuildIndex;
        var o = flow.World.CreateObject("LevelAnalytics", flow.World.ActiveScene);
        o.AddComponent<LevelAnalytics>();
        flow.World.BringToLife(o);
        // Loading another scene ends the first level, by which time the active scene is already a
        // different one.
        flow.World.LoadSceneNow("LevelSelection");
        flow.Frame();
        Assert.NotEqual(menu, flow.World.ActiveSceneName);
        Assert.Equal([$"level_start(level={index}, level_name=\"{menu}\")", $"level_end(level={index}, level_name=\"{menu}\")"],
            analytics.events.Take(2).Select(Describe));
    }

    [Fact]
    public void SceneAddedOnTopReportsTheActiveSceneAndEndsOnceAtQuit()
    {
        using var flow = GameHarness.Start();
        var analytics = (RecordingAnalytics)flow.World.Services.analytics;
        string active = flow.World.ActiveSceneName;
        int index = flow.World.ActiveSceneBuildIndex;
        var added = flow.World.CreateScene("Overlay");
        var o = flow.World.CreateObject("LevelAnalytics", added);
        o.AddComponent<LevelAnalytics>();
        flow.World.BringToLife(o);
        Assert.Equal(active, flow.World.ActiveSceneName);
        flow.World.Quit();
        // Quit has already logged the end. Removing the object gives it a second occasion, and a
        // repeated end would make the last two entries both level_end.
        flow.World.Remove(o);
        flow.Frame();
        var mine = analytics.events.Where(e => e.name is AnalyticsNames.LevelStart or AnalyticsNames.LevelEnd).TakeLast(2).Select(Describe);
        Assert.Equal([$"level_start(level={index}, level_name=\"{active}\")", $"level_end(level={index}, level_name=\"{active}\")"], mine);
    }

    [Fact]
    public void UnfinishedDependencyCheckDoesNotStopEventsAndItsEndSwitchesCollectionOn()
    {
        using var w = new ServicesWorld();
        // Must be set before AnalyticsInit is added, or the check could complete at once.
        w.Analytics.holdDependencyChecks = true;
        w.Add<AnalyticsInit>();
        w.Add<LevelAnalytics>();
        Assert.Single(w.Analytics.events);
        Assert.False(w.Analytics.collectionEnabled);

        w.Analytics.dependencyStatus = AnalyticsDependencyStatus.Unavailable;
        w.Analytics.CompleteDependencyChecks();
        // Polls for up to five seconds, which allows for a continuation on another thread; the
        // assertion after it decides.
        SpinWait.SpinUntil(() => w.Analytics.collectionEnabled, TimeSpan.FromSeconds(5));
        Assert.True(w.Analytics.collectionEnabled);
    }
}
