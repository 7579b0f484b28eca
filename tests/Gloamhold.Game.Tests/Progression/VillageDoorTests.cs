using System.Numerics;
using Gloamhold.Engine.Input;
using static Gloamhold.Game.Tests.Progression.VillageScreens;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>The houses' doorsteps as a player reaches them: walking up from the road, nothing in the way.</summary>
public sealed class VillageDoorTests
{
    [Theory]
    [InlineData("House_0", ShopPanel)]
    [InlineData("CountingHouse", IncomePanel)]
    [InlineData("House_1", Hero)]
    public void WalkingUpFromTheRoadOpensTheHousesPanel(string house, string panel)
    {
        using var run = Village();
        var door = run.World.Find("Buildings/" + house + "/Door")!.transform.position;
        run.Hero!.transform.position = new Vector3(door.X, -0.6f, 0); // on the road below it
        run.Frame(3);
        Assert.False(Shown(run, panel));
        run.Hold(Key.W);
        bool opened = run.FrameUntil(() => Shown(run, panel), 90);
        run.Release(Key.W);
        Assert.True(opened, $"walking up to {house} did not open its panel; the hero stopped at {run.HeroPosition}");
    }
}
