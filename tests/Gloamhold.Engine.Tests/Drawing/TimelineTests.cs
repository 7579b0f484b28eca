/*
 * Checks timelines: parsing tracks and keys, playing them on named child objects, calling methods
 * at key times, and the wrap modes. Build makes a small gate with a door, a glow and a GateLog,
 * and Run ticks its world in steps of 0.05 s. A player that starts by itself spends its first tick
 * at time 0, so tests either tick once before Run or count one step less. After an explicit Play,
 * each tick moves the time on.
 */
using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Drawing;

public class TimelineTests
{
    /// <summary>
    /// The "call" keys are listed out of time order, and "Say" at 0 must still come before "Open"
    /// at 0.75. The target "." is the player's own object, where the GateLog sits.
    /// </summary>
    const string Gate = """
        {
          "duration": 1,
          "tracks": [
            { "target": "Door", "kind": "position", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [0, 2] } ] },
            { "target": "Door", "kind": "alpha", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] },
            { "target": "Glow", "kind": "active", "keys": [ { "time": 0, "value": false }, { "time": 0.5, "value": true } ] },
            { "target": "Glow", "kind": "color", "keys": [ { "time": 0, "value": "#000000ff" }, { "time": 1, "value": "#ffffffff" } ] },
            { "target": ".", "kind": "call", "keys": [ { "time": 0.75, "method": "Open" }, { "time": 0, "method": "Say", "argument": "start" } ] }
          ]
        }
        """;

    sealed record Rig(GameWorld world, TimelinePlayer player, SceneObject door, SceneObject glow, GateLog log);

    /// <summary>
    /// Wrap mode and playOnStart are set before the gate is brought to life, since starting reads
    /// them. Door and Glow are children of the gate, so bringing the root to life covers them, and
    /// their names are what the tracks look up. The door has a sprite renderer and the glow a tile
    /// layer, so alpha and colour are tried on different components.
    /// </summary>
    static Rig Build(TimelineWrapMode mode, bool playOnStart = true)
    {
        var (world, scene) = DrawingFixtures.World();
        var root = world.CreateObject("Gate", scene);
        var log = root.AddComponent<GateLog>();
        var player = root.AddComponent<TimelinePlayer>();
        player.timeline = Timeline.Parse(Gate, "anim/gate.timeline.json");
        player.wrapMode = mode;
        player.playOnStart = playOnStart;
        var door = world.CreateObject("Door", scene, root);
        door.AddComponent<SpriteRenderer>();
        var glow = world.CreateObject("Glow", scene, root);
        glow.AddComponent<TileLayer>();
        world.BringToLife(root);
        return new Rig(world, player, door, glow, log);
    }

    /// <summary>
    /// Times are summed from float steps, so positions are compared within a small distance instead
    /// of exactly.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    static void Run(GameWorld world, float seconds, float step = 0.05f)
    {
        // The small margin keeps rounding in the summed t from adding a tick: 0.25 s at 0.05 s
        // must give five ticks, not six.
        for (float t = 0; t < seconds - 1e-4f; t += step) world.Tick(step);
    }

    [Fact]
    public void TracksMoveFadeTintAndSwitchTheirObjects()
    {
        var rig = Build(TimelineWrapMode.Hold);
        rig.world.Tick(0.05f); // starts here, at time 0
        Assert.True(rig.player.isPlaying);
        Assert.False(rig.glow.activeSelf);
        Run(rig.world, 0.25f);
        Assert.Equal(0.25f, rig.player.time, 3);
        // A quarter of the way through, the door has risen 2 * 0.25 = 0.5 and its alpha has
        // dropped to 0.75.
        AssertNear(new Vector3(0, 0.5f, 0), rig.door.transform.localPosition);
        Assert.Equal(0.75f, rig.door.GetComponent<SpriteRenderer>()!.color.a, 3);
        // The glow is still switched off here, yet its colour track has already moved to 0.25:
        // tracks act on inactive objects too.
        Assert.Equal(0.25f, rig.glow.GetComponent<TileLayer>()!.color.r, 3);
        Assert.False(rig.glow.activeSelf);
        Run(rig.world, 0.3f);
        // The time is now 0.55, past the key at 0.5 that switches the glow on; "Open" at 0.75 has
        // not been reached.
        Assert.True(rig.glow.activeSelf);
        Assert.Equal(["Say start"], rig.log.calls);
    }

    /// <summary>
    /// Hold stops the clock at 1 but still counts as playing, while None rewinds to 0 and stops.
    /// Loop carries the remainder over, so 1.5 s gives 0.5, and the key at time 0 fires again on
    /// each wrap. At 2.9 s the third round stands at 0.9, so "Open" has fired three times.
    /// </summary>
    [Theory]
    [InlineData(TimelineWrapMode.Hold, 1.5f, 1.0f, true, new[] { "Say start", "Open" })]
    [InlineData(TimelineWrapMode.Loop, 1.5f, 0.5f, true, new[] { "Say start", "Open", "Say start" })]
    [InlineData(TimelineWrapMode.Loop, 2.9f, 0.9f, true, new[] { "Say start", "Open", "Say start", "Open", "Say start", "Open" })]
    [InlineData(TimelineWrapMode.None, 1.5f, 0.0f, false, new[] { "Say start", "Open" })]
    public void WrapModesDecideWhatHappensAtTheEnd(TimelineWrapMode mode, float seconds, float expectedTime, bool playing, string[] expectedCalls)
    {
        var rig = Build(mode);
        rig.world.Tick(0.05f);
        Run(rig.world, seconds);
        Assert.Equal(expectedTime, rig.player.time, 3);
        Assert.Equal(playing, rig.player.isPlaying);
        // "Open" is logged with its time after an "@"; cutting there leaves just the call.
        Assert.Equal(expectedCalls, rig.log.calls.Select(c => c.Split('@')[0]));
        // Every mode has shown the end at least once: the door reached the top.
        if (mode != TimelineWrapMode.Loop) Assert.Equal(new Vector3(0, 2, 0), rig.door.transform.localPosition);
    }

    [Fact]
    public void StopRewindsAndPlayStartsAgainFromTheBeginning()
    {
        var rig = Build(TimelineWrapMode.Hold, playOnStart: false);
        Run(rig.world, 0.5f);
        Assert.False(rig.player.isPlaying);
        Assert.Empty(rig.log.calls);

        rig.player.Play();
        Run(rig.world, 0.8f);
        rig.player.Stop();
        Assert.Equal(0, rig.player.time);
        Assert.False(rig.player.isPlaying);
        Run(rig.world, 0.5f);
        // Stop resets the clock but not the objects: the door keeps the height it had at 0.8 s, 2
        // * 0.8 = 1.6.
        AssertNear(new Vector3(0, 1.6f, 0), rig.door.transform.localPosition); // left where it was
        rig.player.Play();
        // Play applies time 0 straight away, before a tick runs: the door drops back and the "Say"
        // key at 0 fires a second time.
        Assert.Equal(Vector3.Zero, rig.door.transform.localPosition);
        Assert.Equal(["Say start", "Open", "Say start"], rig.log.calls.Select(c => c.Split('@')[0]));
    }

    [Fact]
    public void AMissingTargetIsLoggedOnceAndTheOtherTracksStillPlay()
    {
        var rig = Build(TimelineWrapMode.Hold);
        // The glow goes before the first tick, so the player never finds it.
        rig.world.Remove(rig.glow);
        Run(rig.world, 0.5f);
        // Ten ticks run and the first only starts the player, so the time is 0.45 and the door is
        // at 0.9.
        AssertNear(new Vector3(0, 0.9f, 0), rig.door.transform.localPosition);
        // Two tracks aim at "Glow" and each tick would miss it again, but only one log entry may
        // appear.
        Assert.Single(rig.world.Log.Recent, e => e.Message.Contains("track on \"Glow\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Track and key numbers in the messages count from 0. Besides wrong values, the cases cover an
    /// empty key list, a two-part position with one part missing, a negative time and a key the
    /// format does not know.
    /// </summary>
    [Theory]
    [InlineData("""{ "tracks": [ { "target": "A", "kind": "spin", "keys": [ { "time": 0, "value": 1 } ] } ] }""", "track 0: \"kind\" must be one of")]
    [InlineData("""{ "tracks": [ { "target": "A", "kind": "active", "keys": [] } ] }""", "track 0: \"keys\" must be a list of at least one key")]
    [InlineData("""{ "tracks": [ { "target": "A", "kind": "position", "keys": [ { "time": 0, "value": [1] } ] } ] }""", "track 0, key 0: \"value\" must be [x, y] or [x, y, z]")]
    [InlineData("""{ "tracks": [ { "target": "A", "kind": "color", "keys": [ { "time": 0, "value": "red" } ] } ] }""", "\"value\" must be a colour")]
    [InlineData("""{ "tracks": [ { "target": "A", "kind": "call", "keys": [ { "time": 1 } ] } ] }""", "a call key needs \"method\"")]
    [InlineData("""{ "tracks": [ { "target": "A", "kind": "alpha", "keys": [ { "time": -1, "value": 0 } ] } ] }""", "\"time\" must be a number of seconds")]
    [InlineData("""{ "tracks": [ { "kind": "alpha", "keys": [ { "time": 0, "value": 0 } ] } ] }""", "\"target\" must be an object path")]
    [InlineData("""{ "duration": -2, "tracks": [] }""", "\"duration\" must be a number")]
    [InlineData("""{ "tracks": [], "loop": true }""", "unknown key \"loop\"")]
    public void MalformedTimelinesAreReportedWithTheFileAndPlace(string json, string fragment)
    {
        var e = Assert.Throws<ContentException>(() => Timeline.Parse(json, "anim/bad.timeline.json"));
        Assert.Contains(e.Problems, p => p.StartsWith("anim/bad.timeline.json", StringComparison.Ordinal) && p.Contains(fragment, StringComparison.Ordinal));
    }

    [Fact]
    public void DurationDefaultsToTheLastKeyAndCallArgumentsMatchTheMethod()
    {
        var timeline = Timeline.Parse("""
            { "tracks": [ { "target": ".", "kind": "call", "keys": [ { "time": 0.2, "method": "Count", "argument": 3 }, { "time": 0.4, "method": "Say", "argument": "done" } ] } ] }
            """);
        // No "duration" is given, so the time of the last key, 0.4, is used.
        Assert.Equal(0.4f, timeline.duration, 5);
        var (world, scene) = DrawingFixtures.World();
        var obj = world.CreateObject("Gate", scene);
        var log = obj.AddComponent<GateLog>();
        obj.AddComponent<TimelinePlayer>().timeline = timeline;
        world.BringToLife(obj);
        Run(world, 0.6f);
        // The number 3 must reach a method taking an int and "done" one taking a string, so the
        // argument follows the method's parameter type.
        Assert.Equal(["Count 3", "Say done"], log.calls);
    }

    [Fact]
    public void TimelinesLoadFromTheContentFolderThroughTheTimelinePrefix()
    {
        using var folder = new Content.ContentFolder();
        folder.Write("anim/rise.timeline.json", """
                { "tracks": [ { "target": "Lid", "kind": "position", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 0.5, "value": [0, 1] } ] } ] }
                """)
            .Scene("Room", """
                { "name": "Chest", "components": { "TimelinePlayer": { "timeline": "timeline:rise", "wrapMode": "Loop" } },
                  "children": [ { "name": "Lid" } ] }
                """);
        var store = new ContentStore(folder.Root);
        // Registration comes before the load, because the scene's "timeline:rise" is resolved
        // through this store.
        DrawingContent.Register(store);
        var world = new GameWorld(store);
        world.LoadSceneNow("Room");
        Run(world, 0.8f);
        var player = world.Find("Chest")!.GetComponent<TimelinePlayer>()!;
        Assert.Equal(TimelineWrapMode.Loop, player.wrapMode);
        Assert.Equal(0.5f, player.duration, 5);
        // Sixteen ticks, less the one that starts the player, make 0.75 s; one loop of 0.5 s
        // leaves 0.25.
        Assert.Equal(0.25f, player.time, 3);
        // Halfway through its round, the lid is halfway to its top at y = 1.
        AssertNear(new Vector3(0, 0.5f, 0), world.Find("Chest/Lid")!.transform.localPosition);
    }
}
