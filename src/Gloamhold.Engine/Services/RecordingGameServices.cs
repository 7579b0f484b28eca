/*
 * Requests go straight into lists, whether or not sign-in has happened. Initialize counts the
 * attempt at once, but its outcome goes through the queue when there is one.
 */
namespace Gloamhold.Engine.Services;

/// <summary>In-memory game services: sign-in succeeds when <see cref="signInSucceeds"/> (at the next frame), and every request is kept.</summary>
public sealed class RecordingGameServices : IGameServices
{
    readonly MainThreadQueue? _queue;

    public RecordingGameServices(MainThreadQueue? queue = null) => _queue = queue;

    public bool signInSucceeds = true;

    public bool IsInitialized { get; set; }
    public int signInAttempts { get; private set; }
    public List<string> unlocked { get; } = new();
    public List<(long score, string table)> scores { get; } = new();
    public List<string> screensShown { get; } = new();

    public void Initialize()
    {
        signInAttempts++;
        // signInSucceeds is read when this runs, so a change made before the queue runs still
        // counts. A failed attempt leaves IsInitialized as it was, even if true.
        void Done() { if (signInSucceeds) IsInitialized = true; }
        if (_queue != null) _queue.Post(Done); else Done();
    }

    public void UnlockAchievement(string name) => unlocked.Add(name);
    public void ReportScore(long score, string table) => scores.Add((score, table));
    public void ShowAchievements() => screensShown.Add("achievements");
    public void ShowScoreTable(string table) => screensShown.Add($"scores:{table}");
}
