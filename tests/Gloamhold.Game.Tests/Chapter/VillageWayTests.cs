/*
 * Plays the village scene through the game harness and checks what a visitor meets there: the
 * welcome note, the road's coins, the camera's limits, the signs, the doors and the notice board.
 * Most tests put the hero at a spot, run some frames so that triggers and camera catch up, then
 * read the world. Those about a second visit open the village twice with one preferences object,
 * which is all that the two runs share here.
 */
using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Gloamhold.Game.Tests.Progression;
using Murkwell;

namespace Gloamhold.Game.Tests.Chapter;

/// <summary>The village as a new player finds it: the welcome note, the doors' prompts, the road's coins, the view.</summary>
public class VillageWayTests
{
    static bool WelcomeShown(GameHarness run) => run.Widget("WelcomeNote").activeSelf;

    [Fact]
    public void TheWelcomeNoteShowsOnTheFirstVisitOnlyAndGoesWhenTheHeroWalksOff()
    {
        var prefs = new InMemoryPreferences();
        // The first run is closed by the end of this block, before the second one opens on the
        // same preferences.
        using (var first = GameHarness.InLevel("Village", prefs: prefs))
        {
            first.Frame();
            Assert.True(WelcomeShown(first));
            // The flag is already stored while the note is still on screen, so a player who leaves
            // without walking off has been welcomed too.
            Assert.Equal(1, prefs.GetInt("village.welcomed", 0));
            first.Hold(Key.D);
            Assert.True(first.FrameUntil(() => !WelcomeShown(first), 240), "the note stayed while the hero walked away");
        }
        using var again = GameHarness.InLevel("Village", prefs: prefs);
        again.Frame();
        Assert.False(WelcomeShown(again));
    }

    [Fact]
    public void ADamagedWelcomeFlagIsKeptAsideAndTheNoteShows()
    {
        var prefs = new InMemoryPreferences();
        // Text stands where a number is expected; it counts as no visit, and the flag is then
        // written anew as 1.
        prefs.SetString("village.welcomed", "yes");
        using var run = GameHarness.InLevel("Village", prefs: prefs);
        run.Frame();
        Assert.True(WelcomeShown(run));
        Assert.Equal(1, prefs.GetInt("village.welcomed", 0));
    }

    /// <summary>
    /// Names the coins still on the road, in the order of their parent's children. Dead objects are
    /// filtered out so that a taken coin is not counted.
    /// </summary>
    static string[] CoinsLeft(GameHarness run) =>
        run.World.Find("Coins")!.transform.children.Where(c => c.sceneObject.IsAlive).Select(c => c.sceneObject.name).ToArray();

    [Fact]
    public void RoadCoinsTakenStayTakenOnTheNextVisit()
    {
        var prefs = new InMemoryPreferences();
        using (var first = GameHarness.InLevel("Village", prefs: prefs))
        {
            Assert.Equal(5, CoinsLeft(first).Length);
            foreach (var name in new[] { "Coin_1", "Coin_3" })
            {
                first.Hero!.transform.position = first.MarkerPosition(name);
                first.Frame(3);
            }
            Assert.Equal(2, first.HeroStats.money);
        }
        // Each coin has the bit of its own number: Coin_1 gives 2 and Coin_3 gives 8, so the
        // record is 10.
        Assert.Equal(0b01010, prefs.GetInt("village.roadCoins", 0));
        using var again = GameHarness.InLevel("Village", prefs: prefs);
        again.Frame();
        Assert.Equal(["Coin_0", "Coin_2", "Coin_4"], CoinsLeft(again));
    }

    [Fact]
    public void ADamagedCoinRecordLeavesEveryCoinOnTheRoad()
    {
        var prefs = new InMemoryPreferences();
        // An unreadable record counts as no coins taken, so all five remain.
        prefs.SetString("village.roadCoins", "many");
        using var run = GameHarness.InLevel("Village", prefs: prefs);
        run.Frame();
        Assert.Equal(5, CoinsLeft(run).Length);
    }

    [Theory]
    [InlineData(-19f, -10f)]
    [InlineData(19f, 10f)]
    [InlineData(0f, -3f)]
    public void TheViewNeverShowsGroundPastTheFence(float x, float y)
    {
        using var run = GameHarness.InLevel("Village");
        run.Hero!.transform.position = new Vector3(x, y, 0);
        // The hero is moved in one jump, so the camera gets time to settle before its edges are
        // measured.
        run.Frame(240);
        var camera = run.Camera.GetComponent<Camera2D>()!;
        // Screen y grows downwards, so the bottom-left corner of the view has the full virtual
        // height as its y.
        var bottomLeft = camera.ScreenToWorld(new Vector2(0, Camera2D.VirtualHeight));
        var topRight = camera.ScreenToWorld(new Vector2(Camera2D.VirtualWidth, 0));
        // The ground reaches 20 units to each side and 11 up and down; the extra 0.01 on the outer
        // bounds only absorbs rounding.
        Assert.InRange(bottomLeft.X, -20.01f, 20f);
        Assert.InRange(bottomLeft.Y, -11.01f, 11f);
        Assert.InRange(topRight.X, -20f, 20.01f);
        Assert.InRange(topRight.Y, -11f, 11.01f);
    }

    [Theory]
    [InlineData(-6f)]
    [InlineData(3f)]
    [InlineData(12f)]
    public void WalkingNorthTheHeroStopsBelowTheTopBandOfButtons(float x)
    {
        using var run = GameHarness.InLevel("Village");
        run.Hero!.transform.position = new Vector3(x, 5.5f, 0);
        run.Hold(Key.W);
        run.Frame(180);
        var camera = run.Camera.GetComponent<Camera2D>()!;
        // The hero's head, a unit above his feet, stays below the 28 pixels the To the map button takes at the top.
        float headFromTop = camera.WorldToScreen(new Vector2(run.HeroPosition.X, run.HeroPosition.Y + 1)).Y;
        Assert.True(headFromTop >= 28, $"the hero's head is {headFromTop} pixels from the top at {run.HeroPosition}");
    }

    [Fact]
    public void EverySignOnScreenIsWhollyOnScreen()
    {
        using var run = GameHarness.InLevel("Village");
        // West end, middle and east end of the village, so that different signs come near the
        // edges of the view.
        foreach (var spot in new[] { new Vector3(-19, 0, 0), new Vector3(0, -3, 0), new Vector3(19, 0, 0) })
        {
            run.Hero!.transform.position = spot;
            run.Frame(200);
            var signs = run.World.Objects.Where(o => o.IsAlive && o.activeInHierarchy && o.GetComponent<HelpSign>() != null).ToList();
            // Without a minimum count the loop below would pass even if hardly any signs were
            // found.
            Assert.True(signs.Count >= 7, $"only {signs.Count} signs in play");
            foreach (var sign in signs)
            {
                var box = sign.GetComponent<HelpSign>()!.box!;
                var at = InteractionCanvas.ScreenPoint(run.Camera.GetComponent<Camera2D>()!, sign.transform.position)!.Value;
                bool placeOnScreen = at.X is >= 0 and <= Camera2D.VirtualWidth && at.Y is >= 0 and <= Camera2D.VirtualHeight;
                // Only signs whose own place is in view are judged; a box belonging to a place off
                // screen may lie outside.
                if (!placeOnScreen) continue;
                var r = box.rect;
                Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= Canvas.ReferenceWidth && r.y + r.height <= Canvas.ReferenceHeight,
                    $"{sign.name}'s box {r} runs off the screen with the hero at {spot}");
            }
        }
    }

    [Theory]
    [InlineData("House_0", VillageScreens.ShopPanel)]
    [InlineData("CountingHouse", VillageScreens.IncomePanel)]
    [InlineData("House_1", VillageScreens.Hero)]
    public void BeforeADoorThePromptShowsAndTheInteractControlGoesBackInAfterClosing(string house, string panel)
    {
        using var run = VillageScreens.Village();
        VillageScreens.Enter(run, house);
        var porch = run.World.Find("Buildings/" + house + "/Door/Porch")!;
        Assert.True(run.World.Find("Buildings/" + house + "/Door/Porch/Prompt")!.activeSelf, "no prompt over the door");
        run.Tap(Key.Escape);
        Assert.False(VillageScreens.Shown(run, panel));
        // Closing the panel leaves the hero on the porch, and he must still be in its trigger for
        // E to open the panel again without a step away.
        run.Frame(3);
        Assert.True(porch.GetComponent<InteractionTrigger>()!.inTrigger);
        run.Tap(Key.E);
        Assert.True(VillageScreens.Shown(run, panel), $"E before {house}'s door did not open it again");
    }

    [Fact]
    public void WalkingWithTheArrowsThenSpaceByNothingLeavesTheVillageAlone()
    {
        using var run = GameHarness.InLevel("Village");
        run.Hold(Key.Left);
        run.Frame(20);
        run.Release(Key.Left);
        run.Frame();
        Assert.Null(run.World.Ui.focused); // the arrows walked the hero and took no button
        // With nothing focused, Space has no button to press, so the scene must stay the same.
        run.Tap(Key.Space);
        run.Frame(5);
        Assert.Equal("Village", run.Scene);
    }

    [Fact]
    public void AtTheNoticeBoardTheInteractControlPicksTheVideoOfferAndWalkingOffLetsItGo()
    {
        using var run = GameHarness.InLevel("Village");
        var offer = run.At<Button>("Canvas/NoticeBoard/Watch");
        // The hero stands 1.4 units below the post, which is still inside its trigger.
        run.Hero!.transform.position = run.MarkerPosition("NoticeBoardPost") + new Vector3(0, -1.4f, 0);
        run.Frame(3);
        Assert.True(run.Marker("NoticeBoardPost").GetComponent<InteractionTrigger>()!.inTrigger);
        run.Tap(Key.E);
        Assert.Same(offer, run.World.Ui.focused);
        // E gave the offer the focus, and S must still walk the hero: leaving the trigger is what
        // clears it.
        run.Hold(Key.S);
        Assert.True(run.FrameUntil(() => run.World.Ui.focused == null, 120), "the offer kept the keys after the hero walked off");
    }
}
