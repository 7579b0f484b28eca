/*
 * Clicks a locked level on the map with simulated mouse input and checks the answer: the scene
 * stays, a sound plays and a note explains why. The click goes through the input frame, not
 * through a direct call, so the marker's handling of a disabled button is covered.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

public sealed class LevelMapTests
{
    [Fact]
    public void AClickOnALockedMarkerPlaysARefusalAndSaysWhy()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("Language", LanguageManager.English);
        using var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<MainMenuManager>().NewGame();
        game.SettleLoading();
        Assert.Equal(ScenesManager.LevelSelectionScene, game.Scene);
        game.Frame();
        // Earlier sounds are dropped so that a door_locked entry can only come from the click.
        game.World.Audio.ClearPlayLog();

        var marker = game.At<Button>("Canvas/Markers/Level3");
        Assert.False(marker.interactable);
        var frame = game.World.Input.frame;
        frame.mousePresent = true;
        frame.mousePosition = marker.rect.center;
        frame.PressMouse(MouseButton.Left);
        game.Frame();
        // Advance separates the press from the release, so each is seen in a frame of its own.
        frame.Advance();
        frame.ReleaseMouse(MouseButton.Left);
        game.Frame();

        Assert.Equal(ScenesManager.LevelSelectionScene, game.Scene);
        Assert.Contains(game.World.Audio.PlayLog, p => p.clipId == "door_locked");
        Assert.Equal("Finish level 2 first", game.At<Label>("Canvas/LockedNote/Text").text);
    }
}
