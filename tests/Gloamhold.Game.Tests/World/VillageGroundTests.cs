using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Game.Tests.Progression;
using Murkwell;

namespace Gloamhold.Game.Tests.World;

/// <summary>The village's buildings as the hero meets them: a house's doorstep is at the front he sees.</summary>
public class VillageGroundTests
{
    /// <summary>The world height of the bottom edge of an object's picture: its pivot is a fraction from the top-left.</summary>
    static float DrawnFoot(GameHarness run, string path)
    {
        var renderer = run.World.Find(path)!.GetComponent<SpriteRenderer>()!;
        var sprite = renderer.sprite!;
        return renderer.transform.position.Y - (1 - sprite.pivot.Y) * sprite.height / sprite.pixelsPerUnit;
    }

    [Theory]
    [InlineData("Shop")]
    [InlineData("CountingHouse")]
    [InlineData("House_0")]
    public void WalkingUpToTheFrontOfAHouseOpensItsPanel(string house)
    {
        using var run = VillageScreens.Village();
        float foot = DrawnFoot(run, "Buildings/" + house);
        var front = run.World.Find("Buildings/" + house)!.transform.position;
        run.Hero!.transform.position = front with { Y = foot - 1.5f };
        run.Frame();
        Assert.Null(run.World.FindObjectOfType<VillagePanels>()!.open);
        run.Hold(Key.W);
        run.Frame(90);
        Assert.NotNull(run.World.FindObjectOfType<VillagePanels>()!.open);
        Assert.InRange(run.HeroPosition.Y, foot - 0.6f, foot); // he stopped at the wall he sees, not inside the picture
    }

    [Fact]
    public void DungeonEntranceStopsTheHeroAtItsDrawnFoot()
    {
        using var run = GameHarness.InLevel("Village");
        float foot = DrawnFoot(run, "Buildings/DungeonEntrance");
        run.Hold(Key.W);
        run.Frame(300);
        Assert.InRange(run.HeroPosition.Y, foot - 0.6f, foot);
    }
}
