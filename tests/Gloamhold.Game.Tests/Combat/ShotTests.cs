/*
 * Drives the hero's attack through scripted input and inspects the shots that appear in the world.
 * Fight.HoldAttack sets the aim on the x and z axes, run.Frame lets PlayerCombat act on it, and
 * run.Shots returns what is in flight. Tests of damage and lifetime skip the hero's trigger and
 * instantiate the Stone template themselves. Settings on a template or on Stats have to be made
 * before the frame that uses them.
 */
using System.Numerics;
using Gloamhold.Engine.Diagnostics;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>The hero's attack: the rate of fire, the heading of each shot, the weapon chosen, the damage rolled.</summary>
public class ShotTests
{
    static PlayerCombat Combat(GameHarness run) => run.Hero!.GetComponent<PlayerCombat>()!;

    /// <summary>The frames in which new shots appeared, while the attack is scripted frame by frame.</summary>
    sealed class ShotLog(GameHarness run)
    {
        public readonly List<long> fired = new();
        /// <summary>
        /// Number of shots seen in the previous frame. Only a rise is logged, so a shot appearing
        /// just as another vanishes would go unnoticed; runs must be short enough that none has
        /// ended yet.
        /// </summary>
        int _seen;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                run.Frame();
                int count = run.Shots().Count;
                if (count > _seen) fired.Add(run.World.Time.frameCount);
                _seen = count;
            }
        }
    }

    [Fact]
    public void PressFiresAtOnceHoldingFiresAtTheIntervalAndARepressFiresAtOnceAgain()
    {
        using var run = Fight.EmptyRoom();
        Combat(run).startTimeBtnShots = 0.09f; // six steps of 1/60 s bring it below 0: shots 7 steps apart
        var log = new ShotLog(run);
        Fight.HoldAttack(new Vector3(0, 0, 1));
        // The 15 frames cover shots at the first, eighth and fifteenth frame, which are first,
        // first + 7 and first + 14.
        log.Frames(15);
        Fight.ReleaseAttack();
        log.Frames(2);
        Fight.HoldAttack(new Vector3(0, 0, 1)); // long before the interval is over
        log.Frames(1);
        long first = log.fired[0];
        // Two released frames follow first + 14, so the new press lands on first + 17. Had the old
        // interval carried on, the next shot would have come at first + 21.
        Assert.Equal([first, first + 7, first + 14, first + 17], log.fired);
    }

    [Fact]
    public void AShutKeyDoorStopsShotsAndAnOpenOneLetsThemThrough()
    {
        using var run = Fight.EmptyRoom();
        var hero = run.HeroStats.transform.position;
        var door = CopyPool.Take(run.World, run.TemplateOf("KeyDoor"), hero + new Vector3(3, 0, 0)).GetComponent<Door>()!;
        run.Frame();
        float farthest = float.MinValue;
        Fight.HoldAttack(new Vector3(1, 0, 0));
        // Positions are sampled after every frame because a shot that hits something is removed,
        // and a look at the end would miss how far it came.
        for (int i = 0; i < 60; i++) { run.Frame(); foreach (var s in run.Shots()) farthest = MathF.Max(farthest, s.transform.position.X); }
        Fight.ReleaseAttack();
        Assert.True(farthest < door.transform.position.X, $"a shot reached x {farthest}, the shut door stands at {door.transform.position.X}");

        // The door opens only with its own key, so the flag at the door's key number is set before
        // the hero is put one unit in front of it.
        run.HeroStats.doorKeys[door.needKeyID] = true;
        run.HeroStats.transform.position = door.transform.position - new Vector3(1, 0, 0);
        run.Frame(2);
        InputManager.Interaction = true;
        run.Frame();
        Assert.True(door.isOpen);
        run.Frame(30);
        // Starts the maximum afresh so that it measures only the shots fired at the open door.
        farthest = float.MinValue;
        Fight.HoldAttack(new Vector3(1, 0, 0));
        for (int i = 0; i < 60; i++) { run.Frame(); foreach (var s in run.Shots()) farthest = MathF.Max(farthest, s.transform.position.X); }
        Fight.ReleaseAttack();
        Assert.True(farthest > door.transform.position.X + 1, $"shots stopped at x {farthest} before the open door");
    }

    [Fact]
    public void HoldingTheAttackWhilePausedNeitherFiresNorAdvancesTheTimerAndShotsInFlightFlyOn()
    {
        using var run = Fight.EmptyRoom();
        Fight.HoldAttack(new Vector3(1, 0, 0));
        run.Frame();
        var shot = Assert.Single(run.Shots());
        // Read just after the first shot, as the value that must stay the same during the pause.
        float timer = Combat(run).timeBtwShots;
        var at = shot.transform.position;
        // The flag alone leaves the time scale at 1, which is why the shot keeps moving while the
        // firing stops.
        run.Hud.isPause = true; // as a character's dialog sets it
        run.Frame(60);
        Assert.Single(run.Shots());
        Assert.Equal(timer, Combat(run).timeBtwShots);
        Assert.True(shot.transform.position.X > at.X + 5);
    }

    [Theory]
    [InlineData(1f, 0f, 360f)]    // +x: the same heading as 0
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(-1f, -1f, 225f)]
    [InlineData(1f, -1f, 315f)]
    [InlineData(0.3f, 0f, 360f)]  // the length does not matter
    public void ShotHeadingIsMeasuredCounterClockwiseFromPlusX(float ax, float az, float expected)
    {
        Assert.True(ShotAngle.TryHeading(ax, az, out float angle));
        // The angles are compared as plain numbers, so straight along +x has to come out as 360
        // and not as 0.
        Assert.Equal(expected, angle, 0.01f);

        using var run = Fight.EmptyRoom();
        Fight.HoldAttack(new Vector3(ax, 0, az));
        run.Frame();
        var up = Assert.Single(run.Shots()).transform.up;
        // The aim's z becomes the shot's y. Normalizing drops the length, so an aim of 0.3 along x
        // still gives (1, 0).
        var want = Vector2.Normalize(new Vector2(ax, az));
        Assert.Equal(want.X, up.X, 1e-4f);
        Assert.Equal(want.Y, up.Y, 1e-4f);
    }

    /// <summary>
    /// A zero aim has no direction, and NaN or infinity is refused as well. The caller has to check
    /// the returned flag before using the angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void AnAimWithoutDirectionHasNoHeading(float ax, float az) =>
        Assert.False(ShotAngle.TryHeading(ax, az, out _));

    [Fact]
    public void AShotWithoutDirectionFliesTheWayTheHeroFacesOrTheLastWayAimed()
    {
        using var run = Fight.EmptyRoom();
        var sprite = run.Hero!.transform.Find("Sprite")!;
        // A negative x scale mirrors the sprite, and this is what the first shot takes as facing
        // left.
        sprite.localScale = new Vector3(-1, 1, 1); // facing left, never aimed yet
        Fight.HoldAttack(Vector3.Zero);
        run.Frame();
        Assert.Equal(new Vector2(-1, 0), Round(Assert.Single(run.Shots()).transform.up));

        Fight.ReleaseAttack();
        run.Frame();
        Fight.HoldAttack(new Vector3(0, 0, 1));
        run.Frame();
        Fight.ReleaseAttack();
        run.Frame();
        Fight.HoldAttack(new Vector3(float.NaN, 0, float.NaN));
        run.Frame();
        // Earlier shots may still be flying, so the one with the lowest age is picked as the shot
        // just fired.
        var newest = run.Shots().OrderBy(s => s.age).First();
        // The sprite still faces left, so a shot going up shows that the last valid aim comes
        // before the facing.
        Assert.Equal(new Vector2(0, 1), Round(newest.transform.up));
        Assert.All(run.Shots(), s => Assert.True(float.IsFinite(s.transform.position.X) && float.IsFinite(s.transform.position.Y)));
    }

    /// <summary>
    /// Rounding to four decimals allows exact comparison of directions, and adding 0 turns a
    /// negative zero into a plain one.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f);

    [Theory]
    [InlineData(0, "Stone")]
    [InlineData(1, "Arrow")]
    [InlineData(7, "ShadowOrb")]
    public void TheEquippedRosterPositionChoosesTheShot(int weapon, string shot)
    {
        using var run = Fight.EmptyRoom();
        Stats.Instance!.weapondType = weapon;
        run.Frame(); // the weapon is looked at each frame: the next shot is the new one's
        Fight.HoldAttack(new Vector3(1, 0, 0));
        run.Frame();
        Assert.Equal(shot, Assert.Single(run.Shots()).sceneObject.name);
    }

    /// <summary>
    /// Position 7 has a shot of its own, so 8 is the first one past the end and -1 lies before the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void AnEquippedPositionOutsideTheShotsFiresTheFirstWithOneWarning(int weapon)
    {
        using var run = Fight.EmptyRoom();
        Stats.Instance!.weapondType = weapon;
        Fight.HoldAttack(new Vector3(1, 0, 0));
        // Half a second gives several shots, so a single warning shows that it is not repeated
        // with each of them.
        run.Frame(30);
        Assert.True(run.Shots().Count > 1);
        Assert.All(run.Shots(), s => Assert.Equal("Stone", s.sceneObject.name));
        Assert.Single(run.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("has no shot"));
    }

    /// <summary>A shot copied from a template whose range and critical values a test sets.</summary>
    static PlayerRangeWeapon Shot(GameHarness run, float min, float max, int critChance, int critDamage)
    {
        // The values go onto the prototype before the copy is made, and they stay there for later
        // copies in the same run. In damageRange, current is the lower end and max the upper.
        var template = run.TemplateOf("Stone");
        var proto = template.prototype.Components.OfType<PlayerRangeWeapon>().Single();
        (proto.damageRange.current, proto.damageRange.max, proto.critChance, proto.critDamage) = (min, max, critChance, critDamage);
        var shot = run.World.Instantiate(template, new Vector3(0, 0, 0)).GetComponent<PlayerRangeWeapon>()!;
        run.Frame();
        return shot;
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    public void CriticalChanceOfAHundredAlwaysAndOfZeroOrLessNeverMakesACriticalShot(int chance, bool critical)
    {
        using var run = Fight.EmptyRoom();
        // 40 separate shots make it very unlikely that a real chance would look like a certain
        // result.
        for (int i = 0; i < 40; i++)
            Assert.Equal(critical, Shot(run, 2, 4, chance, 50).isCritical);
    }

    [Fact]
    public void ACriticalOfFiftyPercentTurnsTwelveToTwentyFourIntoEighteenToThirtySix()
    {
        using var run = Fight.EmptyRoom();
        // The stone's own 2..4 plus the hero's level-1 range of 10..20.
        var shot = Shot(run, 2, 4, 100, 50);
        // 2 + 10 and 4 + 20 give 12 to 24, and the extra 50 percent makes that 18 to 36.
        Assert.Equal((18f, 36f), (shot.damageRange.current, shot.damageRange.max));
    }

    [Fact]
    public void AShotEnteringTwoEnemiesInOneStepHurtsBoth()
    {
        using var run = Fight.EmptyRoom();
        var at = Fight.Flat(run.HeroPosition) + new Vector2(3, 0);
        // Two orcs side by side (their feet circles 0.7 apart, so they do not shove each other), and a still shot
        // between them that overlaps both from its first step.
        var feet = new Vector2(0, 0.15f);
        var a = run.StartedEnemy("Orc", at + new Vector2(0, 0.35f) + feet);
        var b = run.StartedEnemy("Orc", at - new Vector2(0, 0.35f) + feet);
        var shot = run.World.Instantiate(run.TemplateOf("Stone"), new Vector3(at, 0)).GetComponent<PlayerRangeWeapon>()!;
        // Set before the first frame, so the shot does not leave the spot where it touches both
        // orcs.
        shot.moveSpeed = 0;
        run.Frame(2);
        // A shot used up by its first contact would leave one of the two at full hit points.
        Assert.True(a.HP.current < a.HP.max);
        Assert.True(b.HP.current < b.HP.max);
    }

    [Fact]
    public void AHitAfterTheDeathInTheSameStepIsIgnored()
    {
        using var run = Fight.EmptyRoom();
        var at = Fight.Flat(run.HeroPosition) + new Vector2(3, 0);
        var orc = run.StartedEnemy("Orc", at);
        // With one hit point left either shot is enough to kill, so the other one meets an orc
        // that is already dead.
        orc.HP.current = 1;
        int deaths = 0;
        orc.onDeath += () => deaths++;
        var shots = run.TemplateOf("Stone");
        // Both shots start on the orc's own position and so reach it in the same step.
        run.World.Instantiate(shots, new Vector3(at, 0));
        run.World.Instantiate(shots, new Vector3(at, 0));
        run.Frame(2);
        Assert.Equal(1, deaths);
        Assert.Equal(1, Logs.Instance!.killCount);
        Assert.Equal(1, Stats.Instance!.expAll);
        Assert.InRange(Fight.Purse(), 50UL, 250UL);
    }

    [Fact]
    public void AShotStopsAtAWallAndOtherwiseLivesFiveSeconds()
    {
        using var run = Fight.EmptyRoom();
        Fight.HoldAttack(new Vector3(0, 0, 1)); // the wall is 5 rows above the hero
        run.Frame();
        Fight.ReleaseAttack();
        // A free shot lasts five seconds, so being gone within one second means that the wall
        // ended it.
        Assert.True(run.FrameUntil(() => run.Shots().Count == 0, 60));

        var free = run.World.Instantiate(run.TemplateOf("Stone"), new Vector3(200, 200, 0)); // far from any wall
        // 298 frames are just short of 5 s and 302 just past it, which pins the lifetime to within
        // a few frames.
        run.Frame(298);
        Assert.True(free.activeSelf && free.IsAlive);
        run.Frame(4);
        Assert.Empty(run.Shots());
    }
}
