using System.Numerics;
using Gloamhold.Engine.Input;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>The pause panel stops the level's game clock: nothing that counts game time can hurt a paused hero.</summary>
public class PauseTests
{
    [Fact]
    public void PausedHeroOnRaisedSpikesInALeapingBossReachKeepsItsHearts()
    {
        using var run = Fight.EmptyRoom();
        var home = Fight.Flat(run.HeroPosition);
        // Spikes under the hero, down now and rising in half a second; Chort winding up 3 units away.
        run.Place<AISpikes>("Spikes", Vector2.Zero, o =>
        {
            var s = o.GetComponent<AISpikes>()!;
            s._time = 0.5f;
            s._isActive = true;
        });
        var boss = run.Place<AIChort>("Chort", new Vector2(3, 0));
        Assert.True(boss.isTelling);
        var bossAt = Bestiary.Pos(boss.sceneObject);
        int hearts = run.HeroStats.HP.current;

        run.Tap(Key.Escape);
        Assert.True(run.Hud.isPause);
        Assert.Equal(0f, run.World.Time.timeScale);
        run.Frame(60 * 5);
        Assert.Equal(hearts, run.HeroStats.HP.current);
        Assert.Equal(bossAt, Bestiary.Pos(boss.sceneObject));
        Assert.Equal(home, Fight.Flat(run.HeroPosition));

        // Back in play the same spot is deadly at once: the spikes rise and the leap lands.
        run.Tap(Key.Escape);
        Assert.Equal(1f, run.World.Time.timeScale);
        run.Frame(60);
        Assert.True(run.HeroStats.HP.current < hearts);
    }

    [Fact]
    public void SettingsOpenedFromThePausePanelKeepTheClockStopped()
    {
        using var run = Fight.EmptyRoom();
        run.Tap(Key.Escape);
        run.Click("Canvas/PausePanel/Box/Settings");
        run.Frame(10);
        Assert.Equal(0f, run.World.Time.timeScale);
        double time = run.World.Time.time;
        run.Frame(30);
        Assert.Equal(time, run.World.Time.time);
    }

    [Fact]
    public void ADialogsPauseIsTheFlagAloneAndLeavingFromThePausePanelFreesTheClock()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero(10);
        run.Hud.isPause = true; // as a character's dialog opens
        // Under a dialog the traps go on: spikes placed raised under the hero still cost a heart.
        run.Place<AISpikes>("Spikes", Vector2.Zero, o => o.GetComponent<AISpikes>()!._isActive = false);
        run.Frame(5);
        Assert.Equal(1f, run.World.Time.timeScale);
        Assert.Equal(9, run.HeroStats.HP.current);
        run.Hud.CloseDialogMenu();

        run.Tap(Key.Escape);
        Assert.Equal(0f, run.World.Time.timeScale);
        run.Click("Canvas/PausePanel/Box/MainMenu");
        run.SettleLoading();
        Assert.Equal(1f, run.World.Time.timeScale);
    }
}
