/*
 * Tests how the arrow keys move the focus between the level markers and the village button. Map
 * brings a player with a chosen number of finished levels to the map scene; each test then sets
 * the focus, taps keys and compares the focused widget by reference. The later tests cover a
 * marker that has closed and a link whose target is hidden.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

/// <summary>The map's village button on the keys: one press from any marker, one press back.</summary>
public sealed class MapVillageWayTests
{
    /// <summary>
    /// Finished flags go into the store before the start. Each finished level opens the next: 0
    /// leaves Level1 open, 4 opens up to Level5 and 9 up to Level10.
    /// </summary>
    static GameHarness Map(int levelsFinished)
    {
        var prefs = GameHarness.ReturningPlayer(new InMemoryPreferences());
        for (int level = 1; level <= levelsFinished; level++) prefs.SetInt(ProgressKeys.LevelFinished(level, 1, 1), 1);
        var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<MainMenuManager>().NewGame();
        game.SettleLoading();
        Assert.Equal(ScenesManager.LevelSelectionScene, game.Scene);
        game.Frame(2);
        return game;
    }

    [Theory]
    [InlineData(0, "Level1")]
    [InlineData(9, "Level1")]
    [InlineData(9, "Level5")]
    [InlineData(9, "Level10")]
    public void DownFromAMarkerReachesTheVillageAndUpComesBackToIt(int levelsFinished, string marker)
    {
        using var game = Map(levelsFinished);
        game.World.Ui.Focus(game.At<Button>("Canvas/Markers/" + marker));
        game.Frame();
        game.Tap(Key.Down);
        Assert.Same(game.At<Button>("Canvas/Village"), game.World.Ui.focused);
        game.Tap(Key.Up);
        Assert.Same(game.At<Button>("Canvas/Markers/" + marker), game.World.Ui.focused);
    }

    [Fact]
    public void WhenTheMarkerCameFromHasClosedUpGoesToTheNewestOpenLevel()
    {
        using var game = Map(4);
        game.World.Ui.Focus(game.At<Button>("Canvas/Markers/Level5"));
        game.Frame();
        // Leaving Level5 downwards makes it the marker that Up would normally return to.
        game.Tap(Key.Down);
        game.Find<DifficultyLevelSetter>().ChangeDifficulty(); // Easy: nothing finished there, only level 1 is open
        game.Frame(2);
        Assert.False(game.At<Button>("Canvas/Markers/Level5").interactable);
        game.Tap(Key.Up);
        Assert.Same(game.At<Button>("Canvas/Markers/Level1"), game.World.Ui.focused);
    }

    [Fact]
    public void ALinkToAHiddenButtonFallsBackToTheNearestInThatDirection()
    {
        using var game = Map(9);
        game.World.Ui.Focus(game.At<Button>("Canvas/Markers/Level1"));
        // Only the target is hidden, not the link to it, so Down has to look for another button
        // and finds Back.
        game.Widget("Canvas/Village").SetActive(false);
        game.Frame();
        game.Tap(Key.Down);
        Assert.Same(game.At<Button>("Canvas/Back"), game.World.Ui.focused);
    }
}
