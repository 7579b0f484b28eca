/*
 * Exercises the menu controls for difficulty and god mode on small panels built by hand in a
 * game-state-only world. A helper makes the panel, attaches a label and the control, brings it to
 * life and runs a frame; the test then calls the control as a button press would. Each press
 * changes the shared difficulty state, saves it and refreshes the panel. Panels read the state
 * when they are activated, so changes made elsewhere show only after reopening.
 */
using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>The difficulty control and the god-mode switch of the menus.</summary>
public sealed class MenuControlTests
{
    /// <summary>
    /// Two separate sprite objects, compared by reference, so a test can tell exactly which one the
    /// switch put in place.
    /// </summary>
    static readonly Sprite GodPicture = new("menu", "god", "sprites/menu.png", 0, 0, 16, 16, Vector2.Zero, 16);
    static readonly Sprite NormalPicture = new("menu", "normal", "sprites/menu.png", 16, 0, 16, 16, Vector2.Zero, 16);

    /// <summary>
    /// Builds a difficulty panel that is ready to press. The label is assigned before BringToLife,
    /// so the control already has it when it first writes its text.
    /// </summary>
    static (SceneObject panel, DifficultyLevelSetter setter, Label text) DifficultyPanel(GameHarness w)
    {
        var panel = w.World.CreateObject("DifficultyPanel", w.World.ActiveScene);
        var text = panel.AddComponent<Label>();
        var setter = panel.AddComponent<DifficultyLevelSetter>();
        setter.difficultyText = text;
        w.World.BringToLife(panel);
        w.Frame();
        return (panel, setter, text);
    }

    static (SceneObject panel, GameModes modes, Label text, ImageWidget image) ModePanel(GameHarness w)
    {
        var panel = w.World.CreateObject("ModePanel", w.World.ActiveScene);
        var text = panel.AddComponent<Label>();
        var image = panel.AddComponent<ImageWidget>();
        // The position in modeImgs matters: the god-mode picture comes first and the normal one
        // second.
        var modes = panel.AddComponent<GameModes>();
        (modes.modeText, modes.modeImg, modes.modeImgs) = (text, image, [GodPicture, NormalPicture]);
        w.World.BringToLife(panel);
        w.Frame();
        return (panel, modes, text, image);
    }

    [Fact]
    public void FivePressesFromBabyGoRoundAndStoreEachStep()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("Language", 1);
        using var w = GameHarness.GameStateOnly(prefs);
        var (_, setter, text) = DifficultyPanel(w);
        Assert.Equal("Baby", text.text);
        var seen = new List<(int stored, string shown)>();
        for (int i = 0; i < 5; i++)
        {
            setter.ChangeDifficulty();
            // Stored number and shown name are taken together after each press, so a step that
            // updates one without the other is caught.
            seen.Add((prefs.GetInt("difficulty"), text.text));
        }
        Assert.Equal([(2, "Easy"), (3, "Normal"), (4, "Hard"), (5, "Mad"), (1, "Baby")], seen);
        Assert.Equal(1, w.Difficulty.difficulty);
    }

    /// <summary>
    /// Id 0 gives the Russian names and the other ids the English ones, so language 2 still reads
    /// "Normal".
    /// </summary>
    [Theory]
    [InlineData(0, 3, "Нормальный")]
    [InlineData(1, 3, "Normal")]
    [InlineData(2, 3, "Normal")]
    [InlineData(0, 5, "Безумный")]
    [InlineData(0, 0, "Детский")]  // out of range shows the first name
    [InlineData(1, 8, "Baby")]
    public void PanelShowsTheStoredDifficultyInTheCurrentLanguage(int language, int difficulty, string shown)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("Language", language);
        prefs.SetInt("difficulty", difficulty);
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(shown, DifficultyPanel(w).text.text);
    }

    /// <summary>
    /// The press takes one step and does not jump into range from below: -3 becomes -2 and would
    /// need four presses to reach 1. Above the range, 6 goes straight to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, -2)]
    [InlineData(6, 1)]
    public void OutOfRangeDifficultyIsBroughtBackByTheNextPress(int stored, int after)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("difficulty", stored);
        using var w = GameHarness.GameStateOnly(prefs);
        DifficultyPanel(w).setter.ChangeDifficulty();
        Assert.Equal(after, prefs.GetInt("difficulty"));
    }

    [Fact]
    public void ReopenedPanelFollowsALanguageChange()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("Language", 1);
        prefs.SetInt("difficulty", 4);
        using var w = GameHarness.GameStateOnly(prefs);
        var (panel, _, text) = DifficultyPanel(w);
        Assert.Equal("Hard", text.text);
        w.Language.LanguageSet(0);
        Assert.Equal("Hard", text.text); // an open panel is not told
        // Switching the object off and on is what reopening a menu does; activation makes the
        // control read the language again.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal("Сложный", text.text);
    }

    [Fact]
    public void FreshStoreShowsTheNormalModeAndItsPicture()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        var (_, _, text, image) = ModePanel(w);
        Assert.Equal("Normal", text.text);
        Assert.Same(NormalPicture, image.sprite);
    }

    [Fact]
    public void TogglingTwiceReturnsAndStoresBothTimes()
    {
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        var (_, modes, text, image) = ModePanel(w);
        modes.ChangeMod();
        Assert.Equal((true, 1, "God Mode"), (w.Difficulty.isGodMode, prefs.GetInt("isGodMode"), text.text));
        Assert.Same(GodPicture, image.sprite);
        modes.ChangeMod();
        // The fallback of -1 shows that switching back off stores a 0 and does not merely leave
        // the key out.
        Assert.Equal((false, 0, "Normal"), (w.Difficulty.isGodMode, prefs.GetInt("isGodMode", -1), text.text));
        Assert.Same(NormalPicture, image.sprite);
        Assert.Equal(1, prefs.GetInt("difficulty")); // both keys are written
    }

    [Fact]
    public void StoredGodModeShowsOnTheNextRun()
    {
        var prefs = new InMemoryPreferences();
        using (var w = GameHarness.GameStateOnly(prefs))
        {
            // Only the press saves the mode, so the second run below can learn of it from nothing
            // but the store.
            ModePanel(w).modes.ChangeMod();
            w.Frame();
        }
        using var next = GameHarness.GameStateOnly(prefs);
        var (_, _, text, image) = ModePanel(next);
        Assert.Equal("God Mode", text.text);
        Assert.Same(GodPicture, image.sprite);
    }

    [Fact]
    public void SwitchWithoutPicturesStillToggles()
    {
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        var (_, modes, text, image) = ModePanel(w);
        // Taken away after the panel has drawn itself, so the normal picture is already in place.
        // An empty list must skip the picture only; the flag, the label and the saving still go
        // through.
        modes.modeImgs = [];
        modes.ChangeMod();
        Assert.Equal("God Mode", text.text);
        Assert.Same(NormalPicture, image.sprite); // left as it was
        Assert.Equal(1, prefs.GetInt("isGodMode"));
    }
}
