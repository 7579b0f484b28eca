/*
 * Paints the tiles, props and buildings of the village and gathers them under fixed names in one
 * sheet through Build. Ground tiles scatter pixels with a generator seeded from the variation
 * number, so the number and order of random draws are part of the picture. PathEdge and Flowers
 * reuse those tiles as a base. House, Shop and Income share Building, which returns its image
 * before the outline so that signs and lights can be added first. As elsewhere, later paint covers
 * earlier paint, and free-standing objects finish with Outline.Add.
 */
namespace Gloamhold.ArtTools;

/// <summary>
/// The village above the dungeon: grass, paths, houses, the shop, the counting house that shows the
/// income pool, trees, fences and small props. Buildings are 3x3 tiles with their pivot at the bottom.
/// </summary>
public static class VillageSheet
{
    /// <summary>
    /// Side of a ground tile or small prop in pixels. Trees and buildings write out 32 and 48, two
    /// and three tiles, so changing this alone does not resize them.
    /// </summary>
    private const int Tile = 16;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("village", 16, 256);
        for (var v = 0; v < 4; v++)
        {
            sheet.Add($"grass_{v}", Grass(v));
        }
        for (var v = 0; v < 2; v++)
        {
            sheet.Add($"path_{v}", Path(v));
        }
        sheet.Add("path_edge_n", PathEdge(true));
        sheet.Add("path_edge_s", PathEdge(false));
        sheet.Add("fence_h", Fence(true));
        sheet.Add("fence_v", Fence(false));
        sheet.Add("fence_post", FencePost());
        sheet.Add("bush", Bush());
        sheet.Add("flowers", Flowers());
        sheet.Add("rock", Rock());
        sheet.Add("sign_post", SignPost());
        sheet.Add("well", Well());
        sheet.Add("tree", Tree(false), 0.5, 0.9);
        sheet.Add("tree_pine", Tree(true), 0.5, 0.9);
        sheet.Add("house_0", House('R', 'r'), 0.5, 1);
        sheet.Add("house_1", House('c', 'C'), 0.5, 1);
        sheet.Add("shop", Shop(), 0.5, 1);
        // Negative frame numbers choose the dark idle look and 0 to 3 the lit one; see Income.
        sheet.AddAnimation("income_idle", [Income(-1), Income(-2)], 2, true, 0.5, 1);
        sheet.AddAnimation("income_active", [Income(0), Income(1), Income(2), Income(3)], 6, true, 0.5, 1);
        sheet.Add("dungeon_entrance", DungeonEntrance(), 0.5, 1);
        sheet.Add("road_arrow", RoadArrow());
        sheet.Add("notice_board", NoticeBoard(), 0.5, 1);
        return sheet;
    }

    public static IndexedImage Grass(int variation)
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(0, 0, Tile, Tile, 'G');
        // The seed depends only on the variation: 500, 531, 562 and 593 for the four tiles. Adding
        // or moving a random draw changes all the specks after it.
        var rng = new DeterministicRandom((uint)(500 + variation * 31));
        for (var i = 0; i < 22; i++)
        {
            var x = rng.Next(0, Tile);
            // Starts at 1 because the pixel above is painted too, and y - 1 must not leave the
            // tile.
            var y = rng.Next(1, Tile);
            img.Set(x, y, 'h');
            // Either makes the blade two pixels tall or puts the base colour back, which can also
            // cut an earlier blade short.
            img.Set(x, y - 1, rng.Chance(50) ? 'h' : 'G');
        }
        for (var i = 0; i < 10; i++)
        {
            img.Set(rng.Next(0, Tile), rng.Next(0, Tile), 'g');
        }
        // Only the last variation has the two blossoms. They come after the scatter so no speck
        // covers them.
        if (variation == 3)
        {
            img.Set(4, 5, 'W');
            img.Set(11, 10, 'y');
        }
        return img;
    }

    public static IndexedImage Path(int variation)
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(0, 0, Tile, Tile, 'N');
        var rng = new DeterministicRandom((uint)(900 + variation * 13));
        for (var i = 0; i < 18; i++)
        {
            // Arguments are evaluated left to right, so each speck draws x, then y, then its
            // colour. Storing them in another order would change the tile.
            img.Set(rng.Next(0, Tile), rng.Next(0, Tile), rng.Chance(60) ? 'n' : 't');
        }
        // A small stone with a light top row and a darker row beneath it.
        if (variation == 1)
        {
            img.Fill(5, 6, 2, 1, 'l');
            img.Set(5, 7, 's');
            img.Set(6, 7, 's');
        }
        return img;
    }

    public static IndexedImage PathEdge(bool north)
    {
        // Path and Grass return new images, so painting over this one leaves the plain path tile
        // alone.
        var img = Path(0);
        var grass = Grass(1);
        for (var x = 0; x < Tile; x++)
        {
            // Gives a ragged edge with depths 3, 4, 5, 3, 4, 5 and so on, because x * 7 % 3 equals
            // x % 3.
            var depth = 3 + ((x * 7) % 3);
            for (var j = 0; j < depth; j++)
            {
                var y = north ? j : Tile - 1 - j;
                // Grass is copied from the same coordinates, so the fringe is an exact part of the
                // grass_1 tile, not a new pattern.
                img.Set(x, y, grass.Get(x, y));
            }
        }
        return img;
    }

    public static IndexedImage Fence(bool horizontal)
    {
        var img = new IndexedImage(Tile, Tile);
        if (horizontal)
        {
            // The rails run the full width so neighbouring pieces join without a gap. Posts are
            // painted after them and stand in front.
            img.Fill(0, 5, Tile, 2, 'N');
            img.Fill(0, 10, Tile, 2, 'N');
            img.Fill(0, 6, Tile, 1, 'n');
            img.Fill(0, 11, Tile, 1, 'n');
            img.Fill(2, 3, 2, 11, 'N');
            img.Fill(12, 3, 2, 11, 'N');
            img.Fill(3, 3, 1, 11, 'n');
            img.Fill(13, 3, 1, 11, 'n');
        }
        else
        {
            // Seen end on, the fence is one full-height strip, again reaching both tile edges so
            // pieces join.
            img.Fill(6, 0, 3, Tile, 'N');
            img.Fill(8, 0, 1, Tile, 'n');
            img.Fill(5, 4, 5, 2, 'n');
            img.Fill(5, 11, 5, 2, 'n');
        }
        return Outline.Add(img, 'b');
    }

    public static IndexedImage FencePost()
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(6, 3, 4, 11, 'N');
        img.Fill(8, 3, 2, 11, 'n');
        // The light cap covers both halves of the post, so it must come after the darker right
        // half.
        img.Fill(6, 3, 4, 1, 't');
        return Outline.Add(img, 'b');
    }

    public static IndexedImage Bush()
    {
        var img = new IndexedImage(Tile, Tile);
        Painter.Disc(img, 8, 9, 6, 'g');
        // The two lighter discs lie inside the dark one, leaving it visible mostly along the lower
        // edge as shade.
        Painter.Disc(img, 6.5, 8, 4, 'G');
        Painter.Disc(img, 10.5, 9, 3.5, 'G');
        img.Set(5, 6, 'h');
        img.Set(6, 5, 'h');
        img.Set(10, 7, 'h');
        img.Set(8, 9, 'r');
        img.Set(11, 11, 'r');
        return Outline.Add(img);
    }

    public static IndexedImage Flowers()
    {
        // Starts from a finished grass tile and gets no outline, so it can replace a plain ground
        // tile.
        var img = Grass(2);
        (int X, int Y, char C)[] petals = [(3, 4, 'W'), (10, 3, 'y'), (6, 10, 'p'), (12, 11, 'W'), (2, 13, 'y')];
        foreach (var (x, y, c) in petals)
        {
            // Each flower is a centre with petals left, right and above, and a green stem pixel
            // below. Centres need at least one free pixel on all four sides.
            img.Set(x, y, c);
            img.Set(x - 1, y, c);
            img.Set(x + 1, y, c);
            img.Set(x, y - 1, c);
            img.Set(x, y + 1, 'g');
        }
        return img;
    }

    public static IndexedImage Rock()
    {
        var img = new IndexedImage(Tile, Tile);
        Painter.Disc(img, 8, 10, 5, 's');
        Painter.Disc(img, 7, 9, 3, 'S');
        img.Set(6, 7, 'l');
        img.Fill(3, 13, 10, 1, 'd');
        return Outline.Add(img);
    }

    public static IndexedImage SignPost()
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(7, 6, 2, 9, 'n');
        // The board covers the top two rows of the post, so the post must be painted first.
        img.Fill(2, 2, 12, 6, 'N');
        img.Fill(2, 7, 12, 1, 'n');
        img.Fill(4, 4, 6, 1, 'b');
        img.Fill(4, 5, 4, 1, 'b');
        return Outline.Add(img);
    }

    /// <summary>
    /// An arrow painted on the road in worn whitewash, pointing east; the object placing it turns it to point
    /// along the way it shows.
    /// </summary>
    public static IndexedImage RoadArrow()
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(2, 7, 7, 2, 'W');
        for (var i = 0; i < 5; i++)
        {
            // The head is built from columns that shrink by two: heights 10, 8, 6, 4 and 2 at x 8
            // to 12. Each is centred on the shaft's rows 7 and 8.
            img.Fill(8 + i, 3 + i, 1, 10 - 2 * i, 'W');
        }
        // Worn where feet and cart wheels pass.
        img.Set(4, 7, 'w');
        img.Set(6, 8, 'w');
        img.Set(9, 5, 'w');
        img.Set(10, 10, 'w');
        return img;
    }

    /// <summary>The notice board by the crossroads: a plank board on two posts with papers pinned to it, 24x24.</summary>
    public static IndexedImage NoticeBoard()
    {
        var img = new IndexedImage(24, 24);
        img.Fill(4, 12, 2, 11, 'n');
        img.Fill(18, 12, 2, 11, 'n');
        // Posts start at row 12 and the board ends at row 13, so painting the board second hides
        // their tops.
        img.Fill(2, 3, 20, 11, 'N');
        img.Fill(2, 3, 20, 1, 't');
        img.Fill(2, 13, 20, 1, 'n');
        img.Fill(2, 8, 20, 1, 'n');
        // Papers: a gold notice (the video's offer) and two plain ones.
        img.Fill(4, 5, 5, 6, 'W');
        img.Fill(5, 6, 3, 1, 'l');
        img.Fill(5, 8, 3, 1, 'l');
        img.Fill(10, 4, 5, 7, 'y');
        img.Fill(11, 6, 3, 1, 'o');
        img.Fill(11, 8, 3, 1, 'o');
        img.Fill(16, 6, 4, 5, 'w');
        img.Fill(17, 7, 2, 1, 'l');
        // One red pin on the top row of each paper, painted after the papers so it stays visible.
        img.Set(6, 5, 'r');
        img.Set(12, 4, 'r');
        img.Set(17, 6, 'r');
        return Outline.Add(img);
    }

    public static IndexedImage Well()
    {
        var img = new IndexedImage(Tile, Tile);
        img.Fill(3, 8, 10, 6, 's');
        img.Fill(3, 8, 10, 1, 'S');
        img.Fill(4, 9, 8, 2, 'c');
        img.Fill(3, 12, 10, 1, 'd');
        img.Fill(3, 2, 1, 7, 'n');
        img.Fill(12, 2, 1, 7, 'n');
        // The roof hides the tops of the two posts. The rope below it ends at row 7, just above
        // the rim.
        img.Fill(2, 1, 12, 2, 'R');
        img.Fill(2, 1, 12, 1, 'r');
        img.Fill(7, 3, 1, 5, 'w');
        return Outline.Add(img);
    }

    /// <summary>A broad-leaved tree or a pine, 32x32, trunk at the bottom centre.</summary>
    public static IndexedImage Tree(bool pine)
    {
        var img = new IndexedImage(32, 32);
        img.Fill(14, 22, 4, 8, 'n');
        img.Fill(14, 22, 1, 8, 'N');
        img.Fill(12, 29, 8, 1, 'n');
        if (pine)
        {
            for (var tier = 0; tier < 3; tier++)
            {
                // Tiers start at rows 2, 9 and 16 but are ten rows tall, so each covers the last
                // three rows of the one above.
                var top = 2 + tier * 7;
                for (var j = 0; j < 10; j++)
                {
                    // Integer division widens the tier in steps. Half the width grows from 2 to 6
                    // in the top tier and from 2 to 10 in the lowest.
                    var half = 2 + j * (5 + tier * 2) / 10;
                    for (var x = 16 - half; x < 16 + half; x++)
                    {
                        // Two light columns on the left, up to three dark ones on the right, the
                        // middle tone between. The left test comes first, so the narrowest row, x
                        // 14 to 17, is two light and two dark pixels.
                        img.Set(x, top + j, x < 16 - half + 2 ? 'h' : x > 16 + half - 4 ? 'g' : 'G');
                    }
                }
            }
        }
        else
        {
            // Dark crown first, then mid-tone discs, then highlights towards the upper left; the
            // dark disc stays visible as a shaded rim.
            Painter.Disc(img, 16, 13, 11, 'g');
            Painter.Disc(img, 13, 11, 8, 'G');
            Painter.Disc(img, 20, 14, 6, 'G');
            Painter.Disc(img, 11, 9, 4, 'h');
            Painter.Disc(img, 18, 8, 3, 'h');
            img.Set(22, 17, 'g');
            img.Set(9, 15, 'g');
        }
        return Outline.Add(img);
    }

    /// <summary>
    /// Common 48x48 body for the house, shop and counting house. It is returned without an outline,
    /// so callers add their own details and then outline the whole.
    /// </summary>
    private static IndexedImage Building(char roofDark, char roofLight, bool litWindows)
    {
        var img = new IndexedImage(48, 48);
        // Walls: plaster between dark timbers.
        img.Fill(4, 22, 40, 24, 't');
        img.Fill(4, 22, 40, 1, 'n');
        img.Fill(4, 22, 2, 24, 'n');
        img.Fill(42, 22, 2, 24, 'n');
        img.Fill(4, 32, 40, 1, 'n');
        img.Fill(4, 45, 40, 1, 'b');
        // Roof: a steep gable with tile rows.
        for (var y = 4; y < 24; y++)
        {
            // Half the roof's width grows from 8 at row 4 to 23 at row 23. The lowest row covers x
            // 1 to 46, three pixels past the walls on each side, and hides the top wall timber.
            var half = 8 + (y - 4) * 16 / 20;
            for (var x = 24 - half; x < 24 + half; x++)
            {
                // Rows divisible by 4 are dark, which marks the tile courses. The two outermost
                // pixels at both ends are dark as well.
                var c = (y % 4 == 0) ? roofDark : roofLight;
                if (x < 24 - half + 2 || x > 24 + half - 3)
                {
                    c = roofDark;
                }
                img.Set(x, y, c);
            }
        }
        // The chimney comes after the roof so that it stands in front of the slope.
        img.Fill(30, 2, 4, 8, 's');
        img.Fill(30, 2, 4, 1, 'S');
        // Door and windows.
        img.Fill(20, 34, 8, 11, 'n');
        img.Fill(21, 35, 6, 10, 'N');
        img.Set(26, 40, 'y');
        var glass = litWindows ? 'y' : 'c';
        // Windows at x 9 and 33 mirror each other around the door. The glass is filled before the
        // crossbars, and the glint goes into the upper left pane last.
        foreach (var wx in new[] { 9, 33 })
        {
            img.Fill(wx, 35, 6, 6, 'n');
            img.Fill(wx + 1, 36, 4, 4, glass);
            img.Fill(wx + 1, 38, 4, 1, 'n');
            img.Fill(wx + 3, 36, 1, 4, 'n');
            if (litWindows)
            {
                img.Set(wx + 1, 36, 'f');
            }
        }
        return img;
    }

    public static IndexedImage House(char roofDark, char roofLight) => Outline.Add(Building(roofDark, roofLight, true));

    public static IndexedImage Shop()
    {
        var img = Building('x', 'X', true);
        // A hanging sign with a red bottle: where bottles are sold.
        img.Fill(30, 24, 10, 1, 'b');
        // The sign occupies rows 25 to 31, ending above the right window, which starts at row 35.
        img.Fill(31, 25, 8, 7, 'N');
        img.Fill(34, 26, 2, 1, 'w');
        img.Fill(33, 27, 4, 4, 'r');
        img.Set(33, 27, 'p');
        return Outline.Add(img);
    }

    /// <summary>The counting house. Frames below 0 are its idle look (dark windows); 0..3 glint coins over the door while income waits.</summary>
    public static IndexedImage Income(int frame)
    {
        var img = Building('V', 'm', frame >= 0);
        img.Fill(17, 24, 14, 7, 'b');
        img.Fill(18, 25, 12, 5, 'N');
        // Coin sign.
        Painter.Disc(img, 24, 27.5, 2.5, frame >= 0 ? 'y' : 'o');
        img.Set(24, 27, 'O');
        // The second idle frame differs from the first by this one dark pixel in the left window.
        if (frame == -2)
        {
            img.Set(13, 37, 'K');
        }
        if (frame >= 0)
        {
            (int X, int Y)[] sparks = [(20, 16), (28, 14), (24, 11), (18, 13)];
            // The frame is used directly as an index, so values above 3 throw. The bright spark is
            // a cross with an 'f' centre.
            var (sx, sy) = sparks[frame];
            img.Set(sx, sy, 'f');
            img.Set(sx - 1, sy, 'y');
            img.Set(sx + 1, sy, 'y');
            img.Set(sx, sy - 1, 'y');
            img.Set(sx, sy + 1, 'y');
            // A second, single-pixel spark sits two places further round the list: frame 0 pairs
            // (20, 16) with (24, 11), and frame 3 wraps to (28, 14).
            var (tx, ty) = sparks[(frame + 2) % 4];
            img.Set(tx, ty, 'y');
        }
        return Outline.Add(img);
    }

    public static IndexedImage DungeonEntrance()
    {
        var img = new IndexedImage(48, 48);
        Painter.Disc(img, 24, 34, 20, 's');
        Painter.Disc(img, 22, 30, 14, 'S');
        // The hill is cut flat at the bottom, where the path meets the stairs down.
        img.Fill(0, 44, 48, 4, '.');
        // Widens the foot of the mound to x 4 to 43 and stops at row 43, directly above the cut.
        img.Fill(4, 34, 40, 10, 's');
        Painter.Disc(img, 24, 24, 10, 'K');
        // Together with the disc above it, this makes a round-topped opening 20 pixels wide. The
        // ring and the two side strips then frame it.
        img.Fill(14, 24, 20, 20, 'K');
        Painter.Ring(img, 24, 24, 11.5, 2, 'w');
        img.Fill(12, 24, 2, 20, 'w');
        img.Fill(34, 24, 2, 20, 'w');
        for (var step = 0; step < 4; step++)
        {
            // Each step is three rows lower, two pixels narrower and darker, so the stairs seem to
            // sink into the opening: x 16, width 16 for the first and x 19, width 10 for the last.
            img.Fill(16 + step, 34 + step * 3, 16 - 2 * step, 1, "lSsd"[step]);
        }
        img.Fill(20, 16, 8, 2, 'r');
        return Outline.Add(img);
    }
}
