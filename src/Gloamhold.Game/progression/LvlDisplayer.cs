using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>The hero's level, the experience gathered within it and a bar of the way to the next, as of the panel's opening.</summary>
public sealed class LvlDisplayer : Behaviour
{
    public Label? lvlText;
    public Label? expText;
    public Slider? expSlider;

    public override void OnActivate() => Show();

    /// <summary>"Уровень 3" or "Level 3" by the language id (0 Russian, any other English), from the text table.</summary>
    public static string LevelText(int languageID, int level) =>
        LocalizationManager.Fill(LocalizationManager.GetTranslate("map.level", LocalizationManager.ForLanguageId(languageID)),
            LocalizationManager.Number(level, LocalizationManager.ForLanguageId(languageID)));

    void Show()
    {
        if (Stats.Instance is not { } stats) return;
        int language = LanguageManager.Instance?.languageID ?? LanguageManager.English;
        int numbers = LocalizationManager.ForLanguageId(language);
        if (lvlText != null) lvlText.text = LevelText(language, stats.lvl);
        if (expText != null) expText.text = LocalizationManager.Number(stats.expHave, numbers) + "/" + LocalizationManager.Number(stats.expNeed, numbers);
        // A step of 0 (a stats object that never started) shows an empty bar, not a NaN.
        if (expSlider != null) expSlider.value = stats.expNeed > 0 ? (float)stats.expHave / stats.expNeed : 0f;
    }
}
