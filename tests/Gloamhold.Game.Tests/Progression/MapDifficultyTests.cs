/*
 * Starts the level selection map from a prepared store and presses its difficulty control once.
 * The press must change the name shown, save the new difficulty and reopen or close the level
 * markers without reloading the map.
 */
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>The map shows the chosen difficulty, changes it, and its markers follow at once.</summary>
public sealed class MapDifficultyTests
{
    /// <summary>
    /// A marker counts as open when its button can be pressed. The ids are sorted because the order
    /// in which the objects are found is not part of the check.
    /// </summary>
    static int[] OpenLevels(GameHarness run) => run.World.FindObjectsOfType<LevelSelector>()
        .Where(m => m.GetComponent<Button>()!.interactable).Select(m => m.lvlId).OrderBy(n => n).ToArray();

    [Theory]
    [InlineData(LanguageManager.English, "Baby", "Easy", "Difficulty")]
    [InlineData(LanguageManager.Russian, "Детский", "Легкий", "Сложность")]
    public void TheMapsDifficultyControlStepsTheDifficultyAndTheOpenMarkersFollow(int language, string first, string second, string caption)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt(ProgressKeys.Language, language);
        prefs.SetInt(ProgressKeys.LevelFinished(1, 1, 1), 1);
        prefs.SetInt(ProgressKeys.LevelFinished(2, 1, 1), 1);
        using var run = GameHarness.InLevel("LevelSelection", prefs: prefs);
        run.Frame();
        Assert.Equal(first, run.HudText("Canvas/Difficulty/Name"));
        Assert.Equal(caption, run.HudText("Canvas/Difficulty/Caption"));
        // Levels 1 and 2 are finished at difficulty 1, which opens both of them and the one after.
        Assert.Equal([1, 2, 3], OpenLevels(run));

        run.Click("Canvas/Difficulty");
        run.Frame();
        Assert.Equal(second, run.HudText("Canvas/Difficulty/Name"));
        Assert.Equal(2, run.Prefs.GetInt(ProgressKeys.Difficulty));
        // Progress is kept apart for each difficulty. Nothing is finished at 2, so only the first
        // level stays open.
        Assert.Equal([1], OpenLevels(run));
    }
}
