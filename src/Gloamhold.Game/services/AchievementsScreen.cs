/*
 * Fills its rows by joining the unlock records in the settings store with the text table in the
 * selected language. Index i in each widget array belongs to Achievements.Names[i], so the arrays
 * must keep that order. Refresh rereads all its sources and remembers nothing between calls, which
 * lets a language change simply run it again.
 */
using System.Globalization;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>The achievements screen: each of the five with its name, description and the day it was unlocked.</summary>
public sealed class AchievementsScreen : LanguageFollower
{
    public const string SceneName = "Achievements";

    public Label[] titles = [];
    public Label[] descriptions = [];
    public Label[] dates = [];
    public ImageWidget[] marks = [];
    public Selectable? firstFocus;

    public Gloamhold.Engine.Drawing.Color lockedColor = new(0.45f, 0.42f, 0.38f, 1f);
    public Gloamhold.Engine.Drawing.Color unlockedColor = new(0.96f, 0.82f, 0.35f, 1f);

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
        var prefs = GameSettings.Store(World);
        for (int i = 0; i < Achievements.Names.Length; i++)
        {
            string name = Achievements.Names[i];
            bool unlocked = AchievementRecords.IsUnlocked(prefs, name, out var when);
            // A row the screen's file leaves out is skipped, so a damaged screen still shows what it can.
            if (At(titles, i) is { } title) title.text = texts.Get(AchievementRecords.TitleTextKey(name), language);
            if (At(descriptions, i) is { } description) description.text = texts.Get(AchievementRecords.DescriptionTextKey(name), language);
            // Locked shows the locked text; unlocked shows the short date, or the plain unlocked
            // text when the stored date was unreadable and left when null.
            if (At(dates, i) is { } date)
                date.text = !unlocked ? texts.Get("achievements.locked", language)
                    : when is { } d ? d.ToString("d", Culture(language)) : texts.Get("achievements.unlocked", language);
            if (At(marks, i) is { } mark) mark.color = unlocked ? unlockedColor : lockedColor;
        }
    }

    /// <summary>
    /// A missing array, a short one and an empty slot all give null, so Refresh skips that widget
    /// alone.
    /// </summary>
    static T? At<T>(T[]? items, int i) where T : class => items != null && i < items.Length ? items[i] : null;

    public void Close()
    {
        if (World.IsSceneLoaded(SceneName)) World.UnloadScene(SceneName);
    }

    /// <summary>
    /// Any id other than Russian gets en-GB, which writes the day before the month.
    /// </summary>
    internal static CultureInfo Culture(int language) => CultureInfo.GetCultureInfo(language == LanguageManager.Russian ? "ru-RU" : "en-GB");
}
