/*
 * Times how long a fresh game world takes to load one generated scene. Setup writes a small
 * content folder under the system's temp path (a sprite sheet, a guard template, a scene list and
 * the hall built by HallScene) and then opens a store on it. LoadHall reuses that store for each
 * load, and Cleanup deletes the folder.
 */
using System.Buffers.Binary;
using System.Text;
using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Benchmarks;

/// <summary>
/// Loading a scene of about 500 objects from its file: a 40×30 tile room with merged walls, and guards
/// with a body, a shape and a child sensing area each, written out in full, placed from a template with one
/// override each, or drawn into the room's rows.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    string _root = "";
    ContentStore _store = null!;

    [Params(250)]
    public int Guards;

    /// <summary>
    /// HallScene tests for "map" and "placed"; another value falls through to the written form.
    /// </summary>
    [Params("written", "placed", "map")]
    public string Form = "written";

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "gloamhold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "sprites"));
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(png, 0);
        // A PNG keeps its width and height big-endian at offsets 16 and 20, just after the bytes
        // copied above; 64 covers the sprites, which reach x = 48.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 64);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 64);
        File.WriteAllBytes(Path.Combine(_root, "sprites/dungeon.png"), png);
        File.WriteAllText(Path.Combine(_root, "sprites/dungeon.json"),
            """{ "image": "dungeon.png", "sprites": { "wall": { "x": 0, "y": 0, "w": 16, "h": 16 }, "floor_0": { "x": 16, "y": 0, "w": 16, "h": 16 }, "floor_1": { "x": 32, "y": 0, "w": 16, "h": 16 } } }""");
        File.WriteAllText(Path.Combine(_root, "scenes/build.txt"), "Hall\n");
        Directory.CreateDirectory(Path.Combine(_root, "templates"));
        File.WriteAllText(Path.Combine(_root, "templates/Guard.json"), $$"""{ "name": "Guard", "tag": "Enemy", {{GuardBody}} }""");
        File.WriteAllText(Path.Combine(_root, "scenes/Hall.scene.json"), HallScene(Guards, Form));
        _store = new ContentStore(_root);
    }

    /// <summary>
    /// Has no outer braces because it is spliced into both the template and each written guard,
    /// which keeps the two forms' guards alike.
    /// </summary>
    const string GuardBody = """
        "components": { "Body2D": { "bodyType": "Dynamic", "mass": 2, "linearDamping": 0.5 }, "CircleCollider2D": { "radius": 0.4 } }, "children": [ { "name": "Sense", "components": { "CircleCollider2D": { "isTrigger": true, "radius": 3 } } } ]
        """;

    static string HallScene(int guards, string form)
    {
        var rows = new List<string>();
        int drawn = 0;
        for (int r = 0; r < 30; r++)
        {
            var row = new StringBuilder();
            for (int c = 0; c < 40; c++)
            {
                bool wall = r == 0 || r == 29 || c == 0 || c == 39 || (r % 6 == 3 && c % 8 < 3);
                // Takes floor cells whose running index divides by 3, the first at row 1, column 2
                // (42). Over 300 qualify, so 250 fit; a much larger count would be cut short in
                // this form only.
                bool guard = form == "map" && !wall && drawn < guards && (r * 40 + c) % 3 == 0;
                if (guard) drawn++;
                row.Append(wall ? '#' : guard ? 'g' : '.');
            }
            rows.Add("\"" + row + "\"");
        }
        var sb = new StringBuilder("{ \"objects\": [\n");
        sb.Append($$"""{ "name": "Room", "tiles": { "rows": [{{string.Join(",\n", rows)}}], "legend": { "#": "sprite:dungeon/wall", ".": ["sprite:dungeon/floor_0", "sprite:dungeon/floor_1"], "g": { "template": "Guard" } }, "solid": "#", "floor": "." } }""");
        for (int i = 0; i < guards && form != "map"; i++)
        {
            sb.Append(",\n");
            // Fills 38 columns per row inside the border: guard 0 stands at [1, -1], guard 38 at
            // [1, -2], guard 249 at [22, -7].
            string position = $"[{i % 38 + 1}, {-(i / 38) - 1}]";
            sb.Append(form == "placed"
                ? $$"""{ "template": "Guard", "name": "Guard{{i}}", "position": {{position}}, "components": { "Body2D": { "mass": 3 } } }"""
                : $$"""{ "name": "Guard{{i}}", "tag": "Enemy", "position": {{position}}, {{GuardBody}} }""");
        }
        sb.Append("\n] }");
        return sb.ToString();
    }

    [Benchmark]
    public int LoadHall()
    {
        // A new world per call keeps earlier loads from piling up; returning the count keeps the
        // result in use.
        var world = new GameWorld(_store);
        return world.LoadSceneNow("Hall").rootObjects.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);
}
