/*
 * Drives Level1's monologues through a running level and reads which story widgets are active
 * afterwards. A monologue can start from the hero entering a zone, from a kill, or from a direct
 * ShowMonolog call, and these routes share one memory of what was shown, which loading the level
 * again clears. A test closes the open monologue with its GoOn button before it checks that the
 * next trigger stays silent. The name monologue also reads the stored hero name and holds the time
 * scale at zero until it is closed.
 */
using Gloamhold.Engine.Storage;
using static Gloamhold.Game.Tests.World.Placed;

namespace Gloamhold.Game.Tests.World;

/// <summary>Level1's monologues: each once per visit of the level; the hero's name one stops the game clock.</summary>
public class MonologTests
{
    const string Draught = "StoryCanvas/Draught";
    const string Intro = "StoryCanvas/Intro";

    [Fact]
    public void AZoneShowsItsMonologueOncePerVisitAndAgainAfterTheLevelIsLoadedAgain()
    {
        using var run = GameHarness.InLevel();
        MoveHero(run, Hall(6.5f, -13.4f));
        Assert.True(run.Widget(Draught).activeSelf);
        run.Click(Draught + "/GoOn");
        Assert.False(run.Widget(Draught).activeSelf);
        // The hero has to leave the zone and come back, because only a fresh entry shows that a
        // second visit to the spot stays silent.
        MoveHero(run, Hall(8.5f, -8.5f));
        MoveHero(run, Hall(6.5f, -13.4f));
        Assert.False(run.Widget(Draught).activeSelf);

        run.World.LoadSceneNow("Level1");
        // The loaded scene gets two frames before the hero is placed in it.
        run.Frame(2);
        MoveHero(run, Hall(6.5f, -13.4f));
        Assert.True(run.Widget(Draught).activeSelf);
    }

    [Fact]
    public void AMonologueShownOtherwiseIsNotShownAgainByItsZoneAndUnknownIdsShowNothing()
    {
        using var run = GameHarness.InLevel();
        var viewer = run.Find<MonologViewer>();
        // Id 1 is the monologue the zone shows, so closing it here uses up its one showing and the
        // zone below must stay quiet.
        viewer.ShowMonolog(1); // as an enemy's death would
        run.Click(Draught + "/GoOn");
        // Ids outside the known set, above or below, must be ignored without an exception.
        viewer.ShowMonolog(7);
        viewer.ShowMonolog(-1);
        MoveHero(run, Hall(6.5f, -13.4f));
        Assert.False(run.Widget(Draught).activeSelf);
        Assert.False(run.Widget(Intro).activeSelf);
    }

    const string FirstKill = "StoryCanvas/FirstKill";

    [Fact]
    public void TheMarkedOrcsKillShowsItsMonologueOncePerVisit()
    {
        using var run = GameHarness.InLevel();
        var orc = run.Marker("Orc_0").GetComponent<Murkwell.AIStats>()!;
        Assert.False(run.Widget(FirstKill).activeSelf);
        // One point more than the hit points left makes the blow fatal whatever the orc's health:
        // with 10 left it deals 11.
        orc.TakingDamage(orc.HP.current + 1);
        run.Frame();
        Assert.True(run.Widget(FirstKill).activeSelf);
        run.Click(FirstKill + "/GoOn");
        run.Find<MonologViewer>().ShowMonolog(2); // shown once already this visit
        Assert.False(run.Widget(FirstKill).activeSelf);

        run.World.LoadSceneNow("Level1");
        run.Frame(2);
        // The orc is looked up again because the earlier reference belongs to the scene that was
        // replaced.
        var again = run.Marker("Orc_0").GetComponent<Murkwell.AIStats>()!;
        again.TakingDamage(again.HP.current + 1);
        run.Frame();
        Assert.True(run.Widget(FirstKill).activeSelf);
    }

    [Fact]
    public void ADeathThatIsNoKillShowsNoMonologue()
    {
        using var run = GameHarness.InLevel();
        var orc = run.Marker("Orc_0").GetComponent<Murkwell.AIStats>()!;
        // Calling Death directly bypasses TakingDamage, so the orc dies without the hero having
        // earned a kill.
        orc.Death(withReward: false, isBoss: false); // taken away alive, as a bomber's own blast does
        run.Frame();
        Assert.False(run.Widget(FirstKill).activeSelf);
    }

    [Theory]
    [InlineData("Vesna", "Vesna")]
    [InlineData("   ", "   ")]
    [InlineData(" ", " ")]      // the monologue shows the name as stored, no placeholder
    [InlineData(null, "")]
    public void TheNameMonologueShowsTheStoredNameAndStopsTheGameClockUntilGoOn(string? stored, string shown)
    {
        var prefs = new InMemoryPreferences();
        // A null row leaves the key unset, which must show as an empty text. The store is filled
        // before the level starts, so the name is there whenever the level reads it.
        if (stored != null) prefs.SetString(HeroName.Key, stored);
        using var run = GameHarness.InLevel(prefs: prefs);
        MoveHero(run, run.MarkerPosition("IntroZone"));
        Assert.True(run.Widget(Intro).activeSelf);
        Assert.Equal(shown, run.HudText(Intro + "/Name"));
        Assert.Equal(0f, run.World.Time.timeScale);
        // Taken once the clock has stopped, so exact equality after 30 frames is a fair check even
        // for a double.
        double before = run.World.Time.time;
        var hero = run.HeroPosition;
        run.Frame(30);
        Assert.Equal(before, run.World.Time.time);
        Assert.Equal(hero, run.HeroPosition);
        Assert.Same(run.At<Engine.UI.Button>(Intro + "/GoOn"), run.World.Ui.focused); // Enter or the pad goes on
        run.Tap(Engine.Input.Key.Enter);
        Assert.Equal(1f, run.World.Time.timeScale);
        Assert.False(run.Widget(Intro).activeSelf);
        // A time scale of 1 does not yet prove that time moves, so a few frames must push the
        // clock past the old value.
        run.Frame(3);
        Assert.True(run.World.Time.time > before);
    }
}
