using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Game.Tests.Frame;
using Murkwell;

namespace Gloamhold.Game.Tests.Player;

/// <summary>The hero's hearts: hits and their feedback, invulnerability, drinking, death into game over.</summary>
public class PlayerStatsTests
{
    static Camera2D Camera(GameHarness run) => run.Camera.GetComponent<Camera2D>()!;
    static SpriteRenderer Sprite(GameHarness run) => run.Hero!.transform.Find("Sprite")!.sceneObject.GetComponent<SpriteRenderer>()!;
    static int HeroSounds(GameHarness run, string clip) => run.World.Audio.PlayLog.Count(p => p.sourcePath == "Hero" && p.clipId == clip);

    static void SetBottles(int bottles) => Stats.Instance!.healthBottles = bottles;

    [Fact]
    public void HitCostsOneHeartAndFlashesShakesAndSounds()
    {
        using var run = GameHarness.InLevel();
        var sprite = Sprite(run);
        run.HeroStats.TakingDamage();
        Assert.Equal(2, run.HeroStats.HP.current);
        Assert.True(run.HeroStats.isDamaged);
        Assert.Equal(1, HeroSounds(run, "hero_hurt"));
        var shake = Assert.Single(Camera(run).shakes);
        Assert.Equal((4f, 4f, 0.1f, 1.0f), (shake.magnitude, shake.roughness, shake.fadeIn, shake.fadeOut));
        // The first blend happens at once: 40 % of the way from white to the hit colour.
        var hit = run.HeroStats.damageEffect.hitColor;
        Assert.Equal(1 + (hit.g - 1) * 0.4f, sprite.color.g, 1e-4f);
        run.Frame(3);
        Assert.True(sprite.color.g < 1 + (hit.g - 1) * 0.4f); // deeper into the flash
        run.Frame(20);
        Assert.Equal(run.HeroStats.damageEffect.normalColor, sprite.color);
    }

    [Theory]
    [InlineData(0.0f, 1)]   // same frame: the second hit finds the hero invulnerable
    [InlineData(0.5f, 1)]   // within the invulnerability
    [InlineData(1.1f, 2)]   // after it
    public void HitsDuringInvulnerabilityCostNothingAndShowNothing(float secondsBetween, int heartsLost)
    {
        using var run = GameHarness.InLevel();
        run.HeroStats.TakingDamage();
        run.Frame((int)MathF.Round(secondsBetween * 60));
        run.HeroStats.TakingDamage();
        Assert.Equal(3 - heartsLost, run.HeroStats.HP.current);
        Assert.Equal(heartsLost, HeroSounds(run, "hero_hurt"));
        Assert.Equal(heartsLost, Camera(run).shakes.Count);
    }

    [Fact]
    public void InvulnerabilityDoesNotEndWhileTheGameClockStandsStill()
    {
        using var run = GameHarness.InLevel();
        run.HeroStats.TakingDamage();
        run.World.Time.timeScale = 0;
        run.Frame(180);
        Assert.True(run.HeroStats.isDamaged);
        run.HeroStats.TakingDamage();
        Assert.Equal(2, run.HeroStats.HP.current);
        run.World.Time.timeScale = 1;
        run.Frame(65);
        Assert.False(run.HeroStats.isDamaged);
    }

    [Fact]
    public void LethalHitKillsAlsoWhileInvulnerable()
    {
        using var run = GameHarness.InLevel();
        run.HeroStats.TakingDamage();
        run.HeroStats.InstantDamage();
        Assert.Equal(0, run.HeroStats.HP.current);
        Assert.False(run.Game.isGame);
        run.Frame();
        Assert.Null(run.Hero);
        Assert.True(run.World.Find("Canvas/GameOverPanel")!.activeSelf);
    }

    [Fact]
    public void LastHeartEndsTheGameAndRemovesTheHero()
    {
        using var run = GameHarness.InLevel();
        for (int i = 0; i < 3; i++)
        {
            run.HeroStats.TakingDamage();
            run.Frame(70);
        }
        Assert.Null(run.Hero);
        Assert.Null(PlayerStats.Instance);
        Assert.False(run.Game.isGame);
        Assert.True(run.World.Find("Canvas/GameOverPanel")!.activeSelf);
        // No hero: the bottle button and the keys do nothing, and nothing fails.
        run.Hud.HealthBtn();
        run.Tap(Key.Q);
    }

    [Fact]
    public void GodModeHeroDiesOfTheFirstHit()
    {
        using var run = GameHarness.InLevel(godMode: true);
        Assert.Equal(1, run.HeroStats.HP.max);
        run.HeroStats.TakingDamage();
        Assert.False(run.Game.isGame);
    }

    [Theory]
    // bottles, hearts before, hearts after, bottles after, sound
    [InlineData(0, 1, 1, 0, false)]  // no bottle
    [InlineData(2, 3, 3, 2, false)]  // never wasted at full hearts
    [InlineData(2, 1, 2, 1, true)]   // one bottle, one heart
    [InlineData(1, 2, 3, 0, true)]
    public void DrinkingTakesOneBottleForOneHeart(int bottles, int heartsBefore, int heartsAfter, int bottlesAfter, bool sound)
    {
        using var run = GameHarness.InLevel();
        SetBottles(bottles);
        run.HeroStats.HP.current = heartsBefore;
        int used = Logs.Instance!.healthUse;
        run.Tap(Key.Q);
        Assert.Equal(heartsAfter, run.HeroStats.HP.current);
        Assert.Equal(bottlesAfter, Stats.Instance!.healthBottles);
        Assert.Equal(used + (sound ? 1 : 0), Logs.Instance.healthUse);
        Assert.Equal(sound ? 1 : 0, HeroSounds(run, "bottle_drink"));
    }

    [Fact]
    public void PadNorthButtonDrinks()
    {
        using var run = GameHarness.InLevel();
        SetBottles(1);
        run.HeroStats.HP.current = 2;
        var pad = run.Input.gamepads[0];
        pad.connected = true;
        pad.Press(PadButton.North);
        run.Frame();
        Assert.Equal(3, run.HeroStats.HP.current);
        Assert.Equal(0, Stats.Instance!.healthBottles);
    }

    [Fact]
    public void QDoesNotDrinkWhilePausedButTheBottleButtonDoes()
    {
        using var run = GameHarness.InLevel();
        SetBottles(3);
        run.HeroStats.HP.current = 1;
        run.Hud.Pause();
        run.Tap(Key.Q);
        Assert.Equal(1, run.HeroStats.HP.current);
        run.Hud.HealthBtn();
        Assert.Equal(2, run.HeroStats.HP.current);
    }

    [Fact]
    public void EscapeAndQTogetherPauseWithoutDrinkingAndResumeWithDrinking()
    {
        using var run = GameHarness.InLevel();
        SetBottles(3);
        run.HeroStats.HP.current = 1;
        run.Input.PressKey(Key.Escape);
        run.Input.PressKey(Key.Q);
        run.Frame();
        Assert.True(run.Hud.isPause);
        Assert.Equal(1, run.HeroStats.HP.current);
        run.Input.ReleaseKey(Key.Escape);
        run.Input.ReleaseKey(Key.Q);
        run.Frame();
        run.Input.PressKey(Key.Escape);
        run.Input.PressKey(Key.Q);
        run.Frame();
        Assert.False(run.Hud.isPause);
        Assert.Equal(2, run.HeroStats.HP.current);
    }

    [Fact]
    public void HitSoundCutsOffADrinkOnTheHerosOneSource()
    {
        using var run = GameHarness.InLevel();
        SetBottles(3);
        run.HeroStats.HP.current = 2;
        run.HeroStats.Health();
        run.HeroStats.TakingDamage();
        var voice = run.Hero!.GetComponent<AudioSource>()!;
        Assert.Equal("hero_hurt", voice.clip!.id);
        Assert.Equal(AudioChannel.Effects, voice.channel);
    }

#if DEBUG
    [Fact]
    public void DevelopmentBuildsHurtTheHeroWithTheDebugKey()
    {
        using var run = GameHarness.InLevel();
        run.Tap(DesktopInput.DebugHurtKey);
        Assert.Equal(2, run.HeroStats.HP.current);
        Assert.Single(Camera(run).shakes);
    }
#endif
}
