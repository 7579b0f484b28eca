/*
 * Drives the Village level through a game harness to check talking, paging, language, closing and
 * shopping. TalkTo is the common way in: it walks the hero into a character's area and taps E,
 * after which a test clicks widgets by path and reads back the HUD, the pause flag and the shop.
 * Each test loads its own level, so an open dialog or spent coins don't reach the next one. The
 * purchase test also hands one preferences store to a second harness, to show that the bottles
 * survive a restart.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Murkwell;
using static Gloamhold.Game.Tests.World.Placed;

namespace Gloamhold.Game.Tests.Hud;

/// <summary>The village's people: their paged dialogs over the paused level, and old Agatha's bottle shop.</summary>
public class DialogTests
{
    const string Panel = "Canvas/DialogPanel";
    const string Shop = "Canvas/ShopPanel";

    /// <summary>Stands the hero beside a character (inside its area) and presses E once.</summary>
    static NPC TalkTo(GameHarness run, string who)
    {
        // The marker must carry an NPC component; the result is returned so callers can compare
        // the HUD with that character's dialogConfig.
        var npc = run.Marker(who).GetComponent<NPC>()!;
        // The hero stands 0.9 below the character, and the frames let the area notice him before E
        // is tapped. Without inTrigger the tap would open nothing, so the check below fails with
        // the character's name rather than at some later assertion.
        MoveHero(run, npc.transform.position + new System.Numerics.Vector3(0, -0.9f, 0), frames: 3);
        Assert.True(npc.interactionTrigger!.inTrigger, $"the hero is not in {who}'s area");
        run.Tap(Key.E);
        return npc;
    }

    /// <summary>
    /// Expected texts come from the localization table in the run's current language, so rewording
    /// a dialog doesn't break the tests.
    /// </summary>
    static string Text(GameHarness run, string key) => LocalizationManager.Translate(run.World, key);

    [Theory]
    [InlineData("IncomeKeeper", "Keeper of the counting house")]
    [InlineData("Blacksmith", "The blacksmith")]
    [InlineData("OldWoman", "Old Agatha")]
    [InlineData("Guard", "The road guard")]
    public void EachVillagerOpensTheirDialogAtItsFirstPageAndPausesTheLevel(string who, string shownName)
    {
        using var run = GameHarness.InLevel("Village");
        var npc = TalkTo(run, who);
        Assert.True(run.Widget(Panel).activeSelf);
        Assert.True(run.Hud.isPause);
        Assert.False(InputManager.Interaction); // the press was spent on the dialog
        Assert.Equal(shownName, run.HudText(Panel + "/Name"));
        Assert.Equal(Text(run, npc.dialogConfig!.dialogs[0].dialogText), run.HudText(Panel + "/Text"));
        Assert.Equal(npc.dialogConfig.shop, run.Widget(Panel + "/Shop").activeSelf);
        // The comparison with the table would also pass if both sides were empty, so this makes
        // sure something is really shown.
        Assert.NotEqual("", run.HudText(Panel + "/Text"));
    }

    [Fact]
    public void TheDialogsTextsExistInBothLanguages()
    {
        using var run = GameHarness.InLevel("Village");
        var table = LocalizationManager.Table(run.World);
        foreach (var npc in run.World.Objects.SelectMany(o => o.Components.OfType<NPC>()))
            foreach (var key in npc.dialogConfig!.dialogs.Select(d => d.dialogText).Append(npc.dialogConfig.name))
            {
                // Both page texts and the config's name serve as keys. A key with no entry gives
                // null or a count other than 2 and fails with the speaker named; two equal texts
                // fail too, since that means one language was copied into the other.
                var texts = table.Translations(key);
                Assert.True(texts is { Count: 2 }, $"{npc.sceneObject.name}: \"{key}\" lacks a translation");
                Assert.NotEqual(texts![0], texts[1]);
            }
    }

    [Fact]
    public void NextTurnsThePagesAndInteractAgainReopensAtPageZero()
    {
        using var run = GameHarness.InLevel("Village");
        var npc = TalkTo(run, "IncomeKeeper");
        var dialogs = run.Find<DialogManager>();
        // The dialog opens at state 0, so two clicks lead to state 2. The keeper needs exactly
        // three pages for this test, because Next must be gone there.
        run.Click(Panel + "/Next");
        run.Click(Panel + "/Next");
        Assert.Equal(2, dialogs.state);
        Assert.Equal(Text(run, npc.dialogConfig!.dialogs[2].dialogText), run.HudText(Panel + "/Text"));
        Assert.False(run.Widget(Panel + "/Next").activeSelf); // the last page has no Next
        // This goes through the HUD button instead of the E key, and the frame after it lets the
        // request be handled. The dialog starts over at page 0 and the level stays paused.
        run.Hud.InteractiveBtn(); // the on-screen interact button, pressed while the dialog is open
        run.Frame();
        Assert.Equal(0, dialogs.state);
        Assert.Equal(Text(run, npc.dialogConfig.dialogs[0].dialogText), run.HudText(Panel + "/Text"));
        Assert.True(run.Hud.isPause);
    }

    [Fact]
    public void AnOpenDialogFollowsAChangeOfLanguageOnItsPage()
    {
        using var run = GameHarness.InLevel("Village");
        var npc = TalkTo(run, "Blacksmith");
        // Turning to page 1 first shows that the language change redraws the current page and
        // doesn't fall back to the first one.
        run.Click(Panel + "/Next");
        LocalizationManager.Select(run.World, LocalizationManager.Russian);
        run.Frame();
        Assert.Equal("Кузнец", run.HudText(Panel + "/Name"));
        // The language is passed explicitly, so the expected text doesn't depend on the selection
        // under test.
        Assert.Equal(LocalizationManager.Translate(run.World, npc.dialogConfig!.dialogs[1].dialogText, LocalizationManager.Russian), run.HudText(Panel + "/Text"));
    }

    [Fact]
    public void ClosingWithTheKeyThatAlsoInteractsClosesForGood()
    {
        using var run = GameHarness.InLevel("Village");
        TalkTo(run, "Guard");
        // Space only reaches Close while that button has the focus, so the focus is set before the
        // tap.
        run.World.Ui.Focus(run.At<Engine.UI.Button>(Panel + "/Close"));
        run.Tap(Key.Space); // presses the focused Close, and is the interact key too
        // The hero still stands in the guard's area, so a Space press left pending would reopen
        // the dialog within these frames.
        run.Frame(3);
        Assert.False(run.Widget(Panel).activeSelf);
        Assert.False(run.Hud.isPause);
        run.Tap(Key.E); // a fresh press talks again
        Assert.True(run.Widget(Panel).activeSelf);
    }

    [Fact]
    public void EscapeStepsBackFromTheShopThenClosesTheDialogWithoutPausing()
    {
        using var run = GameHarness.InLevel("Village");
        TalkTo(run, "OldWoman");
        run.Click(Panel + "/Shop");
        // One Escape closes one layer: the first hides the shop and keeps the dialog, the second
        // closes the dialog.
        run.Tap(Key.Escape);
        Assert.False(run.Widget(Shop).activeSelf);
        Assert.True(run.Widget(Panel).activeSelf);
        run.Tap(Key.Escape);
        // The extra frames would reveal a pause panel opened late by the same press that closed
        // the dialog.
        run.Frame(2);
        Assert.False(run.Widget(Panel).activeSelf);
        Assert.False(run.Hud.pauseGo!.activeSelf);
        Assert.False(run.Hud.isPause);
        Assert.True(GameManager.IsPlaying);
        run.Tap(Key.Escape); // with nothing open, Escape pauses as ever
        Assert.True(run.Hud.pauseGo!.activeSelf);
    }

    [Fact]
    public void ClosingTheDialogClosesTheShopAndResumes()
    {
        using var run = GameHarness.InLevel("Village");
        TalkTo(run, "OldWoman");
        run.Click(Panel + "/Shop");
        Assert.True(run.Widget(Shop).activeSelf);
        // Close belongs to the dialog panel and is clicked while the shop is still open, so the
        // shop has to go with it.
        run.Click(Panel + "/Close");
        Assert.False(run.Widget(Shop).activeSelf);
        Assert.False(run.Widget(Panel).activeSelf);
        Assert.False(run.Hud.isPause);
        Assert.True(GameManager.IsPlaying);
    }

    [Theory]
    [InlineData(5, 0, 1)]  // exactly the price: the coins are spent, a bottle is had
    [InlineData(12, 7, 1)]
    [InlineData(4, 4, 0)]  // too few: nothing changes, nothing is said
    public void ABottleBoughtGoesIntoTheStockTheHudShowsAndIsSavedAtOnce(int coins, int coinsAfter, int bottlesGained)
    {
        // The store is created outside the first run so that it outlives it; bottlesBefore is
        // declared there for the same reason.
        var prefs = new InMemoryPreferences();
        int bottlesBefore;
        using (var run = GameHarness.InLevel("Village", prefs: prefs))
        {
            TalkTo(run, "OldWoman");
            run.Click(Panel + "/Shop");
            var shop = run.Find<ShopSystem>();
            // The rows of the theory rest on this price: 12 coins leave 12 - 5 = 7, while 4 are
            // too few. If the price changes, they must change too.
            Assert.Equal(5, shop.shopItems[0].price);
            // The coins are set after the shop has opened, so Buy and the coin label must use the
            // current amount, not the one seen at opening.
            run.HeroStats.money = coins;
            bottlesBefore = run.Stats.healthBottles;
            int snapshotBottles = run.HeroStats.bottles;
            run.Click(Shop + "/Buy");
            Assert.Equal(coinsAfter, run.HeroStats.money);
            Assert.Equal(bottlesBefore + bottlesGained, run.Stats.healthBottles);
            Assert.Equal(snapshotBottles, run.HeroStats.bottles); // the level snapshot's counter keeps its meaning
            Assert.Equal(UIManager.BottleText(run.World, bottlesBefore + bottlesGained), run.HudText("Canvas/Hud/Bottles/BottleText"));
            // The default is bottlesBefore because a refused purchase may leave nothing saved;
            // with 4 coins the expected value is then the unchanged count. After a purchase the
            // default is one too low, so a missing save fails.
            Assert.Equal(bottlesBefore + bottlesGained, prefs.GetInt(ProgressKeys.HealthBottles, bottlesBefore));
            Assert.Contains(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), run.HudText(Shop + "/Coins"));
        }
        // The first run is already disposed, so the count can only come from the preferences.
        using var restarted = GameHarness.GameStateOnly(prefs);
        Assert.Equal(bottlesBefore + bottlesGained, restarted.Stats.healthBottles);
    }

    [Fact]
    public void AButtonForAnOfferTheShopLacksBuysNothingAndWarnsOnce()
    {
        using var run = GameHarness.InLevel("Village");
        TalkTo(run, "OldWoman");
        run.Click(Panel + "/Shop");
        var shop = run.Find<ShopSystem>();
        // Ten times the price of the first offer, so a refusal can't be put down to too few coins.
        run.HeroStats.money = 50;
        int bottles = run.Stats.healthBottles;
        // The repeated index must give a single warning. The call with -1 must neither throw nor
        // buy; its own message, if there is one, isn't counted here.
        shop.Buy(3);
        shop.Buy(3);
        shop.Buy(-1);
        Assert.Equal(50, run.HeroStats.money);
        Assert.Equal(bottles, run.Stats.healthBottles);
        Assert.Single(run.World.Log.Recent, e => e.Message.Contains("no offer 3"));
    }
}
