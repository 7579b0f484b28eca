/// <summary>
/// The names of the five difficulties and of the two modes as the menus show them, from the text table
/// ("difficulty.1"…"difficulty.5", "mode.god", "mode.normal"). Outside a game (the console's progress report) the
/// English names are built in.
/// </summary>
public static class DifficultyNames
{
    static readonly string[] English = ["Baby", "Easy", "Normal", "Hard", "Mad"];

    public const string GodModeLabel = "God Mode";
    public const string NormalModeLabel = "Normal";

    /// <summary>Language id 0 is Russian, any other English; an index outside 2..5 shows the name of 1.</summary>
    public static string For(int difficulty, int languageID)
    {
        int d = difficulty is >= 2 and <= DifficultyLevel.Highest ? difficulty : 1;
        return Translated("difficulty." + d, languageID, English[d - 1]);
    }

    /// <summary>The mode label in a language (0 Russian, any other English).</summary>
    public static string ModeLabel(bool isGodMode, int languageID = LanguageManager.English) =>
        isGodMode ? Translated("mode.god", languageID, GodModeLabel) : Translated("mode.normal", languageID, NormalModeLabel);

    static string Translated(string key, int languageID, string builtIn)
    {
        string text = LocalizationManager.GetTranslate(key, LocalizationManager.ForLanguageId(languageID));
        return text == key ? builtIn : text;
    }
}
