/*
 * Composes one sample scene from sheets that are already packed, as a visual check of the whole
 * set. Build paints in layers, first the tile grid, then the loose objects, then the HUD, and each
 * layer lands over the one before. Draw resolves every "sheet/sprite" id by name, so renaming or
 * dropping a sprite used here makes the preview throw. The pixels come from each sprite's own
 * image, not from the packed picture, so packing mistakes would not show here.
 */
namespace Gloamhold.ArtTools;

/// <summary>
/// A sample room put together from the finished sheets at the 480x270 view: walls, torches, doors,
/// the hero among enemies and pickups, with the HUD on top. It shows whether the set reads as one game.
/// </summary>
public static class RoomPreview
{
    public static IndexedImage Build(IReadOnlyList<PackedSheet> sheets)
    {
        var img = new IndexedImage(ScreenSheet.Width, ScreenSheet.Height);
        // 30 columns by 17 rows of 16 px tiles cover 480x272, so the bottom two pixel rows of the
        // last tile row fall outside the 270 px picture.
        string[] rows =
        [
            "TTTTTTTTTTTTTTTTTTTTTTTTTTTTTT",
            "TTTTTTTTTTTTTTTTTTTTTTTTTTTTTT",
            "WWLtRWWWWWWdWWWWWWLtRWWWWWEWWW",
            "..lfr.............lfr.........",
            "..............................",
            "...................^..........",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "TTTTTTTTTTTTTTTTTTTTTTTTTTTTTT",
            "WWWWWWWWWWWWtWWWWWWWWWWWWWWWWW",
            "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW",
            "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW",
            "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW",
            "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW",
        ];
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                // Letters are case-sensitive: 'T' is a wall top, 't' a lit wall. Any character
                // without a case becomes floor, with a variant computed from its position so that
                // the picture is the same on every run. In row 4, columns 0, 1 and 2 give 12, 19
                // and 26 modulo 4, so variants 0, 3 and 2; the dungeon sheet must hold floor_0 to
                // floor_3.
                var tile = rows[y][x] switch
                {
                    'T' => "dungeon/wall_top",
                    'W' => "dungeon/wall",
                    'L' => "dungeon/wall_lit_w",
                    't' => "dungeon/wall_lit",
                    'R' => "dungeon/wall_lit_e",
                    'l' => "dungeon/floor_lit_w",
                    'f' => "dungeon/floor_lit",
                    'r' => "dungeon/floor_lit_e",
                    'd' => "dungeon/door_key_locked",
                    'E' => "dungeon/exit_locked",
                    '^' => "dungeon/spikes_up",
                    _ => $"dungeon/floor_{(x * 7 + y * 3) % 4}",
                };
                Draw(img, sheets, tile, x * 16, y * 16);
                // The torch is a separate sprite, so it is drawn after its lit wall tile.
                if (rows[y][x] == 't')
                {
                    Draw(img, sheets, "dungeon/torch_1", x * 16, y * 16);
                }
            }
        }
        (string Sprite, int X, int Y)[] things =
        [
            ("dungeon/barrel", 32, 48), ("dungeon/crate", 48, 48), ("dungeon/bones", 120, 150), ("dungeon/skull", 400, 140),
            ("dungeon/cobweb", 0, 48), ("dungeon/banner", 240, 32), ("pickups/coin_0", 200, 100), ("pickups/key_0", 330, 150),
            ("pickups/health_bottle", 90, 120), ("effects/blood_pool", 280, 110), ("characters/orc_walk_1", 260, 100),
            ("characters/imp_idle_0", 300, 70), ("characters/mage_idle_0", 380, 90), ("characters/bomber_walk_1", 160, 130),
            ("projectiles/fireball_0", 210, 122), ("characters/hero_walk_1", 180, 140), ("bosses/orc_boss_idle_0", 420, 60),
            ("effects/poison_1", 60, 150), ("pickups/hammer_0", 440, 150),
        ];
        // Positions are pixels, not tiles, and array order decides what lies on top where two
        // objects overlap.
        foreach (var (sprite, x, y) in things)
        {
            Draw(img, sheets, sprite, x, y);
        }
        for (var i = 0; i < 5; i++)
        {
            // Three full hearts at x 6, 18 and 30, then two empty ones at 42 and 54.
            Draw(img, sheets, i < 3 ? "ui/heart_full" : "ui/heart_empty", 6 + i * 12, 6);
        }
        Draw(img, sheets, "ui/coin_gold", 6, 20);
        Draw(img, sheets, "ui/bottle_icon", 6, 32);
        Draw(img, sheets, "ui/stick_base_move", 16, 206);
        // A knob must follow its base to lie on top. Its position is absolute, so moving a stick
        // means changing both calls.
        Draw(img, sheets, "ui/stick_knob_move", 28, 218);
        Draw(img, sheets, "ui/stick_base_attack", 416, 206);
        Draw(img, sheets, "ui/stick_knob_attack", 436, 214);
        Draw(img, sheets, "ui/button_pause", 454, 6);
        Draw(img, sheets, "ui/button_interact", 372, 222);
        Draw(img, sheets, "ui/button_drink", 372, 186);
        return img;
    }

    private static void Draw(IndexedImage target, IReadOnlyList<PackedSheet> sheets, string id, int x, int y)
    {
        var parts = id.Split('/');
        // Single throws when nothing matches and also when two entries do, so sheet names must be
        // unique in the list, and sprite names within their sheet.
        var sprite = sheets.Single(s => s.Name == parts[0]).Placements.Single(p => p.Sprite.Name == parts[1]).Sprite.Image;
        target.Blit(sprite, x, y);
    }
}
