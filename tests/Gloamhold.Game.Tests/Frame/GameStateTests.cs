/*
 * Boots Level1 and checks what it leaves in the world: hero, HUD and camera joined up, a game over
 * that pausing cannot undo, a fresh game state after a reload, and a hero that waits for the HUD.
 * The Instance getters answer for whatever is registered now, so a reference taken before a reload
 * is the old object.
 */
using Gloamhold.Engine.Input;
using Murkwell;

namespace Gloamhold.Game.Tests.Frame;

/// <summary>How a level comes up and what its game state does: registrations, the exit's lookup, game over.</summary>
public class GameStateTests
{
    [Fact]
    public void LevelComesUpWithItsStateHeroHudAndCamera()
    {
        using var run = GameHarness.InLevel();
        Assert.True(run.Game.isGame);
        Assert.Same(run.Hero!.GetComponent<PlayerStats>(), PlayerStats.Instance);
        Assert.Equal("Player", run.Hero.tag);
        Assert.True(run.World.IsSceneLoaded("GameUI"));
        Assert.Equal("Level1", run.World.ActiveSceneName);
        Assert.False(run.Hud.isPause);
        Assert.Same(run.Hero.transform, run.Camera.GetComponent<PlayerCamera>()!.playerTransform);
        Assert.Equal("NextLevelDoor", run.Game.nextLevelDoorObject!.name);
        Assert.True(run.World.Services.device.keepScreenAwake);
    }

    [Fact]
    public void GameOverEndsPlayForGoodInThisScene()
    {
        using var run = GameHarness.InLevel();
        run.Game.GameOver();
        Assert.False(run.Game.isGame);
        Assert.True(run.World.Find("Canvas/GameOverPanel")!.activeSelf);
        run.Tap(Key.Escape); // pausing still toggles, but play does not come back
        // The second tap closes the pause again, the moment at which play could wrongly be
        // switched back on.
        run.Tap(Key.Escape);
        Assert.False(run.Game.isGame);
    }

    [Fact]
    public void NewestGameStateIsTheLevels()
    {
        using var run = GameHarness.InLevel();
        var first = run.Game;
        run.World.LoadScene("Level1");
        // Gives the scene, and then the HUD it asks for, time to come up before objects are
        // counted.
        run.Frame(2);
        Assert.NotSame(first, GameManager.Instance);
        Assert.True(GameManager.Instance!.IsAlive);
        // One of each shows that the old scene's hero and HUD went away instead of staying beside
        // the new ones.
        Assert.Single(run.World.FindObjectsOfType<PlayerStats>());
        Assert.Single(run.World.FindObjectsOfType<UIManager>());
    }

    [Fact]
    public void HeroDoesNothingUntilTheHudHasRegistered()
    {
        using var run = GameHarness.InLevel();
        // Clears only the registration; the HUD's object stays in the world.
        run.World.State.Set<UIManager>(null);
        var at = run.HeroPosition;
        // D walks the hero to the right, so ten frames would move it if it were listening.
        run.Input.PressKey(Key.D);
        run.Frame(10);
        Assert.Equal(at, run.HeroPosition);
    }
}
