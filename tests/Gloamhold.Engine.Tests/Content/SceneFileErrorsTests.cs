/*
 * Pins the exact wording and place of the errors that bad scene files give, and the state of the
 * game after a failed load. Tests write a faulty scene into a sample folder and load it through a
 * new GameWorld, expecting a ContentException whose Problems hold one text per mistake, led by the
 * file path. MalformedObjects feeds the main theory; separate tests cover broken bytes, broken
 * JSON, several problems in one file and a scene already playing. Because full messages are
 * compared, rewording one in the engine means changing it here too.
 */
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Content;

public class SceneFileErrorsTests
{
    /// <summary>
    /// The path as messages print it, from the content root with forward slashes; loading "Level1"
    /// in the tests below reads this same file.
    /// </summary>
    const string File = "scenes/Level1.scene.json";

    /// <summary>
    /// Each row pairs a scene's objects with the one problem they must give, without the file path,
    /// which the theory adds. A second mistake in a row would fail Assert.Single. List positions
    /// count from 0, so the bad second waypoint is [1]. 1e39 overflows float and 1e400 overflows
    /// double, yet both must give the range message and quote the number as written. The emoji in
    /// the tile row is two UTF-16 units but is reported as one character, U+1F600. The long ammo
    /// text is cut between emoji, not through a surrogate pair.
    /// </summary>
    public static TheoryData<string, string> MalformedObjects => new()
    {
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "timeBtwShots": "fast" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"timeBtwShots\": expected a number, got \"fast\""
        },
        {
            """{ "name": "Hero", "children": [ { "name": "Gun", "components": { "SampleTurret": { "ammo": 2.5 } } } ] }""",
            "object \"Hero/Gun\", component \"SampleTurret\", field \"ammo\": expected a whole number, got 2.5"
        },
        {
            """{ "name": "Hero", "components": { "PlayerCombat": {} } }""",
            "object \"Hero\", component \"PlayerCombat\": unknown component \"PlayerCombat\""
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "timeBetweenShots": 1 } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"timeBetweenShots\": SampleTurret has no public field \"timeBetweenShots\""
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "target": "@Hero/Gun" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"target\": \"@Hero/Gun\" points at no object of this scene (paths start at a root object)"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "targetShape": "@Hero" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"targetShape\": \"@Hero\": object \"Hero\" has no BoxCollider2D component"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "shot": "template:Arrow" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"shot\": unknown template \"Arrow\" (no templates/Arrow.json)"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "icon": "sprite:dungeon/torch" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"icon\": unknown sprite \"dungeon/torch\": sprites/dungeon.json has no sprite \"torch\""
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "icon": "sprite:castle/torch" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"icon\": unknown sprite sheet \"castle\" (no sprites/castle.json)"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "walk": "clip:dungeon/hero_run" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"walk\": unknown clip \"dungeon/hero_run\": sprites/dungeon.json has no clip \"hero_run\""
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "fireSound": "sound:boom" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"fireSound\": unknown sound \"boom\" (no sounds/boom.wav or .ogg)"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "icon": "sound:shot" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"icon\": \"sound:shot\" gives an AudioClip; this field takes a Sprite"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "mode": "Floating" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"mode\": expected one of Static, Kinematic, Dynamic, got \"Floating\""
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "tint": "red" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"tint\": expected a colour \"#rrggbbaa\" or \"#rrggbb\", got \"red\""
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "waypoints": ["@Hero", "@Nowhere"] } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"waypoints\"[1]: \"@Nowhere\" points at no object of this scene (paths start at a root object)"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "health": { "current": 3, "maximum": 5 } } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"health\", field \"maximum\": SampleHitPoints has no public field \"maximum\""
        },
        {
            """{ "name": "Hero", "components": { "Marker": {} } }""",
            "object \"Hero\", component \"Marker\": component name \"Marker\" is ambiguous; write one of \"Gloamhold.Engine.Tests.Content.Ambiguous.First.Marker\", \"Gloamhold.Engine.Tests.Content.Ambiguous.Second.Marker\""
        },
        {
            """{ "name": "Hero", "positon": [1, 2] }""",
            "object \"Hero\": unknown key \"positon\" (known: name, tag, active, position, rotation, scale, components, tiles, children)"
        },
        {
            """{ "name": "Hero", "position": [1] }""",
            "object \"Hero\", \"position\": expected [x, y] or [x, y, z], got [1]"
        },
        {
            """{ "tag": "Player" }""",
            "object 0: \"name\" is missing"
        },
        {
            """{ "name": "Room", "tiles": { "rows": ["##", "#x"], "legend": { "#": "sprite:dungeon/wall" }, "solid": "#" } }""",
            "object \"Room\", tiles, row 1, column 1: character 'x' is not in the legend"
        },
        {
            """{ "name": "Room", "tiles": { "rows": ["#\ud83d\ude00#"], "legend": { "#": "sprite:dungeon/wall" } } }""",
            "object \"Room\", tiles, row 0, column 1: character '\U0001F600' (U+1F600) cannot be a tile: tiles are single characters"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "label": null } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"label\": expected a text, got null"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "pattern": null } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"pattern\": expected a list [ … ], got null"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "health": null } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"health\": expected an object { … }, got null"
        },
        {
            """{ "name": "Hero", "position": [4300000000, 0] }""",
            "object \"Hero\", \"position\": number is outside the range of ±1,000,000 that content may use, got [4300000000, 0]"
        },
        {
            """{ "name": "Hero", "position": [1e39, 0, 0] }""",
            "object \"Hero\", \"position\": number is outside the range of ±1,000,000 that content may use, got [1e39, 0, 0]"
        },
        {
            """{ "name": "Hero", "scale": 2e6 }""",
            "object \"Hero\", \"scale\": number is outside the range of ±1,000,000 that content may use, got 2e6"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "timeBtwShots": -1e300 } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"timeBtwShots\": number is outside the range of ±1,000,000 that content may use, got -1e300"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "offset": [0, 0, 1e400] } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"offset\": number is outside the range of ±1,000,000 that content may use, got [0, 0, 1e400]"
        },
        {
            """{ "name": "Hero", "components": { "SampleTurret": { "ammo": "a😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀" } } }""",
            "object \"Hero\", component \"SampleTurret\", field \"ammo\": expected a whole number, got \"a😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀…"
        },
    };

    /// <summary>
    /// Decoding must be strict: a lenient decoder would put U+FFFD in place of the bad byte and
    /// carry on with altered text.
    /// </summary>
    [Fact]
    public void InvalidUtf8IsALoadErrorNotAQuietReplacementCharacter()
    {
        using var folder = SampleContent.Create();
        var bytes = System.Text.Encoding.UTF8.GetBytes("""{ "objects": [ { "name": "Hero", "components": { "SampleTurret": { "label": "bad" } } } ] }""");
        // The first b is at byte 4, in the key "objects"; the j after it, 0x6A, cannot complete
        // the two-byte character that 0xC3 begins.
        bytes[Array.IndexOf(bytes, (byte)'b')] = 0xC3; // a lead byte with no continuation
        // The bytes go in raw because a C# string cannot carry a broken UTF-8 sequence.
        folder.WriteBytes(File, bytes);

        var error = Assert.Throws<ContentException>(() => new GameWorld(SampleContent.Store(folder)).LoadSceneNow("Level1"));

        // Assert.Single returns the sole item, so this checks count and text at once. The offset
        // itself is left open.
        Assert.StartsWith($"{File}: not valid UTF-8 at byte ", Assert.Single(error.Problems));
    }

    /// <summary>
    /// Runs once per row of MalformedObjects, each time with a new folder and world, so rows cannot
    /// affect one another.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedObjects))]
    public void MalformedSceneNamesFileAndPlaceAndLeavesNothingInTheGame(string objects, string expected)
    {
        using var folder = SampleContent.Create();
        folder.Scene("Level1", objects);
        var world = new GameWorld(SampleContent.Store(folder));

        var error = Assert.Throws<ContentException>(() => world.LoadSceneNow("Level1"));

        // For the row without a name, the whole problem reads: scenes/Level1.scene.json: object 0:
        // "name" is missing.
        Assert.Equal($"{File}: {expected}", Assert.Single(error.Problems));
        // A failed load must be all or nothing. If objects were put in play before the whole file
        // had been checked, parts of a broken scene would stay behind and these two lists would
        // not be empty.
        Assert.Empty(world.LoadedScenes);
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void BadJsonNamesTheLineItBreaksOn()
    {
        using var folder = SampleContent.Create();
        folder.Write(File, "{ \"objects\": [\n  { \"name\": \"Hero\" },\n  { \"name\": \"Gun\" \"tag\": \"x\" }\n] }");

        var error = Assert.Throws<ContentException>(() => new GameWorld(SampleContent.Store(folder)).LoadSceneNow("Level1"));

        // Lines count from 1. The column is left open, so the test does not depend on the exact
        // character where parsing gives up.
        Assert.StartsWith($"{File}: line 3, column ", error.Message);
        Assert.Contains("not valid JSON", error.Message);
    }

    [Fact]
    public void EveryProblemOfAFileIsReportedInOnePass()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Level1", """
            { "name": "A", "components": { "SampleTurret": { "ammo": "many" } } },
            { "name": "B", "components": { "Nonesuch": {} } }
            """);

        var error = Assert.Throws<ContentException>(() => new GameWorld(SampleContent.Store(folder)).LoadSceneNow("Level1"));

        // Problems follow the order of the objects in the file, and the full list is compared, so
        // a missing problem and an extra one both fail. A has a bad value and B an unknown
        // component: neither kind of mistake may stop the search for the other.
        Assert.Equal(
            [
                $"{File}: object \"A\", component \"SampleTurret\", field \"ammo\": expected a whole number, got \"many\"",
                $"{File}: object \"B\", component \"Nonesuch\": unknown component \"Nonesuch\"",
            ],
            error.Problems);
    }

    [Fact]
    public void FailedLoadKeepsTheScenePlayedBefore()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Menu", """{ "name": "Title" }""");
        folder.Scene("Level1", """{ "name": "Hero", "components": { "Nonesuch": {} } }""");
        var world = new GameWorld(SampleContent.Store(folder));
        // Menu has to load first, as it is the scene that must survive. The old scene may not be
        // given up until the new one has been built without problems.
        world.LoadSceneNow("Menu");

        Assert.Throws<ContentException>(() => world.LoadSceneNow("Level1"));

        Assert.Equal("Menu", world.ActiveSceneName);
        // Filtering on IsAlive shows that Title is still in play, not just still listed; an object
        // of Level1 that came alive would show up here too.
        Assert.Equal(["Title"], world.Objects.Where(o => o.IsAlive).Select(o => o.name));
    }

    /// <summary>
    /// Level2 has no file, and "../Level1" climbs out of the scenes folder, so both are refused.
    /// Level1 counts as a scene even though its object list is empty.
    /// </summary>
    [Theory]
    [InlineData("Level2", false)]
    [InlineData("../Level1", false)]
    [InlineData("Level1", true)]
    public void OnlySceneFilesInTheSceneFolderAreScenes(string name, bool exists)
    {
        using var folder = SampleContent.Create();
        folder.Scene("Level1", "");
        Assert.Equal(exists, SampleContent.Store(folder).HasScene(name));
    }
}
