using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>The score table: the player's kills now, and the best count recorded on each day, newest first.</summary>
public sealed class ScoreTableScreen : LanguageFollower
{
    public const string SceneName = "ScoreTable";

    public Label? currentText;
    public Label[] dayTexts = [];
    public Label[] bestTexts = [];
    public Selectable? firstFocus;

    public override void OnStart()
    {
        base.OnStart();
        if (firstFocus != null) World.Ui.Focus(firstFocus);
    }

    protected override void OnLanguageChanged() => Refresh();

    public void Refresh()
    {
        int language = LocalizationManager.SelectedLanguage;
        var texts = LocalizationManager.Table(World);
        int kills = Logs.Instance is { IsAlive: true } logs ? logs.killCount : 0;
        if (currentText != null) currentText.text = string.Format(texts.Get("scores.current", language), kills);
        var days = ScoreRecords.Days(GameSettings.Store(World), Leaderboard.TableName);
        // A row the screen's file leaves out is skipped, so a damaged screen still shows what it can.
        for (int i = 0; i < (dayTexts?.Length ?? 0); i++)
        {
            bool has = i < days.Count;
            if (dayTexts![i] is { } day) day.text = has ? days[i].day.ToString("d", AchievementsScreen.Culture(language)) : (i == 0 ? texts.Get("scores.none", language) : "");
            if (bestTexts != null && i < bestTexts.Length && bestTexts[i] is { } best) best.text = has ? days[i].best.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
    }

    public void Close()
    {
        if (World.IsSceneLoaded(SceneName)) World.UnloadScene(SceneName);
    }
}
