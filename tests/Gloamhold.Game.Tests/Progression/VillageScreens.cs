using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>The village's house panels as a test opens them: by putting the hero on a house's doorstep.</summary>
static class VillageScreens
{
    public const string IncomePanel = "VillagePanels/IncomePanel";
    public const string ShopPanel = "VillagePanels/ShopPanel";
    public const string Hero = "VillagePanels/HeroPanel";

    /// <summary>The village with its HUD, the roster and purse as the test sets them before the panels read them.</summary>
    public static GameHarness Village(Action<GameHarness>? setup = null)
    {
        var run = GameHarness.InLevel("Village");
        setup?.Invoke(run);
        return run;
    }

    /// <summary>Steps the hero onto the doorstep of a house ("House_0" the blacksmith's, "CountingHouse", "House_1" the hero's) and waits for its panel.</summary>
    public static SceneObject Enter(GameHarness run, string house)
    {
        var door = run.World.Find("Buildings/" + house + "/Door") ?? throw new Xunit.Sdk.XunitException($"No door on {house}");
        run.Hero!.transform.position = door.transform.position;
        // The income panel reads the pool 0.3 s after it opens.
        run.Frame(30);
        return run.World.FindObjectOfType<VillagePanels>()!.open ?? throw new Xunit.Sdk.XunitException($"Walking into {house} opened nothing");
    }

    public static bool Shown(GameHarness run, string path) => run.Widget(path).activeInHierarchy;

    public static string Text(GameHarness run, string path) => run.Widget(path).GetComponent<Label>()!.text;

    public static void Press(GameHarness run, string path)
    {
        var button = run.Widget(path).GetComponent<Button>()!;
        Assert.True(button.isUsable, $"\"{path}\" cannot be pressed");
        button.Click();
        run.Frame();
    }

    public static void SetPurse(Money m, ulong pl, ulong gd, ulong sl, ulong cp) { m.platinum = pl; m.gold = gd; m.silver = sl; m.copper = cp; }
    public static (ulong, ulong, ulong, ulong) Purse(Money m) => (m.platinum, m.gold, m.silver, m.copper);
    public static (ulong, ulong, ulong, ulong) Pool(Money m) => (m.platinumInCome, m.goldInCome, m.silverInCome, m.copperInCome);
}
