/// <summary>The names of the five difficulties and of the two modes as the menus show them.</summary>
public static class DifficultyNames
{
    static readonly string[] English = ["Baby", "Easy", "Normal", "Hard", "Mad"];
    static readonly string[] Russian = ["Детский", "Легкий", "Нормальный", "Сложный", "Безумный"];

    public const string GodModeLabel = "God Mode";
    public const string NormalModeLabel = "Normal";

    /// <summary>Language id 0 is Russian, any other English; an index outside 2..5 shows the name of 1.</summary>
    public static string For(int difficulty, int languageID)
    {
        var names = languageID == 0 ? Russian : English;
        return difficulty is >= 2 and <= DifficultyLevel.Highest ? names[difficulty - 1] : names[0];
    }

    /// <summary>The mode label; it is the same in both languages.</summary>
    public static string ModeLabel(bool isGodMode) => isGodMode ? GodModeLabel : NormalModeLabel;
}
