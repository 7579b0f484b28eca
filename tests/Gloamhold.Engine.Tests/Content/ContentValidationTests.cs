/*
 * Checks ValidateAll, which goes through a whole content folder and gathers its findings in a
 * report instead of stopping at the first. Errors make the report invalid; warnings are listed
 * apart from them. The tests compare complete lists, so an extra, missing or reordered message
 * fails them.
 */
using Gloamhold.Engine.Content;

namespace Gloamhold.Engine.Tests.Content;

public class ContentValidationTests
{
    [Fact]
    public void ValidateAllReportsEveryBrokenFileAtOnce()
    {
        using var folder = SampleContent.Create();
        // Menu's own scene is sound, and its only fault is being listed twice. Sandbox is wrong in
        // two ways: a bad scale, which is an error, and its absence from build.txt, which is only
        // a warning.
        folder.Scene("Menu", """{ "name": "Title", "components": { "SampleTurret": { "shot": "template:Shot" } } }""")
            .Scene("Level1", """{ "name": "Hero", "components": { "SampleTurret": { "target": "@Villain" } } }""")
            .Scene("Sandbox", """{ "name": "Crate", "scale": "big" }""")
            .Write("templates/Bat.json", """{ "name": "Bat", "components": { "Nonesuch": {} } }""")
            .Write("scenes/build.txt", "Menu\nLevel1\nLevel2\nMenu\n")
            .WriteBytes("sounds/broken.wav", [1, 2, 3]);

        var report = SampleContent.Store(folder).ValidateAll();

        Assert.False(report.IsValid);
        // The order counts: the build list first, then scenes, templates and sounds. Within the
        // build list the repeated Menu comes before the missing Level2, although the repeat is the
        // later line.
        Assert.Equal(
            [
                "scenes/build.txt: scene \"Menu\" is listed more than once",
                "scenes/build.txt: scene \"Level2\" has no file scenes/Level2.scene.json",
                "scenes/Level1.scene.json: object \"Hero\", component \"SampleTurret\", field \"target\": \"@Villain\" points at no object of this scene (paths start at a root object)",
                "scenes/Sandbox.scene.json: object \"Crate\", \"scale\": expected [x, y] or [x, y, z], got \"big\"",
                "templates/Bat.json: object \"Bat\", component \"Nonesuch\": unknown component \"Nonesuch\"",
                "sounds/broken.wav: damaged sound file: the file ends inside its header",
            ],
            report.Errors);
        Assert.Equal(["scenes/Sandbox.scene.json is not listed in scenes/build.txt"], report.Warnings);
    }

    [Fact]
    public void GoodContentValidates()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Menu", """{ "name": "Title" }""").Scene("Level1", """{ "name": "Hero", "components": { "SampleTurret": { "fireSound": "sound:shot" } } }""");

        var report = SampleContent.Store(folder).ValidateAll();

        Assert.True(report.IsValid, report.ToString());
        Assert.Empty(report.Warnings);
    }

    /// <summary>
    /// Each case is one onClick call on a button, and null means that no error is expected. The
    /// binding is checked step by step: a target, the component on it, a public method of that
    /// name, and an argument the method takes. The [0] in the messages is the call's place in the
    /// onClick list.
    /// </summary>
    [Theory]
    [InlineData("""{ "target": "@Hero", "component": "SampleTurret", "method": "Reload" }""", null)]
    [InlineData("""{ "target": "@Hero", "component": "SampleTurret", "method": "Relaod" }""",
        "scenes/Menu.scene.json: object \"Canvas/Start\", component \"Button\", field \"onClick\"[0]: SampleTurret on \"Hero\" has no public method Relaod")]
    [InlineData("""{ "target": "@Hero", "component": "SampleTurret", "method": "Reload", "argumentKind": "Int", "intArgument": 2 }""",
        "scenes/Menu.scene.json: object \"Canvas/Start\", component \"Button\", field \"onClick\"[0]: SampleTurret.Reload on \"Hero\" does not take Int32")]
    [InlineData("""{ "target": "@Hero", "component": "Body2D", "method": "Reload" }""",
        "scenes/Menu.scene.json: object \"Canvas/Start\", component \"Button\", field \"onClick\"[0]: \"Hero\" has no component Body2D (it has: SampleTurret)")]
    [InlineData("""{ "component": "SampleTurret", "method": "Reload" }""",
        "scenes/Menu.scene.json: object \"Canvas/Start\", component \"Button\", field \"onClick\"[0]: the call has no target object")]
    public void ClickBindingsAreCheckedWithTheFileAndThePlace(string call, string? expected)
    {
        using var folder = SampleContent.Create();
        // With two dollar signs only {{call}} is filled in, and the single braces stay JSON. The
        // button sits under Canvas, so the messages give its path as Canvas/Start.
        folder.Scene("Menu", $$"""{ "name": "Hero", "components": { "SampleTurret": {} } }, { "name": "Canvas", "children": [ { "name": "Start", "components": { "Button": { "onClick": [ {{call}} ] } } } ] }""")
            .Scene("Level1", "");

        var report = SampleContent.Store(folder).ValidateAll();

        // The empty Level1 has no objects that could add errors, so the list holds the binding's
        // error or nothing.
        Assert.Equal(expected == null ? [] : [expected], report.Errors);
    }
}
