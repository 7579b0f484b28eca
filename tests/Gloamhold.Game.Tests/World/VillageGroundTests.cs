using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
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
    [InlineData("House_0")]       // the blacksmith
    [InlineData("House_1")]       // the hero's house
    [InlineData("CountingHouse")]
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
}

/// <summary>Every button a village house's panel shows says what it does, in either language.</summary>
public class VillagePanelCaptionsTests
{
    static IEnumerable<(string path, string text)> ShownButtonCaptions(Transform t, string path)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy) yield break;
        if (o.GetComponent<Button>() != null && t.children.FirstOrDefault(c => c.sceneObject.name == "Text") is { } caption
            && caption.sceneObject.GetComponent<Label>() is { } label)
            yield return (path, label.text);
        foreach (var c in t.children)
            foreach (var found in ShownButtonCaptions(c, path + "/" + c.sceneObject.name)) yield return found;
    }

    [Theory]
    [InlineData("House_0", 0, 0)]           // the blacksmith
    [InlineData("CountingHouse", 0, 0)]     // nothing waiting: the close control
    [InlineData("CountingHouse", 0, 5000)]  // coins waiting: the collect control
    [InlineData("House_1", 0, 0)]           // the hero's house
    [InlineData("House_1", 1, 0)]
    public void EveryShownButtonHasItsCaption(string house, int language, ulong copperWaiting)
    {
        using var run = VillageScreens.Village(r =>
        {
            r.Language.LanguageSet(language);
            r.Money.copperInCome = copperWaiting;
        });
        var panel = VillageScreens.Enter(run, house);
        var captions = ShownButtonCaptions(panel.transform, panel.name).ToList();
        Assert.NotEmpty(captions);
        Assert.All(captions, c => Assert.False(string.IsNullOrWhiteSpace(c.text), $"{c.path} shows no caption"));
    }
}

/// <summary>The village's way back into the dungeon, for a player on the keys alone.</summary>
public class VillageGateTests
{
    [Fact]
    public void WalkingUpTheRoadIntoTheDungeonEntranceGoesToTheMap()
    {
        using var run = GameHarness.InLevel("Village");
        run.Hold(Key.W);
        Assert.True(run.FrameUntil(() => run.Scene != ScenesManager.VillageScene, 300), "the hero walked into the entrance and stayed in the village");
        run.Release(Key.W);
        run.SettleLoading();
        Assert.Equal(ScenesManager.LevelSelectionScene, run.Scene);
    }

    [Fact]
    public void WalkingPastTheEntranceLeavesTheVillageAlone()
    {
        using var run = GameHarness.InLevel("Village");
        run.Hold(Key.D);
        run.Frame(120);
        Assert.Equal(ScenesManager.VillageScene, run.Scene);
    }
}
