/*
 * Follows income from the waiting pool into the purse through the counting house panel. AddIncome
 * or direct assignment fills the pool, entering the house opens the panel, and Collect adds the
 * pool to the purse, empties it and saves both. The panel has two faces: amounts with Collect
 * while the pool holds coins, and a caption with Close when it is empty. The animator flag and the
 * coins on the building outside follow the same state.
 */
using Gloamhold.Engine.Input;
using static Gloamhold.Game.Tests.Progression.VillageScreens;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>The counting house: the pool shown, collected into the purse, and the empty state.</summary>
public sealed class IncomePanelTests
{
    const string Box = IncomePanel + "/Box";

    [Fact]
    public void AfterTheFirstLevelTheCountingHouseShowsFiftySilverAndOffersOnlyCollect()
    {
        using var run = Village(r => r.Money.AddIncome(1, 1));
        // The pool is already saved by AddIncome, before the player visits the house. Coin counts
        // are stored as text, so they are read back with GetString.
        Assert.Equal("50", run.Prefs.GetString(ProgressKeys.SilverInCome));
        Enter(run, "CountingHouse");

        // In this panel platinum is padded to five digits and the other coins to two.
        Assert.Equal(("00000", "00", "50", "00"),
            (Text(run, Box + "/Amounts/PlatinumText"), Text(run, Box + "/Amounts/GoldText"), Text(run, Box + "/Amounts/SilverText"), Text(run, Box + "/Amounts/CopperText")));
        Assert.True(Shown(run, Box + "/InComeText"));
        Assert.True(Shown(run, Box + "/Collect"));
        Assert.Equal("Collect", Text(run, Box + "/Collect/Text"));
        // Collect and Close exclude each other: with coins waiting, Collect is the only one
        // offered.
        Assert.False(Shown(run, Box + "/Close"));
        Assert.False(Shown(run, Box + "/EmptyText"));
        Assert.True(run.Find<Income>().anim!.GetBool(Income.InComeParameter));
        // The house itself shows its coins pouring from the road, before the player walks in.
        Assert.Equal("active", run.World.Find("Buildings/CountingHouse")!.GetComponent<Gloamhold.Engine.Drawing.Animator>()!.currentState);
    }

    [Fact]
    public void CollectingMovesTheWholePoolIntoThePurseAndShowsTheEmptyState()
    {
        using var run = Village(r =>
        {
            SetPurse(r.Money, 0, 60, 0, 0);
            r.Money.platinumInCome = 1;
            r.Money.goldInCome = 50;
        });
        Enter(run, "CountingHouse");
        // Empties the log so that the coin sound found below must come from this press.
        run.World.Audio.ClearPlayLog();
        Press(run, Box + "/Collect");
        Assert.Contains(run.World.Audio.PlayLog, p => p.clipId == "coin");

        // 60 + 50 gold make 110, which carries into 1 platinum and 10 gold; the pool's own
        // platinum brings the total to 2.
        Assert.Equal((2ul, 10ul, 0ul, 0ul), Purse(run.Money));
        Assert.Equal((0ul, 0ul, 0ul, 0ul), Pool(run.Money));
        Assert.Equal("2", run.Prefs.GetString(ProgressKeys.Platinum));
        // The emptied pool is saved together with the purse; otherwise a restart would pay the
        // same income again.
        Assert.Equal("0", run.Prefs.GetString(ProgressKeys.PlatinumInCome));
        Assert.Equal("2", run.HudText("Canvas/Hud/Purse/PlatinumText")); // the HUD follows at once
        Assert.True(Shown(run, Box + "/EmptyText"));
        Assert.True(Shown(run, Box + "/Close"));
        Assert.False(Shown(run, Box + "/Collect"));
        Assert.False(run.Find<Income>().anim!.GetBool(Income.InComeParameter));
        // The flag drops at once, but the building's animator needs frames to pass before it
        // reaches its idle state.
        run.Frame(2);
        Assert.Equal("idle", run.World.Find("Buildings/CountingHouse")!.GetComponent<Gloamhold.Engine.Drawing.Animator>()!.currentState);
    }

    [Fact]
    public void AnEmptyPoolShowsTheEmptyCaptionAndTheCloseControlAndEscapeClosesWithoutPausing()
    {
        using var run = Village();
        Enter(run, "CountingHouse");
        Assert.True(Shown(run, Box + "/EmptyText"));
        Assert.False(Shown(run, Box + "/Amounts"));
        Assert.False(Shown(run, Box + "/Collect"));
        Assert.False(run.Find<Income>().anim!.GetBool(Income.InComeParameter));
        // Close takes the focus in the empty state, so keys and pad have a control to press.
        Assert.Same(run.Widget(Box + "/Close").GetComponent<Gloamhold.Engine.UI.Button>(), run.World.Ui.focused);

        // Escape is used up by the open panel: it closes that and must not reach the pause menu as
        // well.
        run.Tap(Key.Escape);
        Assert.False(Shown(run, IncomePanel));
        Assert.False(run.Hud.isPause);
        Assert.False(Shown(run, "Canvas/PausePanel"));
    }

    [Fact]
    public void AReopenedPanelWaitsWithoutShowingTheOldStateThenShowsTheNewPool()
    {
        using var run = Village();
        Enter(run, "CountingHouse");
        Assert.True(Shown(run, Box + "/EmptyText"));
        run.Tap(Key.Escape);
        // The pool changes while the panel is closed, so the empty state seen above is out of date
        // when it reopens.
        run.Money.AddIncome(2, 1);

        var panels = run.Find<VillagePanels>();
        panels.Open(run.Widget(IncomePanel));
        run.Frame(2);
        // Shortly after opening, neither face is shown. Leftovers of the last visit would offer
        // Close although coins are now waiting.
        Assert.False(Shown(run, Box + "/EmptyText"));
        Assert.False(Shown(run, Box + "/Close"));
        Assert.False(Shown(run, Box + "/Amounts"));
        run.Frame(20); // 0.3 s of real time
        Assert.True(Shown(run, Box + "/Amounts"));
        Assert.Equal("50", Text(run, Box + "/Amounts/SilverText"));
        Assert.True(Shown(run, Box + "/Collect"));
    }
}
