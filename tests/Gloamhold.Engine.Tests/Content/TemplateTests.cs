/*
 * Checks that template JSON becomes a shared prototype which a world can copy, and that bad
 * templates are reported with their place. Each test writes files to a temporary content folder,
 * builds a store over it, then asks the store for the template directly or loads a scene that
 * refers to it. The folder is held by a using declaration, so it must outlive the store calls made
 * in the test. Error tests compare whole messages, so rewording one in the engine breaks them.
 */
using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Content;

public class TemplateTests
{
    const string Bat = """
        {
          "name": "Bat", "tag": "Enemy",
          "components": {
            "SampleTurret": { "target": "@Eye", "muzzle": "@.", "targetShape": "@Eye/Pupil", "partner": "@.#SampleTurret", "shot": "template:Bat", "health": { "current": 2, "max": 2 } }
          },
          "children": [ { "name": "Eye", "position": [0, 0.5], "children": [ { "name": "Pupil", "components": { "BoxCollider2D": { "isTrigger": true } } } ] } ]
        }
        """;

    [Fact]
    public void CopiesKeepTheirReferencesInsideThemselves()
    {
        using var folder = SampleContent.Create();
        folder.Write("templates/Bat.json", Bat);
        // The scene has no objects of its own; it only gives the world a loaded scene before
        // copies are made.
        folder.Scene("Level1", "");
        var store = SampleContent.Store(folder);
        var world = new GameWorld(store);
        world.LoadSceneNow("Level1");
        var template = store.GetTemplate("Bat");

        var first = world.Instantiate(template, new Vector3(1, 2, 0));
        var second = world.Instantiate(template, new Vector3(5, 5, 0));

        foreach (var copy in new[] { first, second })
        {
            var turret = copy.GetComponent<SampleTurret>()!;
            Assert.Same(copy.Find("Eye"), turret.target);
            Assert.Same(copy.transform, turret.muzzle);
            Assert.Same(copy.Find("Eye/Pupil")!.GetComponent<BoxCollider2D>(), turret.targetShape);
            Assert.Same(turret, turret.partner);
            Assert.Same(template, turret.shot);
            Assert.Equal("Enemy", copy.tag);
        }
        // Plain data objects must be cloned too, or a change to one bat's health would show in the
        // other.
        Assert.NotSame(first.GetComponent<SampleTurret>()!.health, second.GetComponent<SampleTurret>()!.health);
        // The eye sits 0.5 above its parent, so a copy placed at (5, 5) has it at y = 5.5.
        Assert.Equal(new Vector3(5, 5.5f, 0), second.Find("Eye")!.transform.position);
        // Copying must leave the prototype's own references alone: its target is still its own
        // child, not the eye of a copy.
        Assert.Same(template.prototype.transform.GetChild(0).sceneObject, ((SampleTurret)template.prototype.Components[0]).target);
    }

    [Fact]
    public void TemplatesAreBuiltOnceAndShared()
    {
        using var folder = SampleContent.Create();
        folder.Write("templates/Bat.json", Bat);
        var store = SampleContent.Store(folder);

        Assert.Same(store.GetTemplate("Bat"), store.GetTemplate("Bat"));
        Assert.False(store.GetTemplate("Bat").prototype.IsAlive);
    }

    [Theory]
    [InlineData("""{ "name": "Bat", "components": { "SampleTurret": { "target": "@Bat/Eye" } }, "children": [ { "name": "Eye" } ] }""",
        "templates/Bat.json: object \"Bat\", component \"SampleTurret\", field \"target\": \"@Bat/Eye\" points at no object of this template (paths start below the template's root; \"@.\" is the root)")]
    [InlineData("""{ "name": "Bat", "components": { "SampleTurret": { "shot": "template:Ghost" } } }""",
        "templates/Bat.json: object \"Bat\", component \"SampleTurret\", field \"shot\": unknown template \"Ghost\" (no templates/Ghost.json)")]
    [InlineData("""{ "name": "Bat", "children": [ { "name": "Wing", "components": { "SampleTurret": { "armed": 1 } } } ] }""",
        "templates/Bat.json: object \"Bat/Wing\", component \"SampleTurret\", field \"armed\": expected true or false, got 1")]
    public void BadTemplateNamesItsFileAndPlaceAndIsNotKept(string text, string expected)
    {
        using var folder = SampleContent.Create();
        folder.Write("templates/Bat.json", text);
        var store = SampleContent.Store(folder);

        Assert.Equal(expected, Assert.Throws<ContentException>(() => store.GetTemplate("Bat")).Message);
        // The second request must fail with the same text, which shows that no half-built template
        // stayed in the store after the first failure.
        Assert.Equal(expected, Assert.Throws<ContentException>(() => store.GetTemplate("Bat")).Message);
    }

    [Fact]
    public void SceneUsingABadTemplateSaysWhichFieldAndWhy()
    {
        using var folder = SampleContent.Create();
        folder.Write("templates/Bat.json", """{ "name": "Bat", "components": { "Nonesuch": {} } }""");
        folder.Scene("Level1", """{ "name": "Cave", "components": { "SampleTurret": { "shot": "template:Bat" } } }""");

        var error = Assert.Throws<ContentException>(() => new GameWorld(SampleContent.Store(folder)).LoadSceneNow("Level1"));

        // The template's full message, with its own file and object, follows the scene's place, so
        // the reader sees both the field that asked and the cause.
        Assert.Equal("scenes/Level1.scene.json: object \"Cave\", component \"SampleTurret\", field \"shot\": templates/Bat.json: object \"Bat\", component \"Nonesuch\": unknown component \"Nonesuch\"", error.Message);
    }
}
