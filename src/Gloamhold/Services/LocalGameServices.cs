using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;
using Murkwell;

namespace Gloamhold.Services;

/// <summary>
/// The game services on the desktop: a local profile that is signed in as soon as it is asked, the five
/// achievements and the kill score table kept in the preferences store (see <see cref="AchievementRecords"/>
/// and <see cref="ScoreRecords"/>), a toast for each first unlock, and their own screens.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    readonly GameWorld _world;
    readonly ToastBoard _toasts;

    public LocalGameServices(GameWorld world, ToastBoard toasts)
    {
        _world = world;
        _toasts = toasts;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize() => _world.Services.mainThread.Post(() => IsInitialized = true);

    public void UnlockAchievement(string name)
    {
        if (Array.IndexOf(Achievements.Names, name) < 0)
        {
            _world.Log.Warning($"There is no achievement \"{name}\"");
            return;
        }
        if (!AchievementRecords.Unlock(GameSettings.Store(_world), name, _world.Services.LocalNow)) return;
        var texts = LocalizationManager.Table(_world);
        int language = LocalizationManager.SelectedLanguage;
        _toasts.Add(string.Format(texts.Get("achievements.toast", language), texts.Get(AchievementRecords.TitleTextKey(name), language)));
    }

    public void ReportScore(long score, string table) => ScoreRecords.Report(GameSettings.Store(_world), table, score, _world.Services.LocalNow);

    public void ShowAchievements() => Open(AchievementsScreen.SceneName);

    public void ShowScoreTable(string table) => Open(ScoreTableScreen.SceneName);

    void Open(string scene)
    {
        if (_world.IsSceneLoaded(scene)) return;
        _world.LoadScene(scene, LoadMode.Add);
    }
}
