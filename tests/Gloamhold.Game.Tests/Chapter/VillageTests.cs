/*
 * Checks the way from the village to the chapter's map: E pressed at the dungeon's mouth leads
 * through LoadingScene to LevelSelection, while the same press from the hero's starting place
 * changes nothing.
 */
using Gloamhold.Engine.Input;

namespace Gloamhold.Game.Tests.Chapter;

/// <summary>The village's road: at the dungeon's mouth the interact control leads to the chapter's map.</summary>
public class VillageTests
{
    [Fact]
    public void TheDungeonsMouthLeadsToTheMap()
    {
        using var run = GameHarness.InLevel("Village");
        run.Hero!.transform.position = run.MarkerPosition("ToDungeon");
        run.Frame(3);
        var mouth = run.Marker("ToDungeon");
        Assert.True(mouth.GetComponent<Murkwell.InteractionTrigger>()!.inTrigger, "the hero stands at the dungeon's mouth");
        Assert.Contains(mouth.transform.children, c => c.sceneObject.name == "Prompt" && c.sceneObject.activeSelf);
        run.Tap(Key.E);
        Assert.True(run.FrameUntil(() => run.Scene == "LevelSelection", 600), string.Join(" > ", run.SceneHistory));
        Assert.Contains("LoadingScene", run.SceneHistory);
    }

    [Fact]
    public void AwayFromItThePressOpensNothing()
    {
        using var run = GameHarness.InLevel("Village");
        run.Tap(Key.E);
        // A scene change takes frames to happen, so the check waits; looking straight after the
        // tap could pass too early.
        run.Frame(30);
        Assert.Equal("Village", run.Scene);
    }
}
