/*
 * Places copies of the pickup templates on the hall floor and jumps the hero, or another body,
 * onto them. MoveHero runs the frames in which physics notices the contact, so results can be read
 * straight after it. The outcome is read from the hero's stats, the shared Stats instance, the
 * exit door and the audio play log. The bottle test goes further and starts a second level on a
 * reopened store to prove that the count was saved.
 */
using Gloamhold.Engine.Storage;
using Murkwell;
using static Gloamhold.Game.Tests.World.Placed;

namespace Gloamhold.Game.Tests.World;

/// <summary>Coins, keys, bottles and the war hammer, taken by walking into them in the first level.</summary>
public class PickupTests
{
    /// <summary>
    /// The rows cover a solid enemy, an enemy with a trigger shape and a projectile with a trigger
    /// shape, since each meets the coin's collider differently.
    /// </summary>
    [Theory]
    [InlineData("Enemy", false)]
    [InlineData("Enemy", true)]
    [InlineData("Projectile", true)]
    public void OthersCrossingACoinLeaveItAndTheHeroThenGetsExactlyOne(string tag, bool trigger)
    {
        using var run = GameHarness.InLevel();
        var coin = Template(run, "Coin", Hall(10.5f, -6.5f));
        var crosser = Crosser(run, tag, Hall(8.5f, -6.5f), trigger);
        for (int i = 0; i < 3; i++)
        {
            // Each round puts the body on the coin and then two units past it, so the coin sees
            // three separate entries.
            crosser.transform.position = Hall(10.5f, -6.5f);
            run.Frame(2);
            crosser.transform.position = Hall(12.5f, -6.5f);
            run.Frame(2);
        }
        Assert.True(coin.IsAlive);
        Assert.Equal(0, run.HeroStats.money);

        MoveHero(run, Hall(10.5f, -6.5f));
        Assert.Equal(1, run.HeroStats.money);
        Assert.False(coin.IsAlive);
        // Counting the clip catches a double pickup that the money alone might not show.
        Assert.Equal(1, ClipsPlayed(run).Count(c => c == "coin"));
        // Going back to the emptied spot must not pay again.
        MoveHero(run, Hall(12.5f, -6.5f));
        MoveHero(run, Hall(10.5f, -6.5f));
        Assert.Equal(1, run.HeroStats.money);
    }

    [Fact]
    public void KeyIsCarriedWithItsSoundAndTakingItTwiceKeepsOne()
    {
        using var run = GameHarness.InLevel();
        var key = Template(run, "DoorKey", Hall(9.5f, -6.5f));
        key.GetComponent<DoorKey>()!.keyID = 2;
        var again = Template(run, "DoorKey", Hall(11.5f, -6.5f));
        // Both keys carry id 2, so the second pickup meets an entry that already exists and must
        // neither throw nor add another.
        again.GetComponent<DoorKey>()!.keyID = 2;
        MoveHero(run, Hall(9.5f, -6.5f));
        Assert.Equal(new Dictionary<int, bool> { [2] = true }, run.HeroStats.doorKeys);
        Assert.Contains("key", ClipsPlayed(run));
        MoveHero(run, Hall(11.5f, -6.5f));
        Assert.Equal(new Dictionary<int, bool> { [2] = true }, run.HeroStats.doorKeys);
    }

    [Fact]
    public void HammerUnlocksTheExitAtOnceWithItsSound()
    {
        using var run = GameHarness.InLevel();
        var exit = run.Game.nextLevelDoor!;
        // The locked state is checked first, so that the open door below can only be the hammer's
        // doing.
        Assert.True(exit.lockedDoor);
        Assert.False(exit.collider2D!.enabled);
        Template(run, "GriswoldHammer_Item", Hall(9.5f, -6.5f));
        MoveHero(run, Hall(9.5f, -6.5f));
        Assert.False(exit.lockedDoor);
        Assert.True(exit.collider2D.enabled);
        Assert.Equal("exit_open", exit.spriteRenderer!.sprite!.name);
        Assert.Contains("level_complete", ClipsPlayed(run));
    }

    [Fact]
    public void BottleIsCountedShownAndKeptOnARealStoreAcrossARestart()
    {
        using var files = new GameHarness.TempFolder();
        using (var store = files.Open())
        {
            // The run is declared inside the store's block, so it is disposed first and the store
            // is still open while the level shuts down.
            using var run = GameHarness.InLevel(prefs: store);
            Template(run, "Bottle", Hall(9.5f, -6.5f));
            MoveHero(run, Hall(9.5f, -6.5f));
            Assert.Equal(1, Stats.Instance!.healthBottles);
            Assert.Equal("×1", run.World.Find("Canvas/Hud/Bottles/BottleText")!.GetComponent<Gloamhold.Engine.UI.Label>()!.text);
            Assert.Contains("coin", ClipsPlayed(run));
            Assert.DoesNotContain("level_complete", ClipsPlayed(run));
        }
        using (var reopened = files.Open())
        {
            // The default of 0 would fail here, so a 1 must have come from the files. The new
            // level must then load the same count into Stats.
            Assert.Equal(1, reopened.GetInt(ProgressKeys.HealthBottles, 0));
            using var run = GameHarness.InLevel(prefs: reopened);
            Assert.Equal(1, Stats.Instance!.healthBottles);
        }
    }

    [Fact]
    public void DroppedBottleTemplateIsTheCollectableOne()
    {
        using var run = GameHarness.InLevel();
        var bottle = Template(run, "Bottle", Hall(9.5f, -6.5f));
        Assert.NotNull(bottle.GetComponent<HealthBottle>());
        // The enemy is placed right on the bottle, so they overlap for all three frames.
        Crosser(run, "Enemy", Hall(9.5f, -6.5f), trigger: false);
        run.Frame(3);
        Assert.True(bottle.IsAlive);
        Assert.Equal(0, Stats.Instance!.healthBottles);
    }
}
