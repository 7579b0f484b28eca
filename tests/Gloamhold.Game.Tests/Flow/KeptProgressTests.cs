/*
 * Plays one round trip from the main menu to a level and back. The singleton instances are taken
 * at the first menu and compared by reference at the second, since reloading the menu scene could
 * put new objects in their place.
 */
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

/// <summary>The kept progress objects come through visits of the main menu as they were left.</summary>
public sealed class KeptProgressTests
{
    [Fact]
    public void BottlesDrunkInALevelStayDrunkBackAtTheMainMenu()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("healthBottles", 3);
        using var game = GameHarness.Start(prefs);
        game.Frame();
        var (stats, logs, money, save) = (Stats.Instance!, Logs.Instance!, Money.Instance!, Save.Instance!);
        Assert.Equal(3, stats.healthBottles);

        game.Find<MainMenuManager>().LoadNeedScene("Level1");
        game.SettleLoading();
        game.Frames(2);
        // The hit comes first so that there is health to restore. One drink then takes the bottles
        // from 3 to 2 and the use count to 1.
        PlayerStats.Instance!.TakingDamage();
        PlayerStats.Instance!.Health();
        Assert.Equal((2, 1), (stats.healthBottles, logs.healthUse));

        UIManager.Instance!.LoadMainMenu();
        game.SettleLoading();
        game.Frames(2);

        Assert.Equal(ScenesManager.MainMenuScene, game.Scene);
        // Identity is checked as well as the numbers, because a replacement object could happen to
        // show the same values.
        Assert.Same(stats, Stats.Instance);
        Assert.Same(logs, Logs.Instance);
        Assert.Same(money, Money.Instance);
        Assert.Same(save, Save.Instance);
        Assert.Equal((2, 1), (stats.healthBottles, logs.healthUse));
        // The menu's own copy of the game-state object left without a trace.
        Assert.Single(game.World.FindObjectsOfType<Stats>());
        Assert.Single(game.World.FindObjectsOfType<KeepOnSceneChange>());
    }
}
