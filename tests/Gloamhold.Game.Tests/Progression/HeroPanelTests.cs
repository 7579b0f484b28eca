/*
 * Drives the hero's house in the village through its widgets and checks both what the panel shows
 * and what it saves. A test prepares the hero in the callback given to Village, enters House_1,
 * then presses cells or the take-off control and reads the grid, the texts and the store. The
 * equipped weapon is a position in the weapon list, with 0 for the sling, and the grid leaves out
 * the cell at that position. Equipping and taking off both change that one number and save it.
 */
using static Gloamhold.Game.Tests.Progression.VillageScreens;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>The hero's house: the inventory grid, equipping and taking off, and the level, damage and purse texts.</summary>
public sealed class HeroPanelTests
{
    /// <summary>
    /// Cells under this path are named by kind and index, such as Weapon5 or Empty0; the index of a
    /// weapon cell is its position in the weapon list.
    /// </summary>
    const string Grid = Hero + "/Box/Grid";

    /// <summary>
    /// Marks the weapons at these positions as bought. The entry is taken out, changed and put
    /// back, so the change reaches the list even if its elements are value types.
    /// </summary>
    static void Own(GameHarness run, params int[] positions)
    {
        foreach (int i in positions)
        {
            var w = run.Stats.Weaponds[i];
            w.isBought = true;
            run.Stats.Weaponds[i] = w;
        }
    }

    /// <summary>
    /// Gives the indexes below count whose cell is visible, in ascending order. Cells at or above
    /// count are not looked at, so the count has to reach past the highest index a test cares
    /// about.
    /// </summary>
    static int[] ShownCells(GameHarness run, string prefix, int count) =>
        Enumerable.Range(0, count).Where(i => Shown(run, Grid + "/" + prefix + i)).ToArray();

    /// <summary>
    /// Below twelve weapons the grid is filled up to twelve. From twelve on, the empty cells number
    /// 4 - weapons % 4, so a full row is followed by a whole empty one: 12 gives 4, 13 gives 3, 16
    /// gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(3, 9)]
    [InlineData(11, 1)]
    [InlineData(12, 4)]
    [InlineData(13, 3)]
    [InlineData(16, 4)]
    public void TheGridShowsAtLeastTwelveCellsAndEndsOnAWholeRow(int weapons, int empty) =>
        Assert.Equal(empty, InvDisplayer.EmptyCells(weapons));

    [Fact]
    public void TheWeaponInHandIsLeftOutOfTheGridAndTakingItOffShowsItAgain()
    {
        using var run = Village(r => { Own(r, 2, 4, 7); r.Stats.weapondType = 4; });
        Enter(run, "House_1");
        // The sling (owned from the start), the crossbow and the tome: three cells and nine empty ones.
        Assert.Equal([0, 2, 7], ShownCells(run, "Weapon", 8));
        Assert.Equal(9, ShownCells(run, "Empty", 12).Length);
        Assert.Equal("fire_staff", run.Widget(Hero + "/Box/InHand/Picture").GetComponent<Gloamhold.Engine.UI.ImageWidget>()!.sprite!.name);

        // Taking off means equipping position 0, so the fire staff's cell comes back and the
        // sling's cell goes as the sling moves into the hand.
        Press(run, Hero + "/Box/TakeOff");
        Assert.Equal(0, run.Stats.weapondType);
        Assert.Equal([2, 4, 7], ShownCells(run, "Weapon", 8));
        // With -1 as the fallback, a 0 here can only come from a saved value.
        Assert.Equal(0, run.Prefs.GetInt(ProgressKeys.WeapondType, -1));
        run.Frame();
        Assert.Equal("sling", run.Widget(Hero + "/Box/InHand/Picture").GetComponent<Gloamhold.Engine.UI.ImageWidget>()!.sprite!.name);
    }

    [Fact]
    public void ChoosingACellEquipsItsWeaponAndTheGridFollowsAtOnce()
    {
        using var run = Village(r => Own(r, 5));
        Enter(run, "House_1");
        Press(run, Grid + "/Weapon5");
        Assert.Equal(5, run.Stats.weapondType);
        // The sling left the hand when weapon 5 entered it, so its cell is now the only one shown.
        Assert.Equal([0], ShownCells(run, "Weapon", 8));
        Assert.Equal(5, run.Prefs.GetInt(ProgressKeys.WeapondType, -1));
    }

    [Fact]
    public void APadAloneEquipsFromTheGridAndTakesItOff()
    {
        using var run = Village(r => Own(r, 3));
        Enter(run, "House_1");
        // The sling is in the hand, so Weapon3 is the only weapon cell on show and one step down
        // must land on it.
        run.TapPad(Gloamhold.Engine.Input.PadButton.DpadDown);
        Assert.Same(run.Widget(Grid + "/Weapon3").GetComponent<Gloamhold.Engine.UI.Button>(), run.World.Ui.focused);
        run.TapPad(Gloamhold.Engine.Input.PadButton.South);
        Assert.Equal(3, run.Stats.weapondType);
        Assert.NotNull(run.World.Ui.focused); // the cell went into the hand; the keys keep a control

        // One step up from wherever the focus went after equipping has to reach the take-off
        // control, which the South button then presses.
        run.TapPad(Gloamhold.Engine.Input.PadButton.DpadUp);
        run.TapPad(Gloamhold.Engine.Input.PadButton.South);
        Assert.Equal(0, run.Stats.weapondType);
    }

    [Fact]
    public void AnEquippedPositionOutsideTheRosterShowsTheSlingAndTakeOffMendsIt()
    {
        using var run = Village(r => r.Stats.weapondType = 99); // a damaged save
        Enter(run, "House_1");
        Assert.Equal("sling", run.Widget(Hero + "/Box/InHand/Picture").GetComponent<Gloamhold.Engine.UI.ImageWidget>()!.sprite!.name);
        // Position 99 matches no cell, so nothing is left out of the grid and the sling appears
        // both there and as the picture in the hand.
        Assert.Equal([0], ShownCells(run, "Weapon", 8));
        Press(run, Hero + "/Box/TakeOff");
        Assert.Equal(0, run.Prefs.GetInt(ProgressKeys.WeapondType, -1));
    }

    [Fact]
    public void ACellOfAWeaponNotOwnedEquipsNothing()
    {
        using var run = Village();
        Enter(run, "House_1");
        // The cell is hidden, so the selector is called directly: the ownership check has to sit
        // in the selector itself and not rest on the cell being out of reach.
        run.Widget(Grid + "/Weapon6").GetComponent<WeapondSelector>()!.ChangeWeapond();
        Assert.Equal(0, run.Stats.weapondType);
    }

    [Theory]
    [InlineData(LanguageManager.English, "Level 4", "Damage", "The hero's house", "Take off")]
    [InlineData(LanguageManager.Russian, "Уровень 4", "Урон", "Дом героя", "Снять")]
    public void TheHeroPanelShowsLevelExperienceDamageAndALargePurseUncut(int language, string level, string damageCaption, string title, string takeOff)
    {
        using var run = Village(r =>
        {
            r.Language.LanguageSet(language);
            r.Stats.expAll = 72; // level 4 starts at 60 and takes 40
            // Level first, damage second: the damage range depends on the level, going from 10-20
            // at level 1 to 14-22 at level 4 with the same weapon.
            r.Stats.LvlReCount();
            r.Stats.DamageReCount();
            SetPurse(r.Money, 123456, 7, 0, 45);
        });
        Enter(run, "House_1");
        Assert.Equal(level, Text(run, Hero + "/Box/Level"));
        Assert.Equal("12/40", Text(run, Hero + "/Box/Experience"));
        // 72 - 60 leaves 12 of the 40 points this level takes, and 12 / 40 fills the bar to 0.3.
        Assert.Equal(0.3f, run.Widget(Hero + "/Box/ExperienceBar").GetComponent<Gloamhold.Engine.UI.Slider>()!.value, 3);
        Assert.Equal("14-22", Text(run, Hero + "/Box/Damage"));
        // The gains are those of the low and the high end of the damage: +0-2 takes 14-22 to
        // 14-24.
        Assert.Equal("+0-2", Text(run, Hero + "/Box/NextLevel"));
        Assert.Equal(damageCaption, Text(run, Hero + "/Box/DamageCaption"));
        Assert.Equal(title, Text(run, Hero + "/Box/Title"));
        Assert.Equal(takeOff, Text(run, Hero + "/Box/TakeOff/Text"));
        // Gold, silver and copper are padded to two digits, while platinum may grow to as many
        // digits as it needs.
        Assert.Equal(("123456", "07", "00", "45"), (Text(run, Hero + "/Box/Purse/PlatinumText"), Text(run, Hero + "/Box/Purse/GoldText"),
            Text(run, Hero + "/Box/Purse/SilverText"), Text(run, Hero + "/Box/Purse/CopperText")));
    }

    [Fact]
    public void AnOpenPanelKeepsItsLanguageUntilItIsOpenedAgain()
    {
        using var run = Village();
        var panel = Enter(run, "House_1");
        run.Language.LanguageSet(LanguageManager.Russian);
        run.Frame(2);
        // The texts are written when the panel opens, so two more frames after the language change
        // leave them as they were.
        Assert.Equal("Level 1", Text(run, Hero + "/Box/Level"));

        var panels = run.Find<VillagePanels>();
        panels.Close();
        run.Frame(2);
        panels.Open(panel);
        run.Frame();
        Assert.Equal("Уровень 1", Text(run, Hero + "/Box/Level"));
    }

    [Fact]
    public void AFreshHeroShowsLevelOneAnEmptyBarAndTheFirstLevelUp()
    {
        using var run = Village();
        Enter(run, "House_1");
        Assert.Equal("Level 1", Text(run, Hero + "/Box/Level"));
        Assert.Equal("0/10", Text(run, Hero + "/Box/Experience"));
        Assert.Equal(0f, run.Widget(Hero + "/Box/ExperienceBar").GetComponent<Gloamhold.Engine.UI.Slider>()!.value);
        Assert.Equal("10-20", Text(run, Hero + "/Box/Damage"));
        // Here the low end is the one that grows: +2-0 takes 10-20 to 12-20.
        Assert.Equal("+2-0", Text(run, Hero + "/Box/NextLevel"));
    }
}
