/*
 * Paints the projectile pictures pixel by pixel and gathers them into one sheet named projectiles.
 * Build calls a drawing method for each picture, and two-frame clips call theirs once per frame
 * number. Each drawing method starts a fresh 16x16 image and paints from back to front, so later
 * calls overwrite earlier pixels. Outline.Add comes last in each, because it has to see the
 * finished shape. The methods share no mutable state, so they can be called on their own and in
 * any order.
 */
namespace Gloamhold.ArtTools;

/// <summary>
/// One projectile per weapon of the roster, the enemies' bolt and the trap's dart. Projectiles fly
/// along their up axis, so every picture points up; magic ones flicker in two-frame clips.
/// </summary>
public static class ProjectileSheet
{
    private const int Size = 16;

    public static SpriteSheet Build()
    {
        // The 14 pictures take 18 px each once Pack adds its gap, 252 px in all, so they fit one
        // 256 px row; a fifteenth would start a second row.
        var sheet = new SpriteSheet("projectiles", 16, 256);
        sheet.Add("stone", Stone());
        sheet.Add("arrow", Arrow('N', 'l', 'W'));
        sheet.Add("quarrel", Quarrel());
        sheet.Add("knife", Knife());
        sheet.AddAnimation("fireball", [Orb("Rrofy", 0), Orb("Rrofy", 1)], 12, true);
        sheet.Add("ice_shard", IceShard());
        sheet.AddAnimation("spark", [Spark(0), Spark(1)], 16, true);
        sheet.AddAnimation("shadow_orb", [Orb("KvVmW", 0), Orb("KvVmW", 1)], 10, true);
        sheet.AddAnimation("enemy_bolt", [Orb("vVpmW", 0), Orb("vVpmW", 1)], 12, true);
        sheet.Add("dart", Dart());
        return sheet;
    }

    public static IndexedImage Stone()
    {
        var img = new IndexedImage(Size, Size);
        Painter.ShadedEllipse(img, 8, 8, 2.5, 2.5, "sSl");
        return Outline.Add(img);
    }

    public static IndexedImage Arrow(char shaft, char head, char fletch)
    {
        var img = new IndexedImage(Size, Size);
        img.Fill(7, 3, 2, 10, shaft);
        // Overpaints the left of the shaft's two columns, so the shaft colour stays visible only
        // in column 8.
        img.Fill(7, 3, 1, 10, 't');
        img.Fill(7, 1, 2, 2, head);
        img.Set(6, 2, head);
        img.Set(9, 2, head);
        img.Fill(6, 12, 1, 3, fletch);
        img.Fill(9, 12, 1, 3, fletch);
        img.Set(7, 0, 'W');
        return Outline.Add(img);
    }

    public static IndexedImage Quarrel()
    {
        var img = new IndexedImage(Size, Size);
        img.Fill(7, 4, 2, 7, 'n');
        img.Fill(6, 2, 4, 2, 'l');
        img.Fill(7, 1, 2, 1, 'W');
        img.Fill(6, 10, 1, 2, 'r');
        img.Fill(9, 10, 1, 2, 'r');
        return Outline.Add(img);
    }

    public static IndexedImage Knife()
    {
        var img = new IndexedImage(Size, Size);
        img.Fill(7, 2, 2, 7, 'l');
        img.Fill(7, 2, 1, 7, 'W');
        img.Set(7, 1, 'W');
        img.Fill(5, 9, 6, 1, 'y');
        img.Fill(7, 10, 2, 3, 'n');
        img.Fill(7, 13, 2, 1, 'y');
        return Outline.Add(img);
    }

    /// <summary>A glowing ball with a short trail below it; ramp runs from the trail's dark to the core's light.</summary>
    public static IndexedImage Orb(string ramp, int frame)
    {
        var img = new IndexedImage(Size, Size);
        // Frame 1 makes the trail a row longer and moves its tip from (7, 13) to (8, 14), while
        // the two outer discs shrink by half a pixel. The ramp needs at least five characters,
        // since indices 0 to 4 are read.
        img.Fill(7, 10, 2, 3 + frame, ramp[1]);
        img.Set(7 + frame, 13 + frame, ramp[0]);
        Painter.Disc(img, 8, 7, 4 - frame * 0.5, ramp[1]);
        Painter.Disc(img, 8, 6.5, 3 - frame * 0.5, ramp[2]);
        Painter.Disc(img, 7.5, 6, 1.6, ramp[3]);
        img.Set(7, 5, ramp[4]);
        return Outline.Add(img);
    }

    public static IndexedImage IceShard()
    {
        var img = new IndexedImage(Size, Size);
        for (var y = 2; y < 13; y++)
        {
            // Integer division steps the half-width: 1, 1, 2, 2 for rows 2 to 5, then 3, 3, 2, 2,
            // 2, 1, 1 down to row 12. The shard is therefore widest, 6 px, at rows 6 and 7.
            var half = y < 6 ? (y - 2) / 2 + 1 : Math.Max(1, (13 - y) / 3 + 1);
            for (var x = 8 - half; x < 8 + half; x++)
            {
                img.Set(x, y, x < 8 ? 'B' : 'C');
            }
        }
        img.Set(7, 3, 'W');
        img.Set(7, 4, 'W');
        return Outline.Add(img, 'c');
    }

    public static IndexedImage Spark(int frame)
    {
        var img = new IndexedImage(Size, Size);
        (int X, int Y)[] bolt = frame == 0
            ? [(8, 1), (7, 2), (7, 3), (8, 4), (9, 5), (9, 6), (8, 7), (7, 8), (7, 9), (8, 10), (9, 11), (8, 12), (8, 13)]
            : [(7, 1), (8, 2), (9, 3), (8, 4), (7, 5), (7, 6), (8, 7), (9, 8), (8, 9), (7, 10), (7, 11), (8, 12), (7, 13)];
        // Both paths hold one point for each row from 1 to 13, so the second pixel set beside a
        // point never covers another point.
        foreach (var (x, y) in bolt)
        {
            img.Set(x, y, 'f');
            img.Set(x + 1, y, 'B');
        }
        // The two loose sparks swap sides between frames, from (5, 5) and (11, 9) to (11, 5) and
        // (4, 9).
        img.Set(frame == 0 ? 5 : 11, 5, 'B');
        img.Set(frame == 0 ? 11 : 4, 9, 'B');
        return Outline.Add(img, 'c');
    }

    public static IndexedImage Dart()
    {
        var img = new IndexedImage(Size, Size);
        img.Fill(7, 4, 2, 7, 'b');
        img.Fill(7, 2, 2, 2, 's');
        img.Set(7, 1, 'l');
        img.Fill(6, 10, 4, 2, 'H');
        return Outline.Add(img);
    }
}
