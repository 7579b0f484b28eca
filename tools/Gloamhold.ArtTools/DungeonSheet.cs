/*
 * Draws the dungeon's 16x16 tiles in code and gathers them under their names in one sheet. Build
 * calls the drawing methods, which share no changing state and each return an image of their own.
 * Coordinates count from the top left corner, and later strokes cover earlier ones, so the order
 * of the calls inside a method matters. Floor and Wall are also the base of the lit tiles, spikes,
 * doors and dart trap, so a change to either shows in those as well. Random specks come from fixed
 * seeds, so repeated runs draw the same picture.
 */
namespace Gloamhold.ArtTools;

/// <summary>
/// The dungeon's tiles: stone floors, brick walls and their tops, torches, doors, the exit, the
/// secret-room cover, stairs, props and traps. Walls face the viewer; the light comes from above.
/// </summary>
public static class DungeonSheet
{
    public const int Tile = 16;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("dungeon", 16);
        // Gives floor_0 to floor_3; the number is both the variation and part of the name.
        for (var v = 0; v < 4; v++)
        {
            sheet.Add($"floor_{v}", Floor(v));
        }
        sheet.Add("wall", Wall(false));
        // The glow around a wall torch: the torch's own wall tile, its neighbours, and the floor below.
        sheet.Add("wall_lit_w", Lit(Wall(false), -1, 0));
        sheet.Add("wall_lit", Lit(Wall(false), 0, 0));
        sheet.Add("wall_lit_e", Lit(Wall(false), 1, 0));
        // The lit floors use variations 0, 1 and 2, so the crack is part of the middle tile and
        // the moss part of the right one.
        sheet.Add("floor_lit_w", Lit(Floor(0), -1, 1));
        sheet.Add("floor_lit", Lit(Floor(1), 0, 1));
        sheet.Add("floor_lit_e", Lit(Floor(2), 1, 1));
        sheet.Add("secret_wall", Wall(true));
        // The arguments go north, south, west, east. wall_corner_tl passes true, false, true,
        // false and so gets its rims at the top and the left.
        sheet.Add("wall_top", WallTop(false, false, false, false));
        sheet.Add("wall_top_s", WallTop(false, true, false, false));
        sheet.Add("wall_top_n", WallTop(true, false, false, false));
        sheet.Add("wall_top_w", WallTop(false, false, true, false));
        sheet.Add("wall_top_e", WallTop(false, false, false, true));
        sheet.Add("wall_corner_tl", WallTop(true, false, true, false));
        sheet.Add("wall_corner_tr", WallTop(true, false, false, true));
        sheet.Add("wall_corner_bl", WallTop(false, true, true, false));
        sheet.Add("wall_corner_br", WallTop(false, true, false, true));
        sheet.AddAnimation("torch", [Torch(0), Torch(1), Torch(2), Torch(3)], 8, true);
        sheet.Add("door_key_locked", KeyDoor(false));
        sheet.Add("door_key_open", KeyDoor(true));
        sheet.Add("exit_locked", ExitDoor(false));
        sheet.Add("exit_open", ExitDoor(true));
        sheet.Add("stairs_down", Stairs());
        sheet.Add("barrel", Barrel());
        sheet.Add("crate", Crate());
        sheet.Add("pot", Pot(false));
        sheet.Add("pot_broken", Pot(true));
        sheet.Add("bones", Bones());
        sheet.Add("skull", Skull());
        sheet.Add("cobweb", Cobweb());
        sheet.Add("rubble", Rubble());
        sheet.Add("banner", Banner());
        sheet.Add("chest", Chest());
        sheet.Add("spikes_down", Spikes(0));
        sheet.Add("spikes_mid", Spikes(1));
        sheet.Add("spikes_up", Spikes(2));
        // The two clips name the same three sprites in opposite order, so sinking needs no
        // pictures of its own.
        sheet.AddClip("spikes_rise", ["spikes_down", "spikes_mid", "spikes_up"], 16, false);
        sheet.AddClip("spikes_sink", ["spikes_up", "spikes_mid", "spikes_down"], 16, false);
        sheet.Add("dart_trap", DartTrap(false));
        sheet.Add("dart_trap_fire", DartTrap(true));
        sheet.AddClip("dart_trap_shoot", ["dart_trap_fire", "dart_trap"], 10, false);
        return sheet;
    }

    /// <summary>Stone slabs in a running bond with mortar, a worn highlight and a few specks per variation.</summary>
    public static IndexedImage Floor(int variation)
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(0, 0, Tile, Tile, 'd');
        // The seeds are 1000, 1077, 1154 and 1231, so each variation has its own specks. Numbers
        // are drawn pixel by pixel, so one more or one fewer draw changes all the pixels after it.
        var rng = new DeterministicRandom((uint)(1000 + variation * 77));
        for (var y = 0; y < Tile; y++)
        {
            for (var x = 0; x < Tile; x++)
            {
                var row = y / 8;
                // The lower row of slabs is shifted by 4: its upright joints fall at x 3 and 11,
                // those of the upper row at x 7 and 15.
                var sx = (x + (row == 1 ? 4 : 0)) % 8;
                var sy = y % 8;
                if (sy == 7 || sx == 7)
                {
                    img.Set(x, y, 'k');
                }
                else if (sy == 0 || sx == 0)
                {
                    // Seven in ten edge pixels become 's'; the rest stay in the base colour, which
                    // makes the highlight look worn.
                    img.Set(x, y, rng.Chance(70) ? 's' : 'd');
                }
                else if (rng.Chance(6))
                {
                    img.Set(x, y, 'k');
                }
            }
        }
        // The details go over the finished slabs and draw no random numbers, so editing them
        // leaves the specks alone. Variation 0 has none.
        switch (variation)
        {
            case 1: // a crack across one slab
                Painter.Line(img, 2, 2, 5, 5, 'k');
                img.Set(6, 5, 'k');
                break;
            case 2: // moss in the joints
                // All six pixels lie on joints: column 7 in the upper row, rows 7 and 15, and (3,
                // 10), which is a joint because of the lower row's shift.
                img.Set(7, 3, 'x');
                img.Set(7, 4, 'x');
                img.Set(6, 7, 'x');
                img.Set(11, 15, 'x');
                img.Set(12, 15, 'x');
                img.Set(3, 10, 'x');
                break;
            case 3: // a loose pebble
                img.Set(10, 4, 'S');
                img.Set(11, 4, 's');
                img.Set(10, 5, 'k');
                img.Set(4, 12, 'S');
                break;
        }
        return img;
    }

    /// <summary>
    /// A tile warmed by a torch's light. (cellX, cellY) is the tile's place relative to the torch's
    /// wall tile; the light falls off with distance from the flame and its edge is dithered, so the
    /// lit tiles around a torch join into one glow.
    /// </summary>
    public static IndexedImage Lit(IndexedImage tile, int cellX, int cellY)
    {
        var lit = tile.Clone();
        for (var y = 0; y < Tile; y++)
        {
            for (var x = 0; x < Tile; x++)
            {
                // Measures from the flame at (8, 5) of the torch's own tile to the pixel's centre.
                // The factor 1.3 flattens the glow: it reaches 26 pixels sideways but 20 up or
                // down.
                var dx = cellX * Tile + x + 0.5 - 8;
                var dy = (cellY * Tile + y + 0.5 - 5) * 1.3;
                // t is 1 at the flame, 0 at the edge and negative beyond it. In the tile to the
                // left, pixel (15, 5) has dx -8.5 and dy 0.65, so t is about 0.67.
                var t = 1 - Math.Sqrt(dx * dx + dy * dy) / 26;
                // Adds up two dithered thresholds: 0 leaves the pixel alone, 1 warms it and 2
                // warms it more. For t 0.67 the two values are about 1.07 and 0.27. The second is
                // above 0 only where t passes 0.55, near the flame.
                var step = Painter.Ordered(x, y, t * 1.6, '0', '1') == '1' ? 1 : 0;
                step += Painter.Ordered(x, y, (t - 0.55) * 2.2, '0', '1') == '1' ? 1 : 0;
                if (step == 0 || tile.Get(x, y) == Palette.Clear)
                {
                    continue;
                }
                // A stored index is one more than the colour's position in Palette.Colours.
                // Transparent pixels have no colour to look up and were skipped above.
                var warm = (char)Palette.Colours[tile.Get(x, y) - 1].Key switch
                {
                    'S' => step == 1 ? 'N' : 't',
                    's' => step == 1 ? 'n' : 'N',
                    'd' => step == 1 ? 'b' : 'n',
                    'l' => 't',
                    _ => '\0',
                };
                // Colours not listed keep their look, so the 'k' joints and the 'x' moss stay as
                // they are inside the glow.
                if (warm != '\0')
                {
                    lit.Set(x, y, warm);
                }
            }
        }
        return lit;
    }

    /// <summary>A wall face of bricks; the secret cover has the same bricks with a hairline crack an attentive eye catches.</summary>
    public static IndexedImage Wall(bool secret)
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(0, 0, Tile, Tile, 's');
        for (var y = 0; y < Tile; y++)
        {
            var course = y / 4;
            for (var x = 0; x < Tile; x++)
            {
                // Courses are 4 rows high and odd ones are shifted by 4, so upright joints
                // alternate between x 7 and 15 and x 3 and 11.
                var bx = (x + (course % 2 == 1 ? 4 : 0)) % 8;
                var by = y % 4;
                if (by == 3 || bx == 7)
                {
                    img.Set(x, y, 'k');
                }
                else if (by == 0)
                {
                    img.Set(x, y, 'S');
                }
                else if (by == 2 && bx > 0)
                {
                    // Roughens the lowest row of each brick by a fixed pattern instead of random
                    // numbers. In the top course, at y 2, the darker pixels are x 2, 6, 10 and 14.
                    img.Set(x, y, ((x + y) & 3) == 0 ? 'd' : 's');
                }
            }
        }
        // The crack is laid over the same bricks, so the cover differs from a plain wall in these
        // few pixels alone.
        if (secret)
        {
            Painter.Line(img, 5, 1, 7, 5, 'd');
            Painter.Line(img, 7, 5, 6, 9, 'd');
            Painter.Line(img, 6, 9, 9, 13, 'd');
            img.Set(9, 14, 'd');
        }
        return img;
    }

    /// <summary>The top of a wall seen from above: dark, with a lit rim on the sides that meet a floor.</summary>
    public static IndexedImage WallTop(bool north, bool south, bool west, bool east)
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(0, 0, Tile, Tile, 'k');
        for (var y = 2; y < Tile; y += 4)
        {
            // Every second row of dots starts 2 pixels further right: rows 2 and 10 at x 0, rows 6
            // and 14 at x 2.
            for (var x = (y / 4) % 2 * 2; x < Tile; x += 4)
            {
                img.Set(x, y, 'd');
            }
        }
        if (north)
        {
            img.Fill(0, 0, Tile, 1, 'S');
            img.Fill(0, 1, Tile, 1, 's');
        }
        if (south)
        {
            img.Fill(0, Tile - 2, Tile, 1, 's');
            img.Fill(0, Tile - 1, Tile, 1, 'S');
        }
        // The upright rims are drawn after the level ones and win at the corners: with north and
        // west both set, pixel (1, 0) is first 'S' and ends as 's'.
        if (west)
        {
            img.Fill(0, 0, 1, Tile, 'S');
            img.Fill(1, 0, 1, Tile, 's');
        }
        if (east)
        {
            img.Fill(Tile - 2, 0, 1, Tile, 's');
            img.Fill(Tile - 1, 0, 1, Tile, 'S');
        }
        return img;
    }

    /// <summary>A wall torch drawn over a wall tile: iron bracket, wooden shaft and a flickering flame.</summary>
    public static IndexedImage Torch(int frame)
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(7, 8, 2, 5, 'n');
        img.Set(7, 8, 'N');
        img.Fill(6, 11, 4, 1, 'l');
        img.Fill(6, 12, 1, 2, 'l');
        img.Fill(9, 12, 1, 2, 'l');
        img.Fill(6, 14, 4, 1, 's');
        // The flame leans a pixel left or right and its tip jumps, frame by frame.
        int[] lean = [0, 1, 0, -1];
        int[] height = [5, 6, 4, 6];
        // Both tables have four entries, so frame must be 0 to 3; another value throws.
        var l = lean[frame];
        var h = height[frame];
        for (var j = 0; j < h; j++)
        {
            var y = 7 - j;
            // j counts rows upwards from the flame's base at y 7. The rows are 6 pixels wide at
            // the base, 4 in the middle and 2 at the tip, even numbers because the shaft below
            // fills the two columns 7 and 8.
            var half = j < 2 ? 2 : j < h - 1 ? 1 : 0;
            // Only the upper half leans, so the base stays on the shaft.
            var cx = 8 + (j >= h / 2 ? l : 0);
            for (var x = cx - half - 1; x <= cx + half; x++)
            {
                img.Set(x, y, 'o');
            }
            // The top two rows get no inner colour and stay plain 'o'.
            if (j < h - 2)
            {
                img.Set(cx - 1, y, 'y');
                img.Set(cx, y, j < 2 ? 'f' : 'y');
            }
        }
        // A loose spark: (5, 3), (11, 3), (5, 2) and (11, 2) for frames 0 to 3.
        img.Set(5 + (frame & 1) * 6, 3 - (frame >> 1), 'y');
        return img;
    }

    /// <summary>
    /// Covers the whole tile with wall and then cuts the dark opening, so it must run before the
    /// door's leaf is drawn.
    /// </summary>
    private static void DoorFrame(IndexedImage img)
    {
        img.Blit(Wall(false), 0, 0);
        img.Fill(2, 2, 12, 14, 'K');
        img.Fill(2, 1, 12, 1, 'l');
        img.Fill(1, 2, 1, 14, 'l');
        img.Fill(14, 2, 1, 14, 'l');
        img.Fill(2, 2, 12, 1, 'S');
    }

    /// <summary>
    /// Both states start from the same frame, so swapping the sprites changes the leaf and the
    /// opening but not the wall around them.
    /// </summary>
    public static IndexedImage KeyDoor(bool open)
    {
        var img = new IndexedImage(Tile, Tile);
        DoorFrame(img);
        if (open)
        {
            // The leaf stands swung against the left jamb; the room beyond shows dark floor.
            img.Fill(3, 12, 10, 4, 'k');
            img.Fill(2, 3, 2, 13, 'n');
            img.Fill(2, 3, 1, 13, 'N');
            img.Set(3, 7, 'l');
            return img;
        }
        // The leaf fills columns 3 to 12, leaving a dark gap of one pixel beside each jamb.
        img.Fill(3, 3, 10, 13, 'n');
        for (var x = 4; x < 13; x += 3)
        {
            img.Fill(x, 3, 1, 13, 'b');
        }
        img.Fill(3, 5, 10, 1, 'l');
        img.Fill(3, 12, 10, 1, 'l');
        // Padlock in gold: the key's colour, so the player reads "needs a key".
        img.Fill(7, 7, 3, 1, 'y');
        img.Set(7, 6, 'y');
        img.Set(9, 6, 'y');
        img.Fill(6, 8, 5, 3, 'y');
        img.Set(8, 9, 'K');
        img.Fill(6, 10, 5, 1, 'o');
        return img;
    }

    /// <summary>
    /// Draws its own arch instead of using DoorFrame. The opening is two pixels narrower in its top
    /// row, which rounds the corners.
    /// </summary>
    public static IndexedImage ExitDoor(bool open)
    {
        var img = new IndexedImage(Tile, Tile);
        img.Blit(Wall(false), 0, 0);
        // A stone arch with a portcullis; open, it shows the stairway's warm light.
        img.Fill(3, 3, 10, 13, 'K');
        img.Fill(4, 2, 8, 1, 'K');
        img.Fill(2, 3, 1, 13, 'w');
        img.Fill(13, 3, 1, 13, 'w');
        img.Fill(3, 2, 1, 1, 'w');
        img.Fill(12, 2, 1, 1, 'w');
        img.Fill(4, 1, 8, 1, 'w');
        if (open)
        {
            for (var y = 6; y < 16; y++)
            {
                for (var x = 3; x < 13; x++)
                {
                    // The ramp value grows from 0 at y 6 to 0.75 at y 15, so the light gets
                    // stronger towards the bottom.
                    img.Set(x, y, Painter.Ramp(x, y, (y - 6) / 12.0, "Kbnoy"));
                }
            }
            img.Fill(3, 3, 10, 1, 'l');
            img.Fill(3, 4, 10, 1, 's');
            // The teeth stand in the columns of the closed gate's bars, 4 to 12 in steps of 2, so
            // the gate reads as pulled up.
            for (var x = 4; x < 13; x += 2)
            {
                img.Set(x, 5, 'l');
            }
            return img;
        }
        for (var x = 4; x < 13; x += 2)
        {
            img.Fill(x, 3, 1, 13, 'l');
        }
        // Crossbars at y 5, 8, 11 and 14, laid over the upright bars.
        for (var y = 5; y < 16; y += 3)
        {
            img.Fill(3, y, 10, 1, 's');
        }
        // A red seal: the way out opens when the level is won.
        img.Fill(7, 8, 2, 3, 'r');
        img.Set(6, 9, 'r');
        img.Set(9, 9, 'r');
        img.Set(7, 8, 'o');
        return img;
    }

    public static IndexedImage Stairs()
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(0, 0, Tile, Tile, 'K');
        // Each step is 3 rows high and one pixel further in on both sides, so the widths go 14,
        // 12, 10, 8, 6. The colour string needs one letter per step; the last is 'K', the
        // background's own colour, so the lowest step fades into it.
        for (var step = 0; step < 5; step++)
        {
            var y = step * 3;
            var inset = step;
            var light = "SsdkK"[step];
            img.Fill(1 + inset, y, 14 - 2 * inset, 2, light);
            img.Fill(1 + inset, y + 2, 14 - 2 * inset, 1, 'k');
        }
        img.Fill(0, 0, 1, Tile, 'S');
        img.Fill(15, 0, 1, Tile, 'S');
        return img;
    }

    public static IndexedImage Barrel()
    {
        var img = new IndexedImage(Tile, Tile);
        for (var y = 2; y < 15; y++)
        {
            // Rows 5 to 11 are one pixel wider on each side, spanning x 2 to 13 instead of 3 to
            // 12.
            var bulge = y is > 4 and < 12 ? 1 : 0;
            var left = 3 - bulge;
            var right = 12 + bulge;
            for (var x = left; x <= right; x++)
            {
                var c = x == left ? 'b' : x < left + 3 ? 'N' : x > right - 2 ? 'b' : 'n';
                img.Set(x, y, c);
            }
        }
        img.Fill(3, 2, 10, 1, 'N');
        img.Fill(4, 3, 8, 1, 'b');
        foreach (var y in new[] { 4, 11 })
        {
            for (var x = 2; x <= 13; x++)
            {
                // Keeps the hoop on the wood: at y 4 the barrel is narrower than the loop, and
                // without this check the hoop would stick out on both sides. At y 11 it fills the
                // full width.
                if (img.Get(x, y) != Palette.Clear)
                {
                    img.Set(x, y, x < 6 ? 'l' : 's');
                }
            }
        }
        return Outline.Add(img);
    }

    public static IndexedImage Crate()
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(2, 3, 12, 11, 'n');
        img.Fill(2, 3, 12, 1, 'N');
        Painter.Rect(img, 2, 3, 12, 11, 'b');
        Painter.Line(img, 3, 4, 12, 12, 'N');
        Painter.Line(img, 3, 5, 11, 12, 'b');
        // Row 3 has been painted twice by now, so the light top edge has to come last.
        img.Fill(2, 3, 12, 1, 't');
        return Outline.Add(img);
    }

    public static IndexedImage Pot(bool broken)
    {
        var img = new IndexedImage(Tile, Tile);
        // The broken pot is only shards in rows 11 to 13 and returns before the whole pot is
        // drawn.
        if (broken)
        {
            img.Fill(3, 12, 4, 2, 'O');
            img.Fill(8, 11, 3, 3, 'O');
            img.Set(8, 11, 't');
            img.Fill(11, 13, 2, 1, 'O');
            img.Set(3, 12, 't');
            return Outline.Add(img);
        }
        Painter.Disc(img, 8, 9.5, 4.5, 'O');
        img.Fill(6, 3, 4, 2, 'O');
        img.Fill(5, 3, 6, 1, 't');
        img.Set(5, 8, 't');
        img.Set(6, 7, 't');
        img.Fill(6, 13, 4, 1, 'n');
        img.Fill(4, 9, 8, 1, 'n');
        return Outline.Add(img);
    }

    public static IndexedImage Bones()
    {
        var img = new IndexedImage(Tile, Tile);
        Painter.Line(img, 3, 11, 10, 8, 'w');
        // Two pixels at each end of a shaft form its knobs.
        img.Set(2, 11, 'W');
        img.Set(3, 12, 'W');
        img.Set(10, 7, 'W');
        img.Set(11, 8, 'W');
        Painter.Line(img, 6, 6, 12, 12, 'w');
        img.Set(5, 6, 'W');
        img.Set(6, 5, 'W');
        img.Set(12, 13, 'W');
        img.Set(13, 12, 'W');
        return Outline.Add(img);
    }

    public static IndexedImage Skull()
    {
        var img = new IndexedImage(Tile, Tile);
        Painter.Disc(img, 8, 8, 4, 'w');
        img.Fill(6, 11, 5, 2, 'w');
        // Eyes, nose and teeth are painted over the disc and the jaw, so they must follow both.
        img.Fill(5, 7, 2, 2, 'K');
        img.Fill(9, 7, 2, 2, 'K');
        img.Set(8, 10, 'k');
        img.Set(7, 12, 'k');
        img.Set(9, 12, 'k');
        img.Set(6, 5, 'W');
        img.Set(7, 5, 'W');
        return Outline.Add(img);
    }

    public static IndexedImage Cobweb()
    {
        var img = new IndexedImage(Tile, Tile);
        // Three threads fan out from the top left corner and two more cross them. Unlike the
        // props, the web is returned without an outline, which keeps the threads one pixel thin.
        Painter.Line(img, 0, 0, 10, 10, 'w');
        Painter.Line(img, 0, 0, 14, 5, 'w');
        Painter.Line(img, 0, 0, 5, 14, 'w');
        Painter.Line(img, 0, 6, 6, 0, 'l');
        Painter.Line(img, 0, 10, 10, 0, 'l');
        return img;
    }

    public static IndexedImage Rubble()
    {
        var img = new IndexedImage(Tile, Tile);
        Painter.Disc(img, 5, 10, 3, 's');
        Painter.Disc(img, 10.5, 11, 2.5, 'S');
        Painter.Disc(img, 8, 7.5, 2, 's');
        // The highlights come after all three discs, because the discs overlap and would cover
        // them.
        img.Set(4, 8, 'S');
        img.Set(7, 6, 'S');
        img.Set(10, 10, 'l');
        return Outline.Add(img);
    }

    public static IndexedImage Banner()
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(2, 1, 12, 1, 'n');
        img.Fill(4, 2, 8, 11, 'R');
        img.Fill(5, 2, 6, 10, 'r');
        // The cloth ends in two points: row 13 keeps two pixels on each side and row 14 one, with
        // a notch between them.
        img.Set(4, 13, 'R');
        img.Set(5, 13, 'R');
        img.Set(10, 13, 'R');
        img.Set(11, 13, 'R');
        img.Set(4, 14, 'R');
        img.Set(11, 14, 'R');
        // The hold's sign: a gold tower.
        img.Fill(7, 5, 2, 5, 'y');
        img.Fill(6, 4, 4, 1, 'y');
        img.Set(6, 3, 'y');
        img.Set(9, 3, 'y');
        return Outline.Add(img);
    }

    public static IndexedImage Chest()
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(2, 5, 12, 9, 'n');
        img.Fill(2, 5, 12, 3, 'N');
        img.Fill(2, 8, 12, 1, 'b');
        img.Fill(4, 5, 1, 9, 'y');
        img.Fill(11, 5, 1, 9, 'y');
        // The lock is drawn last so that it lies across the seam between lid and box at y 8.
        img.Fill(7, 7, 2, 3, 'y');
        img.Set(7, 9, 'K');
        return Outline.Add(img);
    }

    /// <summary>Spikes over a floor slab: 0 sunk (only holes), 1 tips showing, 2 fully up.</summary>
    public static IndexedImage Spikes(int stage)
    {
        var img = Floor(0);
        // Covers all but the outermost ring of the floor slab, so the trap still has a floor
        // tile's edge.
        img.Fill(1, 1, 14, 14, 'd');
        Painter.Rect(img, 1, 1, 14, 14, 'k');
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Holes start at x 3, 7 and 11, and the middle row is shifted by one to 4, 8 and
                // 12.
                var x = 3 + col * 4 + (row == 1 ? 1 : 0);
                var y = 4 + row * 4;
                img.Set(x, y, 'K');
                img.Set(x + 1, y, 'K');
                // Stage 2 runs through this block as well and relies on it for the 'w' pixel at (x
                // + 1, y - 1), which the next block does not paint.
                if (stage >= 1)
                {
                    img.Set(x, y - 1, 'l');
                    img.Set(x + 1, y - 1, 'w');
                }
                if (stage == 2)
                {
                    img.Set(x, y - 1, 'l');
                    img.Set(x, y - 2, 'l');
                    img.Set(x + 1, y - 2, 'W');
                    img.Set(x + 1, y - 3, 'W');
                    // The spike's foot covers the left half of the hole; the right half stays
                    // dark.
                    img.Set(x, y, 's');
                }
            }
        }
        return img;
    }

    /// <summary>A wall slab with a carved mouth that spits darts; the firing frame shows the dart's glint.</summary>
    public static IndexedImage DartTrap(bool firing)
    {
        // Starts from the plain wall, so the trap's brick edge matches the wall tiles beside it.
        var img = Wall(false);
        img.Fill(4, 4, 8, 8, 'S');
        Painter.Rect(img, 4, 4, 8, 8, 'k');
        img.Fill(6, 6, 1, 1, 'r');
        img.Fill(9, 6, 1, 1, 'r');
        img.Fill(6, 9, 4, 2, 'K');
        // Firing changes four pixels in the mouth and nothing else, so the carved block holds
        // still while the clip plays.
        if (firing)
        {
            img.Fill(7, 9, 2, 1, 'y');
            img.Set(6, 10, 'o');
            img.Set(9, 10, 'o');
        }
        return img;
    }
}
