/*
 * Draws each pickup in code on its own 16x16 picture and gathers them into one sprite sheet. Build
 * calls the drawing methods, which paint back to front, so a later call covers an earlier one.
 * Each method ends with Outline.Add, after all the colours are down, because the outline is worked
 * out from the finished silhouette.
 */
namespace Gloamhold.ArtTools;

/// <summary>Things the hero picks up in a level: coins, the door key, bottles, the antidote and the hammer that wins a level.</summary>
public static class PickupSheet
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("pickups", 16, 256);
        sheet.AddAnimation("coin", Enumerable.Range(0, 4).Select(Coin).ToList(), 8, true);
        sheet.AddAnimation("key", [Key(false), Key(true)], 3, true);
        sheet.Add("health_bottle", Bottle('r', 'p'));
        sheet.Add("antidote", Bottle('G', 'H'));
        sheet.AddAnimation("hammer", [Hammer(false), Hammer(true)], 3, true);
        return sheet;
    }

    /// <summary>A gold coin turning: full face, narrowing, edge-on, narrowing.</summary>
    public static IndexedImage Coin(int frame)
    {
        var img = new IndexedImage(16, 16);
        // Half-widths in pixels for the four frames; Build passes 0 to 3, and another frame number
        // would fall outside the array.
        double[] widths = [4.5, 3, 1, 3];
        var w = widths[frame];
        for (var y = 3; y < 13; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Dividing by the half-width makes nx run from -1 to 1 in every frame, so the
                // colour bands narrow with the coin. Edge-on (w = 1) only columns 7 and 8 pass,
                // with nx -0.5 and 0.5, coloured 'y' and 'o'.
                var nx = (x + 0.5 - 8) / w;
                var ny = (y + 0.5 - 8) / 4.5;
                if (nx * nx + ny * ny <= 1)
                {
                    img.Set(x, y, nx < -0.3 ? 'y' : nx > 0.5 ? 'O' : 'o');
                }
            }
        }
        if (frame == 0)
        {
            img.Fill(7, 6, 2, 4, 'y');
            img.Set(6, 5, 'f');
        }
        return Outline.Add(img);
    }

    /// <summary>
    /// Both glint pixels fall on parts already painted, so the outline is the same in both frames.
    /// </summary>
    public static IndexedImage Key(bool glint)
    {
        var img = new IndexedImage(16, 16);
        Painter.Ring(img, 5.5, 8, 3.5, 1.6, 'y');
        img.Fill(8, 7, 6, 2, 'y');
        img.Fill(8, 8, 6, 1, 'o');
        img.Fill(11, 9, 1, 2, 'o');
        img.Fill(13, 9, 1, 3, 'o');
        if (glint)
        {
            img.Set(4, 5, 'f');
            img.Set(9, 7, 'f');
        }
        return Outline.Add(img);
    }

    /// <summary>
    /// The liquid disc is smaller than the glass disc under it, which leaves a glass rim.
    /// </summary>
    public static IndexedImage Bottle(char liquid, char shine)
    {
        var img = new IndexedImage(16, 16);
        img.Fill(7, 2, 2, 1, 'n');
        img.Fill(7, 3, 2, 2, 'B');
        Painter.Disc(img, 8, 10, 4, 'B');
        Painter.Disc(img, 8, 10.5, 3.3, liquid);
        img.Fill(5, 8, 6, 1, 'B');
        img.Set(6, 9, shine);
        img.Set(6, 10, shine);
        // Set after the glass row at y 8, which would otherwise cover this highlight.
        img.Set(6, 8, 'W');
        return Outline.Add(img);
    }

    /// <summary>The old smith's hammer, the level's goal; it gleams to draw the eye.</summary>
    public static IndexedImage Hammer(bool glint)
    {
        var img = new IndexedImage(16, 16);
        Painter.Line(img, 4, 13, 10, 7, 'n');
        Painter.Line(img, 5, 13, 11, 7, 'N');
        img.Fill(8, 2, 7, 5, 'l');
        img.Fill(8, 2, 7, 1, 'W');
        img.Fill(8, 6, 7, 1, 's');
        img.Fill(10, 3, 3, 3, 'y');
        img.Fill(3, 13, 2, 2, 'y');
        // Three of the sparks lie above the head, which starts at row 2, so they change the
        // silhouette and are outlined too.
        if (glint)
        {
            img.Set(9, 3, 'f');
            img.Set(14, 1, 'f');
            img.Set(13, 1, 'y');
            img.Set(14, 0, 'y');
        }
        return Outline.Add(img);
    }
}
