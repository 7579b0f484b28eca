using System.Globalization;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>The hero's level, the experience gathered within it and a bar of the way to the next, as of the panel's opening.</summary>
public sealed class LvlDisplayer : Behaviour
{
    public Label? lvlText;
    public Label? expText;
    public Slider? expSlider;

    public override void OnActivate() => Show();

    /// <summary>"Уровень " or "Level " before the number, by the language.</summary>
    public static string Prefix(int languageID) => languageID == LanguageManager.Russian ? "Уровень " : "Level ";

    void Show()
    {
        if (Stats.Instance is not { } stats) return;
        int language = LanguageManager.Instance?.languageID ?? LanguageManager.English;
        if (lvlText != null) lvlText.text = Prefix(language) + stats.lvl.ToString(CultureInfo.InvariantCulture);
        if (expText != null) expText.text = stats.expHave.ToString(CultureInfo.InvariantCulture) + "/" + stats.expNeed.ToString(CultureInfo.InvariantCulture);
        // A step of 0 (a stats object that never started) shows an empty bar, not a NaN.
        if (expSlider != null) expSlider.value = stats.expNeed > 0 ? (float)stats.expHave / stats.expNeed : 0f;
    }
}
