namespace Gloamhold.Engine.Services;

/// <summary>Sign-in, achievements by name and score tables by name. Requests have no answer; a failure is silent.</summary>
public interface IGameServices
{
    /// <summary>Signed in and able to take requests.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts signing in (may show a sign-in screen); completes later.</summary>
    void Initialize();

    void UnlockAchievement(string name);
    void ReportScore(long score, string table);
    void ShowAchievements();
    void ShowScoreTable(string table);
}
