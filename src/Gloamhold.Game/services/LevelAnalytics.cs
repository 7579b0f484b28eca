using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;

/// <summary>Reports a level's start when its scene comes up and its end when the scene goes (or the game closes).</summary>
public sealed class LevelAnalytics : Behaviour
{
    int _sceneIndex;
    string _sceneName = "";
    bool _ended;

    public override void OnCreate()
    {
        _sceneIndex = World.ActiveSceneBuildIndex;
        _sceneName = World.ActiveSceneName;
        Log(AnalyticsNames.LevelStart);
    }

    public override void OnRemove() => End();

    public override void OnQuit() => End();

    void End()
    {
        if (_ended) return;
        _ended = true;
        Log(AnalyticsNames.LevelEnd);
    }

    void Log(string eventName) => World.Services.analytics.LogEvent(eventName,
        AnalyticsParameter.Of(AnalyticsNames.Level, (long)_sceneIndex),
        AnalyticsParameter.Of(AnalyticsNames.LevelName, _sceneName));
}
