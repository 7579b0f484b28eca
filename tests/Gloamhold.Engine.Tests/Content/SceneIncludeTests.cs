/*
 * Checks scene files that pull in other scene files through "include". WithParts supplies a shared
 * GameState part, tests add further parts and the scenes that use them, and the load puts a part's
 * objects where the include stood. References inside a part are looked up in the scene that
 * includes it, so the same part can work in one scene and fail in another. Error texts name the
 * file with the mistake and, for a part, the file that included it.
 */
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Content;

public class SceneIncludeTests
{
    // The shared part: a kept object whose reference names the including scene's camera, as it lands there.
    const string GameState = """{ "objects": [ { "name": "GameState", "components": { "SampleTurret": { "target": "@Camera", "ammo": 2 } } } ] }""";

    /// <summary>
    /// Parts go under scenes/shared and carry the "objects" wrapper, because Write takes a full
    /// file. The caller disposes the folder.
    /// </summary>
    static ContentFolder WithParts()
    {
        var folder = SampleContent.Create();
        folder.Write("scenes/shared/GameState.scene.json", GameState);
        return folder;
    }

    [Fact]
    public void IncludedObjectsAreBuiltInPlaceAndReferToTheIncludingScene()
    {
        using var folder = WithParts();
        // Menu pulls GameState in at the root and Hud under Canvas, and Hud pulls in GameState
        // again. The same part twice in one scene is allowed; a part that reaches itself is not,
        // as the Loop case below shows.
        folder.Write("scenes/shared/Hud.scene.json", """{ "objects": [ { "name": "Hearts" }, { "include": "shared/GameState" } ] }""")
            .Scene("Menu", """{ "name": "Camera" }, { "include": "shared/GameState" }, { "name": "Canvas", "children": [ { "include": "shared/Hud" } ] }""");

        var scene = new GameWorld(SampleContent.Store(folder)).LoadSceneNow("Menu");

        // The include gives way to GameState at its own index, so the objects around it keep their
        // order.
        Assert.Equal(["Camera", "GameState", "Canvas"], scene.rootObjects.Select(o => o.name));
        var canvas = scene.rootObjects[2];
        Assert.Equal(["Hearts", "GameState"], canvas.transform.children.Select(c => c.sceneObject.name));
        var kept = scene.rootObjects[1].GetComponent<SampleTurret>()!;
        Assert.Same(scene.rootObjects[0], kept.target);
        Assert.Equal(2, kept.ammo);
    }

    [Fact]
    public void ScenePartBuildsOnItsOwnForToolsAndTests()
    {
        using var folder = SampleContent.Create();
        folder.Write("scenes/shared/GameState.scene.json", """{ "objects": [ { "name": "GameState", "components": { "SampleTurret": {} } } ] }""");
        var world = new GameWorld(SampleContent.Store(folder));
        var scene = world.CreateScene("Boot");

        // A part is named by its path below scenes, without the .scene.json ending.
        SampleContent.Store(folder).BuildScene("shared/GameState", world, scene);

        Assert.Equal(["GameState"], scene.rootObjects.Select(o => o.name));
    }

    /// <summary>
    /// A mistake in Menu's own include is charged to Menu; a mistake inside a part is charged to
    /// the part, with the including file after it. Loop is caught one level down, where the part
    /// names itself, so its message prints the chain. In the last case Menu has no Camera, so the
    /// part's reference fails.
    /// </summary>
    [Theory]
    [InlineData("""{ "include": "shared/Nothing" }""",
        "scenes/Menu.scene.json: object 0, \"include\": unknown scene \"shared/Nothing\" (no scenes/shared/Nothing.scene.json)")]
    [InlineData("""{ "include": "../templates/Shot" }""",
        "scenes/Menu.scene.json: object 0, \"include\": \"../templates/Shot\" is not a scene name")]
    [InlineData("""{ "include": "shared/Empty", "name": "Twice" }""",
        "scenes/Menu.scene.json: object 0: unknown key \"name\" beside \"include\" (an include names only the scene part)")]
    [InlineData("""{ "include": "shared/Loop" }""",
        "scenes/shared/Loop.scene.json (included by scenes/Menu.scene.json): object 0, \"include\": \"shared/Loop\" includes itself (scenes/shared/Loop.scene.json → scenes/shared/Loop.scene.json)")]
    [InlineData("""{ "include": "shared/Broken" }""",
        "scenes/shared/Broken.scene.json (included by scenes/Menu.scene.json): object \"Gate\", component \"SampleTurret\", field \"ammo\": expected a whole number, got \"many\"")]
    [InlineData("""{ "include": "shared/GameState" }""",
        "scenes/shared/GameState.scene.json (included by scenes/Menu.scene.json): object \"GameState\", component \"SampleTurret\", field \"target\": \"@Camera\" points at no object of this scene (paths start at a root object)")]
    public void BadIncludeNamesTheFileItWasWrittenIn(string include, string expected)
    {
        using var folder = WithParts();
        folder.Write("scenes/shared/Empty.scene.json", """{ "objects": [] }""")
            .Write("scenes/shared/Loop.scene.json", """{ "objects": [ { "include": "shared/Loop" } ] }""")
            .Write("scenes/shared/Broken.scene.json", """{ "objects": [ { "name": "Gate", "components": { "SampleTurret": { "ammo": "many" } } } ] }""")
            .Scene("Menu", include);

        var error = Assert.Throws<ContentException>(() => new GameWorld(SampleContent.Store(folder)).LoadSceneNow("Menu"));
        // Comparing the whole list also shows that the loop ends after one report.
        Assert.Equal([expected], error.Problems);
    }

    [Fact]
    public void ValidationWarnsOfAPartNoSceneIncludes()
    {
        using var folder = WithParts();
        folder.Write("scenes/shared/Unused.scene.json", """{ "objects": [] }""")
            .Scene("Menu", """{ "name": "Camera" }, { "include": "shared/GameState" }""")
            .Scene("Level1", "");

        // Menu and Level1, the scenes build.txt names, are included nowhere either, yet the exact
        // list below has no warning for them.
        var report = SampleContent.Store(folder).ValidateAll();

        // An unused part is a warning, so the report stays valid; its text is passed along to be
        // shown if this check fails.
        Assert.True(report.IsValid, report.ToString());
        Assert.Equal(["scenes/shared/Unused.scene.json is included by no scene"], report.Warnings);
    }
}
