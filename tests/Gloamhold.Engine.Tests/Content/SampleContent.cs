/*
 * Writes the files the content tests load and opens a store over them. Create hands back a folder
 * the caller disposes; tests add their scene files to it before Store opens its root. Store also
 * passes the assembly holding SampleTurret, so scenes can name that component.
 */
using Gloamhold.Engine.Content;

namespace Gloamhold.Engine.Tests.Content;

/// <summary>A small content folder the content tests share: one sheet, one sound, one template, a build order.</summary>
public static class SampleContent
{
    public const string Sheet = """
        {
          "image": "dungeon.png",
          "pixelsPerUnit": 16,
          "sprites": {
            "wall":    { "x": 0,  "y": 0, "w": 16, "h": 16 },
            "floor_0": { "x": 16, "y": 0, "w": 16, "h": 16, "pivot": [0.5, 0.5] },
            "floor_1": { "x": 32, "y": 0, "w": 16, "h": 16 },
            "hero_0":  { "x": 0,  "y": 16, "w": 16, "h": 16, "pivot": [0.5, 0] },
            "hero_1":  { "x": 16, "y": 16, "w": 16, "h": 16, "pivot": [0.5, 0] },
            "panel":   { "x": 0,  "y": 32, "w": 32, "h": 32, "border": [4, 4, 4, 4] }
          },
          "clips": {
            "hero_walk": { "frames": ["hero_0", "hero_1"], "fps": 8, "loop": true }
          }
        }
        """;

    public static ContentFolder Create()
    {
        var folder = new ContentFolder();
        // The 64 by 64 image just holds the sheet: panel starts at y 32 and is 32 high. build.txt
        // names Menu and Level1, but no scene file is written here, so a test that loads one adds
        // it.
        folder.Png("sprites/dungeon.png", 64, 64)
            .Write("sprites/dungeon.json", Sheet)
            .Wav("sounds/shot.wav", 0.25)
            .Write("templates/Shot.json", """{ "name": "Shot", "tag": "Projectile", "components": { "BoxCollider2D": { "isTrigger": true, "size": [0.25, 0.25] } } }""")
            .Write("scenes/build.txt", "# the order players meet them\nMenu\nLevel1  # first floor\n");
        return folder;
    }

    public static ContentStore Store(ContentFolder folder) => new(folder.Root, typeof(SampleTurret).Assembly);
}
