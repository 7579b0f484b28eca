/*
 * Puts a rooted boss in an emptied room, changes its distance to the hero or its hit points, and
 * reads the HUD widgets afterwards. Every change is followed by at least one frame before the bar
 * is read again, and Shown asks for activeInHierarchy, so a hidden parent counts as hidden too.
 */
using System.Numerics;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>The HUD's boss bar: shown in a boss's reach with its name and hit points, two thin bars for Crunch's halves.</summary>
public class BossBarTests
{
    static bool Shown(GameHarness run) => run.Widget("Canvas/BossBar").activeInHierarchy;

    [Fact]
    public void BarShowsInReachWithTheBossNameAndFollowsItsHitPoints()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var home = Fight.Flat(run.HeroPosition);
        var chort = run.Place<AIChort>("Chort", new Vector2(8, 0), Bestiary.Rooted);
        run.Frame();
        Assert.False(Shown(run));

        // The boss stands 8 from home, so this leaves a gap of 4, inside its reach of 5.
        run.MoveHero(home + new Vector2(4, 0));
        run.Frame();
        Assert.True(Shown(run));
        Assert.Equal("Chort", run.HudText("Canvas/BossBar/Name"));
        var fill = run.At<ImageWidget>("Canvas/BossBar/Fill");
        Assert.Equal(1f, fill.fillAmount);
        chort.aiStats!.TakingDamage(chort.aiStats.HP.max / 4);
        run.Frame();
        Assert.Equal(0.75f, fill.fillAmount, 0.001f);

        run.MoveHero(home - new Vector2(1, 0)); // 9 from Chort: out of its 5
        run.Frame();
        Assert.False(Shown(run));
    }

    [Fact]
    public void CrunchsHalvesShowAsTwoThinBars()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var crunch = run.Place<AIСrunchBoss>("Crunch", new Vector2(3, 0), Bestiary.Rooted);
        run.Frame();
        Assert.False(run.Widget("Canvas/BossBar/Halves").activeInHierarchy);
        // Far more damage than Crunch can hold, so it breaks; each half starts at half of its own
        // maximum, hence the two fills of 0.5.
        crunch.aiStats!.TakingDamage(1e7f);
        run.Frame(3);
        Assert.True(run.Widget("Canvas/BossBar/Halves").activeInHierarchy);
        Assert.False(run.Widget("Canvas/BossBar/Fill").activeInHierarchy);
        Assert.Equal(0.5f, run.At<ImageWidget>("Canvas/BossBar/Halves/LeftFill").fillAmount, 0.001f);
        Assert.Equal(0.5f, run.At<ImageWidget>("Canvas/BossBar/Halves/RightFill").fillAmount, 0.001f);
    }
}
