/*
 * Checks scenes and templates that place a copy of a template and change parts of it. Most tests
 * start from the Orc template, write a placement into Level1, load that scene into a new GameWorld
 * and look at the object that results. Probe turns one aspect of the copy into text, so that a
 * single theory can cover many kinds of override. The remaining tests cover independence between
 * copies, templates built on other templates, and the wording of errors.
 */
using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Content;

public class PlacedTemplateTests
{
    // An orc with a bow whose flame is a grandchild, the fields a placement changes, and a reference into itself.
    const string Orc = """
        {
          "name": "Orc", "tag": "Enemy", "position": [9, 9],
          "components": {
            "SampleTurret": { "ammo": 3, "timeBtwShots": 0.5, "label": "orc", "health": { "current": 4, "max": 4 }, "muzzle": "@Bow" },
            "BoxCollider2D": { "size": [1, 1] }
          },
          "children": [ { "name": "Bow", "position": [0.5, 0], "children": [ { "name": "Flame", "components": { "SampleTurret": { "ammo": 1 } } } ] } ]
        }
        """;

    /// <summary>
    /// The sample content with the Orc template added. The caller owns the folder and must dispose
    /// it, which deletes it from disk.
    /// </summary>
    static ContentFolder WithOrc()
    {
        var folder = SampleContent.Create();
        folder.Write("templates/Orc.json", Orc);
        return folder;
    }

    static Scene Load(ContentFolder folder, string objects)
    {
        // The scene is written before the store is opened on the folder, and it replaces any
        // Level1 already there.
        folder.Scene("Level1", objects);
        return new GameWorld(SampleContent.Store(folder)).LoadSceneNow("Level1");
    }

    /// <summary>
    /// Single makes the lookup strict: no root of that name, or two of them, fails the test at
    /// once.
    /// </summary>
    static SceneObject Root(Scene scene, string name) => scene.rootObjects.Single(o => o.name == name);

    /// <summary>What a probe reads from the placed copy "Orc_3", shown as text.</summary>
    static string Probe(SceneObject orc, string probe)
    {
        // Every probe needs a turret on the root, even those that do not read it; the Orc template
        // supplies it.
        var turret = orc.GetComponent<SampleTurret>()!;
        // An unknown probe throws, so a misspelt name in the data cannot pass as a result. Missing
        // references read as "none" instead of failing.
        return probe switch
        {
            "ammo, delay, label" => $"{turret.ammo}, {turret.timeBtwShots}, {turret.label}",
            "health" => $"{turret.health.current}/{turret.health.max}",
            "position" => $"{orc.transform.localPosition.X}, {orc.transform.localPosition.Y}",
            "muzzle" => turret.muzzle?.sceneObject.Path ?? "none",
            "tag, active" => $"{orc.tag}, {orc.activeSelf}",
            "flame" => $"{orc.Find("Bow/Flame")!.GetComponent<SampleTurret>()!.ammo}, {orc.Find("Bow/Flame")!.activeSelf}",
            "bow position" => $"{orc.Find("Bow")!.transform.localPosition.X}",
            "shapes" => string.Join(" ", orc.GetComponents<BoxCollider2D>().Select(b => b.size.X)),
            "components" => string.Join(" ", orc.Components.Select(c => c.GetType().Name)),
            "children" => string.Join(" ", orc.transform.children.Select(c => c.sceneObject.name)),
            "target" => turret.target?.Path ?? "none",
            _ => throw new ArgumentException(probe),
        };
    }

    /// <summary>
    /// Each row is a placement, the probe to read and the text expected. The position row shows
    /// that a placement replaces the template's [9, 9] and does not add to it. In the "3 2" row the
    /// first collider entry resizes the template's own collider from 1 to 3 and the second adds a
    /// new one, so the copy has two and not three. The health row writes only max, so current stays
    /// 4.
    /// </summary>
    public static TheoryData<string, string, string> Overrides => new()
    {
        // Nothing overridden: a copy of the template, its root placed where the line says.
        { """{ "template": "Orc", "name": "Orc_3", "position": [12.5, -4.5] }""", "ammo, delay, label", "3, 0.5, orc" },
        { """{ "template": "Orc", "name": "Orc_3", "position": [12.5, -4.5] }""", "position", "12.5, -4.5" },
        { """{ "template": "Orc", "name": "Orc_3" }""", "muzzle", "Orc_3/Bow" },
        // A field changes, the others stay the template's.
        { """{ "template": "Orc", "name": "Orc_3", "components": { "SampleTurret": { "ammo": 9 } } }""", "ammo, delay, label", "9, 0.5, orc" },
        // Plain data changes only in the fields written.
        { """{ "template": "Orc", "name": "Orc_3", "components": { "SampleTurret": { "health": { "max": 7 } } } }""", "health", "4/7" },
        { """{ "template": "Orc", "name": "Orc_3", "tag": "Boss", "active": false }""", "tag, active", "Boss, False" },
        // A child by its path, and a grandchild.
        { """{ "template": "Orc", "name": "Orc_3", "overrides": { "Bow": { "position": [2, 0] } } }""", "bow position", "2" },
        { """{ "template": "Orc", "name": "Orc_3", "overrides": { "Bow/Flame": { "active": false, "components": { "SampleTurret": { "ammo": 5 } } } } }""", "flame", "5, False" },
        // Components the template lacks are added; a second of a kind in a list is added after the first.
        { """{ "template": "Orc", "name": "Orc_3", "components": { "CircleCollider2D": { "radius": 2 } } }""", "components", "SampleTurret BoxCollider2D CircleCollider2D" },
        { """{ "template": "Orc", "name": "Orc_3", "components": [ { "BoxCollider2D": { "size": [3, 1] } }, { "BoxCollider2D": { "size": [2, 2] } } ] }""", "shapes", "3 2" },
        { """{ "template": "Orc", "name": "Orc_3", "children": [ { "name": "Shield" } ] }""", "children", "Bow Shield" },
        // A reference in an override points into the scene.
        { """{ "template": "Orc", "name": "Orc_3", "components": { "SampleTurret": { "target": "@Camp" } } }""", "target", "Camp" },
        // Without a name the copy takes the template root's.
        { """{ "template": "Orc", "components": { "SampleTurret": { "target": "@Orc/Bow" } } }""", "target", "Orc/Bow" },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void PlacedTemplateIsACopyWithItsOverrides(string placed, string probe, string expected)
    {
        using var folder = WithOrc();
        var scene = Load(folder, $$"""{ "name": "Camp" }, {{placed}}""");
        // The copy is found as the root that is not Camp, because the last row gives it no name
        // and it is then called Orc.
        var orc = scene.rootObjects.Single(o => o.name != "Camp");
        Assert.Equal(expected, Probe(orc, probe));
        // The copy must be a living object of the scene, unlike the template's prototype it was
        // made from.
        Assert.True(orc.IsAlive);
    }

    [Fact]
    public void CopiesShareNothingWithEachOtherOrTheTemplate()
    {
        using var folder = WithOrc();
        // A changes one number inside its health object, and B changes nothing. If the two shared
        // that object, B would read 1 as well.
        folder.Scene("Level1", """
            { "template": "Orc", "name": "A", "components": { "SampleTurret": { "health": { "current": 1 } } } },
            { "template": "Orc", "name": "B" }
            """);
        // The store is kept in a variable here so that the template's prototype can be examined
        // after the scene has loaded.
        var store = SampleContent.Store(folder);
        var scene = new GameWorld(store).LoadSceneNow("Level1");
        var (a, b) = (Root(scene, "A").GetComponent<SampleTurret>()!, Root(scene, "B").GetComponent<SampleTurret>()!);
        // Equal values would not prove much, so the objects themselves must differ.
        Assert.NotSame(a.health, b.health);
        Assert.Equal((1, 4), (a.health.current, b.health.current));
        var prototype = store.GetTemplate("Orc").prototype.Components.OfType<SampleTurret>().Single();
        // The prototype must keep its 4; otherwise one placement's override would leak into every
        // later copy.
        Assert.Equal(4, prototype.health.current);
    }

    [Fact]
    public void TemplateMayPlaceAnotherTemplateAndBeAVariantOfOne()
    {
        using var folder = WithOrc();
        // Camp holds an Orc as a child, while OrcChief below is itself a placement of Orc with
        // changes, which makes it a variant.
        folder.Write("templates/Camp.json", """{ "name": "Camp", "children": [ { "template": "Orc", "name": "Guard", "position": [1, 0] } ] }""");
        folder.Write("templates/OrcChief.json", """{ "template": "Orc", "name": "Chief", "components": { "SampleTurret": { "health": { "max": 12 } } } }""");
        var scene = Load(folder, """{ "template": "Camp" }, { "template": "OrcChief" }""");

        var guard = Root(scene, "Camp").Find("Guard")!;
        Assert.Same(guard.Find("Bow")!.transform, guard.GetComponent<SampleTurret>()!.muzzle);
        // Current 4 comes from Orc and max 12 from the variant. The object is called Chief, the
        // name written inside the variant, not OrcChief after its file.
        Assert.Equal("4/12", Probe(Root(scene, "Chief"), "health"));
    }

    /// <summary>
    /// Each row is a placement with one mistake and the full message expected. Trouble with the
    /// placement's own template, name or keys is located by index, as object 0. Trouble in its
    /// components or overrides is located by the copy's name and its template, followed by the path
    /// down to the field.
    /// </summary>
    public static TheoryData<string, string> PlacementErrors => new()
    {
        {
            """{ "template": "Ogre", "name": "Ogre_1" }""",
            "scenes/Level1.scene.json: object 0, \"template\": unknown template \"Ogre\" (no templates/Ogre.json)"
        },
        {
            """{ "template": "Orc", "name": "Orc_3", "components": { "SampleTurret": { "ammo": "lots" } } }""",
            "scenes/Level1.scene.json: object \"Orc_3\" (template \"Orc\"), component \"SampleTurret\", field \"ammo\": expected a whole number, got \"lots\""
        },
        {
            """{ "template": "Orc", "name": "Orc_3", "components": { "SampleTurret": { "health": { "maximum": 7 } } } }""",
            "scenes/Level1.scene.json: object \"Orc_3\" (template \"Orc\"), component \"SampleTurret\", field \"health\", field \"maximum\": SampleHitPoints has no public field \"maximum\""
        },
        {
            """{ "template": "Orc", "name": "Orc_3", "overrides": { "Bow/Flam": { "active": false } } }""",
            "scenes/Level1.scene.json: object \"Orc_3\" (template \"Orc\"), override \"Bow/Flam\": template \"Orc\" has no child \"Bow/Flam\" (\"Bow\" holds \"Flame\")"
        },
        {
            """{ "template": "Orc", "name": "Orc_3", "overrides": { "Bow": { "active": "no" } } }""",
            "scenes/Level1.scene.json: object \"Orc_3\" (template \"Orc\"), override \"Bow\", \"active\": expected true or false, got \"no\""
        },
        {
            """{ "template": "Orc", "name": "Orc_3", "overrides": { "Bow": { "name": "Sling" } } }""",
            "scenes/Level1.scene.json: object \"Orc_3\" (template \"Orc\"), override \"Bow\": unknown key \"name\" (an override knows: tag, active, position, rotation, scale, components, children)"
        },
        {
            """{ "template": "Orc", "name": "Orc_3", "tiles": {} }""",
            "scenes/Level1.scene.json: object 0 (template \"Orc\"): unknown key \"tiles\" (a placed template knows: template, name, tag, active, position, rotation, scale, components, overrides, children)"
        },
        {
            """{ "template": "Orc", "name": "Orc/3" }""",
            "scenes/Level1.scene.json: object 0: \"name\" must be a non-empty text without '/' or '#', got \"Orc/3\""
        },
        {
            """{ "template": "Orc", "name": "Orc_3", "components": { "SampleTurret": { "target": "@Orc_3/Sword" } } }""",
            "scenes/Level1.scene.json: object \"Orc_3\" (template \"Orc\"), component \"SampleTurret\", field \"target\": \"@Orc_3/Sword\" points at no object of this scene (paths start at a root object)"
        },
    };

    [Theory]
    [MemberData(nameof(PlacementErrors))]
    public void BadPlacementNamesTheFileTheObjectAndTheOverride(string placed, string expected)
    {
        using var folder = WithOrc();
        var error = Assert.Throws<ContentException>(() => Load(folder, placed));
        // The whole list of problems is compared, so one mistake must yield one problem and no
        // follow-up complaints.
        Assert.Equal([expected], error.Problems);
    }

    [Fact]
    public void TemplatePlacingItselfIsRefused()
    {
        using var folder = SampleContent.Create();
        // Neither file is wrong by itself; the circle shows only when Egg leads to Hen and Hen
        // leads back to Egg. Expanding it would never end, so it has to be noticed on the way.
        folder.Write("templates/Egg.json", """{ "name": "Egg", "children": [ { "template": "Hen" } ] }""");
        folder.Write("templates/Hen.json", """{ "name": "Hen", "children": [ { "template": "Egg" } ] }""");
        var error = Assert.Throws<ContentException>(() => SampleContent.Store(folder).GetTemplate("Egg"));
        // The message must show the full chain, which tells the writer of the content which files
        // to look at.
        Assert.Contains("template \"Egg\" places itself (Egg → Hen → Egg)", error.Message);
    }
}
