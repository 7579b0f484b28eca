/*
 * Draws each weapon's picture in code and gathers them into one sprite sheet. Build calls one
 * drawing method per weapon and adds the result under the weapon's name. Each drawing method
 * starts a new image, paints shapes whose colours are single characters, and returns what
 * Outline.Add gives back. Later shapes cover earlier ones, so the order of calls within a method
 * matters. The names and their order repeat WeaponRoster.Entries by hand, so a change to one needs
 * the same change in the other.
 */
namespace Gloamhold.ArtTools;

/// <summary>The weapons' pictures for the shop and the inventory, 16x16, one per roster entry, in roster order.</summary>
public static class WeaponSheet
{
    /// <summary>
    /// The coordinates below are literals laid out for 16 pixels, so changing this alone does not
    /// rescale the drawings.
    /// </summary>
    private const int Size = 16;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("weapons", 16, 256);
        sheet.Add("sling", Sling());
        sheet.Add("short_bow", Bow());
        sheet.Add("crossbow", Crossbow());
        sheet.Add("throwing_knives", Knives());
        sheet.Add("fire_staff", Staff('r', 'o', 'y'));
        sheet.Add("frost_wand", Wand());
        sheet.Add("storm_rod", Rod());
        sheet.Add("shadow_tome", Tome());
        return sheet;
    }

    public static IndexedImage Sling()
    {
        var img = new IndexedImage(Size, Size);
        Painter.Line(img, 3, 2, 7, 9, 'N');
        Painter.Line(img, 12, 2, 8, 9, 'N');
        // Painted after the cords, so the pouch covers their lower ends at row 9.
        img.Fill(6, 9, 4, 3, 'n');
        img.Fill(7, 10, 2, 1, 'S');
        Painter.Line(img, 7, 12, 7, 14, 'b');
        return Outline.Add(img);
    }

    public static IndexedImage Bow()
    {
        var img = new IndexedImage(Size, Size);
        for (var y = 1; y < 15; y++)
        {
            var d = Math.Abs(y - 7.5);
            // Bends the limb away from the string at x = 10: at y = 1, d is 6.5 and x is 9; at y =
            // 7, d is 0.5 and x is 6.
            var x = 10 - (int)(5 - d * d / 12);
            img.Set(x, y, 'N');
            img.Set(x - 1, y, d < 3 ? 'n' : 'N');
        }
        Painter.Line(img, 10, 1, 10, 14, 'w');
        img.Fill(4, 7, 3, 2, 'b');
        return Outline.Add(img);
    }

    public static IndexedImage Crossbow()
    {
        var img = new IndexedImage(Size, Size);
        img.Fill(7, 3, 2, 11, 'n');
        img.Fill(7, 3, 1, 11, 'N');
        Painter.Line(img, 2, 6, 7, 4, 'l');
        Painter.Line(img, 13, 6, 8, 4, 'l');
        // Drawn last of the three lines, so the string crosses the stock and recolours the limb
        // tips at (2, 6) and (13, 6).
        Painter.Line(img, 2, 6, 13, 6, 'w');
        img.Fill(7, 1, 2, 2, 'S');
        img.Set(6, 9, 'b');
        return Outline.Add(img);
    }

    public static IndexedImage Knives()
    {
        var img = new IndexedImage(Size, Size);
        // Offsets of 3 match the guards' width, so the three guards meet without overlapping. The
        // outer knives start 3 rows lower, with tips at y = 4 instead of 1.
        foreach (var ox in new[] { -3, 0, 3 })
        {
            Painter.Line(img, 8 + ox, 2 + Math.Abs(ox), 8 + ox, 8 + Math.Abs(ox) / 3, 'l');
            img.Set(8 + ox, 1 + Math.Abs(ox), 'W');
            img.Fill(7 + ox, 9, 3, 1, 'y');
            img.Fill(8 + ox, 10, 1, 3, 'n');
        }
        return Outline.Add(img);
    }

    public static IndexedImage Staff(char orbDark, char orb, char orbLight)
    {
        var img = new IndexedImage(Size, Size);
        Painter.Line(img, 4, 14, 10, 5, 'n');
        Painter.Line(img, 5, 14, 11, 5, 'N');
        Painter.Disc(img, 11.5, 3.5, 2.5, orbDark);
        // The smaller disc goes over the larger one, leaving orbDark as a rim.
        Painter.Disc(img, 11.5, 3.5, 1.8, orb);
        img.Set(11, 3, orbLight);
        img.Set(9, 6, 'y');
        img.Set(12, 6, 'y');
        return Outline.Add(img);
    }

    public static IndexedImage Wand()
    {
        var img = new IndexedImage(Size, Size);
        Painter.Line(img, 4, 13, 10, 7, 'w');
        Painter.Line(img, 4, 12, 9, 7, 'l');
        img.Fill(3, 12, 3, 3, 'c');
        for (var i = 0; i < 4; i++)
        {
            img.Set(10 + i, 6 - i, 'B');
            img.Set(11 + i, 6 - i, 'C');
        }
        img.Set(10, 4, 'W');
        img.Set(13, 6, 'B');
        return Outline.Add(img, 'c');
    }

    public static IndexedImage Rod()
    {
        var img = new IndexedImage(Size, Size);
        img.Fill(7, 5, 2, 10, 'l');
        img.Fill(7, 5, 1, 10, 'w');
        img.Fill(6, 8, 4, 1, 'y');
        img.Fill(6, 12, 4, 1, 'y');
        img.Fill(5, 2, 6, 3, 'C');
        img.Fill(6, 1, 4, 1, 'B');
        img.Set(7, 3, 'f');
        img.Set(3, 1, 'B');
        img.Set(12, 2, 'B');
        return Outline.Add(img, 'c');
    }

    public static IndexedImage Tome()
    {
        var img = new IndexedImage(Size, Size);
        img.Fill(3, 3, 10, 11, 'v');
        img.Fill(3, 3, 10, 1, 'V');
        img.Fill(12, 4, 1, 10, 'w');
        // Follows the top edge, so the spine's colour takes the corner at (3, 3).
        img.Fill(3, 3, 1, 11, 'K');
        Painter.Disc(img, 8, 8, 2.5, 'm');
        img.Set(8, 8, 'W');
        img.Set(7, 7, 'V');
        return Outline.Add(img);
    }
}
