using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>The menu control that steps through the five difficulties and shows the chosen one's name.</summary>
public sealed class DifficultyLevelSetter : Behaviour
{
    public Label? difficultyText;

    // The object may come alive before the progression singletons of its scene do; its start shows the name then.
    public override void OnActivate() => SetText();

    public override void OnStart() => SetText();

    /// <summary>Next difficulty (above 5 back to 1), stored at once.</summary>
    public void ChangeDifficulty()
    {
        var level = DifficultyLevel.Instance!;
        level.difficulty = DifficultyLevel.Next(level.difficulty);
        level.SaveDifficulty();
        SetText();
    }

    /// <summary>The current difficulty's name in the current language.</summary>
    public void SetText()
    {
        var level = DifficultyLevel.Instance;
        if (level == null || difficultyText == null) return;
        int languageID = LanguageManager.Instance?.languageID ?? LanguageManager.English;
        difficultyText.text = DifficultyNames.For(level.difficulty, languageID);
    }
}
