/*
 * Checks how a "tiles" block in a scene becomes a tile layer, static wall colliders and placed
 * templates. The tests write a scene to a temporary folder and load it through LoadRoom, which
 * returns the first root object; the merger is also called directly on small grids. Rows run
 * downwards from the object's position, so row numbers grow while y falls, and a cell's centre is
 * half a unit in from its top left corner. GetTile takes the column first, then the row.
 */
using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Content;

public class TileRoomTests
{
    /// <summary>
    /// Row 3 is two characters short on purpose, so columns 3 and 4 there are empty: they hold no
    /// tile and no wall. That gap is also what ends the right-hand wall after two rows.
    /// </summary>
    const string Room = """
        {
          "name": "Room", "position": [10, 20],
          "tiles": {
            "rows": [
              "#####",
              "#...#",
              "#.#.#",
              "#..",
              "#####"
            ],
            "legend": { "#": "sprite:dungeon/wall", ".": ["sprite:dungeon/floor_0", "sprite:dungeon/floor_1"] },
            "solid": "#",
            "color": "#80808080",
            "sortingOrder": -5
          }
        }
        """;

    /// <summary>
    /// Each call builds a new store and world, so loading twice compares two independent loads and
    /// not a cached room.
    /// </summary>
    static SceneObject LoadRoom(ContentFolder folder) =>
        new GameWorld(SampleContent.Store(folder)).LoadSceneNow("Level1").rootObjects[0];

    [Fact]
    public void WallsMergeIntoFewStaticObstacleBoxes()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Level1", Room);

        var room = LoadRoom(folder);

        var walls = room.transform.children.Select(c => c.sceneObject).ToList();
        // Wall names give the row, then the column, of the top left cell, and the walls come in
        // that order: "Wall_1_4" starts in row 1, column 4.
        Assert.Equal(["Wall_0_0", "Wall_1_0", "Wall_1_4", "Wall_2_2", "Wall_4_0"], walls.Select(w => w.name));
        Assert.All(walls, w => Assert.Equal("Obstacle", w.tag));
        Assert.All(walls, w => Assert.Equal(BodyType.Static, w.GetComponent<Body2D>()!.bodyType));
        // Positions are box centres relative to the room. The left wall fills column 0 in rows 1
        // to 3, so its centre is (0.5, -(1 + 3 / 2)) = (0.5, -2.5) and its size is 1 by 3.
        Assert.Equal(
            [
                (new Vector3(2.5f, -0.5f, 0), new Vector2(5, 1)),
                (new Vector3(0.5f, -2.5f, 0), new Vector2(1, 3)),
                (new Vector3(4.5f, -2f, 0), new Vector2(1, 2)),
                (new Vector3(2.5f, -2.5f, 0), new Vector2(1, 1)),
                (new Vector3(2.5f, -4.5f, 0), new Vector2(5, 1)),
            ],
            walls.Select(w => (w.transform.localPosition, w.GetComponent<BoxCollider2D>()!.size)));
        // The room's position is added to the local centre: 10 + 2.5 = 12.5 and 20 - 0.5 = 19.5.
        Assert.Equal(new Vector3(12.5f, 19.5f, 0), walls[0].transform.position);
    }

    [Fact]
    public void TileLayerHoldsTheLegendsSpritesWithShortRowsPadded()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Level1", Room);

        var layer = LoadRoom(folder).GetComponent<TileLayer>()!;

        Assert.Equal((5, 5), (layer.width, layer.height));
        // The hex pair 80 is 128, and each channel is divided by 255, alpha included.
        Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f, 128 / 255f), layer.color);
        Assert.Equal(-5, layer.sortingOrder);
        Assert.Equal("wall", layer.GetTile(0, 0)!.name);
        Assert.Equal("wall", layer.GetTile(2, 2)!.name);
        Assert.StartsWith("floor_", layer.GetTile(1, 1)!.name);
        Assert.Null(layer.GetTile(3, 3));
        Assert.Null(layer.GetTile(4, 3));
    }

    [Fact]
    public void FloorVariationIsTheSameEveryLoadAndUsesEveryChoice()
    {
        using var folder = SampleContent.Create();
        var rows = string.Join(", ", Enumerable.Repeat("\"" + new string('.', 16) + "\"", 16));
        folder.Scene("Level1", $$"""{ "name": "Floor", "tiles": { "rows": [{{rows}}], "legend": { ".": ["sprite:dungeon/floor_0", "sprite:dungeon/floor_1"] } } }""");

        // Reads the 256 cells row by row and keeps the last character of each sprite name, giving
        // a string of 0s and 1s that can be compared between loads.
        string Picks() { var l = LoadRoom(folder).GetComponent<TileLayer>()!; return string.Concat(Enumerable.Range(0, 256).Select(i => l.GetTile(i % 16, i / 16)!.name[^1])); }

        var first = Picks();
        Assert.Equal(first, Picks());
        // An even split of 256 cells is 128; the range allows 48 either way, so the choice may be
        // uneven but must not lean heavily to one sprite.
        Assert.InRange(first.Count(ch => ch == '0'), 80, 176);
        // No "solid" is given, so the floor gets no wall children.
        Assert.Empty(LoadRoom(folder).transform.children);
    }

    /// <summary>
    /// Rectangles are column, row, width, height, ordered by top row and then by column. In the
    /// third grid the two single-cell runs at column 0 stack into a 1 by 2 box, but the bottom run
    /// is three wide, so it starts a box of its own.
    /// </summary>
    public static TheoryData<string[], WallRectangle[]> Grids => new()
    {
        { ["..."], [] },
        { ["###", "###"], [new(0, 0, 3, 2)] },
        { ["#..", "#..", "###"], [new(0, 0, 1, 2), new(0, 2, 3, 1)] },
        { ["##.##", "##.##", ".###."], [new(0, 0, 2, 2), new(3, 0, 2, 2), new(1, 2, 3, 1)] },
        { ["#.#", "###", "#.#"], [new(0, 0, 1, 1), new(2, 0, 1, 1), new(0, 1, 3, 1), new(0, 2, 1, 1), new(2, 2, 1, 1)] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void MergerCutsRowsIntoRunsThenStacksEqualRuns(string[] rows, WallRectangle[] expected)
    {
        int columns = rows[0].Length;
        // The merger takes one flat array, row after row, so the rows of a grid must be equally
        // long for the column count to hold.
        var solid = rows.SelectMany(r => r.Select(c => c == '#')).ToArray();

        var merged = WallMerger.Merge(solid, columns, rows.Length);

        Assert.Equal(expected, merged);
        // The areas must add up to the number of solid cells. In the fourth grid that is 4 + 4 + 3
        // = 11, so a lost or doubly covered cell would show.
        Assert.Equal(solid.Count(s => s), merged.Sum(r => r.width * r.height));
    }

    // A torch on the wall (the wall's tile under it, so still solid) and an orc on the floor (the layer's floor under it).
    const string Hall = """
        {
          "name": "Hall", "position": [10, 20],
          "tiles": {
            "rows": [
              "#i##",
              "#.o.",
              "#..o"
            ],
            "legend": {
              "#": "sprite:dungeon/wall", ".": ["sprite:dungeon/floor_0", "sprite:dungeon/floor_1"],
              "i": { "template": "Torch", "tile": "#" },
              "o": { "template": "Orc", "components": { "SampleTurret": { "ammo": 6 } } }
            },
            "solid": "#", "floor": "."
          }
        }
        """;

    [Fact]
    public void MapCharactersPlaceTemplatesNamedAfterTheirCell()
    {
        using var folder = SampleContent.Create();
        folder.Write("templates/Torch.json", """{ "name": "Torch" }""")
            .Write("templates/Orc.json", """{ "name": "Orc", "components": { "SampleTurret": { "ammo": 3 } } }""")
            .Scene("Level1", Hall);

        var hall = LoadRoom(folder);
        var layer = hall.GetComponent<TileLayer>()!;

        var placed = hall.transform.children.Select(c => c.sceneObject).Where(o => !o.name.StartsWith("Wall_")).ToList();
        // Placed objects are named by column, then row, the other way round from the walls: the
        // torch in row 0, column 1 is "Torch_1_0".
        Assert.Equal(["Torch_1_0", "Orc_2_1", "Orc_3_2"], placed.Select(o => o.name));
        Assert.Equal(new Vector3(11.5f, 19.5f, 0), placed[0].transform.position);
        Assert.Equal(new Vector3(12.5f, 18.5f, 0), placed[1].transform.position);
        // The legend's ammo of 6 must win over the 3 in the template file. The torch is skipped
        // because it has no turret.
        Assert.All(placed.Skip(1), orc => Assert.Equal(6, orc.GetComponent<SampleTurret>()!.ammo));
        // Under the torch the wall goes on as one shape; under each orc lies the floor picked for that cell.
        Assert.Equal("wall", layer.GetTile(1, 0)!.name);
        Assert.Contains(hall.transform.children, c => c.sceneObject.name == "Wall_0_0" && c.sceneObject.GetComponent<BoxCollider2D>()!.size == new Vector2(4, 1));
        Assert.StartsWith("floor_", layer.GetTile(2, 1)!.name);
        // The cell's hash modulo the number of choices picks the sprite, so the expected name is
        // worked out from column 3, row 2 instead of being written down.
        Assert.Equal($"floor_{TileBlock.CellHash(3, 2) % 2}", layer.GetTile(3, 2)!.name);
    }

    /// <summary>
    /// Mistakes in the legend entry itself are reported against the legend, while an unknown
    /// template is reported against the cell that tried to place it. The first two cases leave out
    /// "floor", so the tile under the orc can come only from the entry. "position" is refused as an
    /// unknown key; the cell decides where the object goes.
    /// </summary>
    [Theory]
    [InlineData("""{ "o": { "template": "Orc" }, ".": "sprite:dungeon/floor_0" }""", "",
        "scenes/Level1.scene.json: object \"Hall\", tiles, legend \"o\": places a template but no tile lies under it: give the layer a \"floor\" character or the entry a \"tile\"")]
    [InlineData("""{ "o": { "template": "Orc", "tile": "x" }, ".": "sprite:dungeon/floor_0" }""", "",
        "scenes/Level1.scene.json: object \"Hall\", tiles, legend \"o\": the tile under it, 'x', is not a tile character of the legend")]
    [InlineData("""{ "o": { "tmpl": "Orc" }, ".": "sprite:dungeon/floor_0" }""", ", \"floor\": \".\"",
        "scenes/Level1.scene.json: object \"Hall\", tiles, legend \"o\": an entry written { … } places a template: expected { \"template\": \"Name\" }")]
    [InlineData("""{ "o": { "template": "Ogre" }, ".": "sprite:dungeon/floor_0" }""", ", \"floor\": \".\"",
        "scenes/Level1.scene.json: object \"Hall\", tiles, row 0, column 1, \"template\": unknown template \"Ogre\" (no templates/Ogre.json)")]
    [InlineData("""{ "o": { "template": "Orc", "position": [1, 1] }, ".": "sprite:dungeon/floor_0" }""", ", \"floor\": \".\"",
        "scenes/Level1.scene.json: object \"Hall\", tiles, legend entry for template \"Orc\": unknown key \"position\" (known: template, tile, tag, active, rotation, scale, components, overrides, children)")]
    public void BadMapTemplateEntryNamesTheLegendOrCell(string legend, string floor, string expected)
    {
        using var folder = SampleContent.Create();
        folder.Write("templates/Orc.json", """{ "name": "Orc" }""")
            .Scene("Level1", $$"""{ "name": "Hall", "tiles": { "rows": [".o."], "legend": {{legend}}{{floor}} } }""");

        var error = Assert.Throws<ContentException>(() => LoadRoom(folder));
        // The whole problem list is compared, so a second, follow-on complaint about the same
        // entry would fail the test.
        Assert.Equal([expected], error.Problems);
    }
}
