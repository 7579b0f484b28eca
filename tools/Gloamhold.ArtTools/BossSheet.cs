namespace Gloamhold.ArtTools;

/// <summary>
/// The three bosses at 32x32 (Chort, OrcBoss, Crunch) and Crunch's halves, each with idle, walk and
/// attack (crouch, leap, land). Drawn from shapes, lit from the upper left, outlined like every character.
/// </summary>
public static class BossSheet
{
    private const int Size = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("bosses", 16, 512);
        AddBoss(sheet, "chort", Chort());
        AddBoss(sheet, "orc_boss", OrcBoss());
        AddBoss(sheet, "crunch", Crunch(false));
        AddBoss(sheet, "crunch_half", Crunch(true));
        return sheet;
    }

    private static void AddBoss(SpriteSheet sheet, string name, PixelGrid pose)
    {
        sheet.AddAnimation($"{name}_idle", CharacterFrames.Idle(pose), 6, true);
        sheet.AddAnimation($"{name}_walk", CharacterFrames.Walk(pose), 8, true);
        sheet.AddAnimation($"{name}_attack", CharacterFrames.Attack(pose), 10, false);
    }

    private static PixelGrid Grid(string name, IndexedImage image, int legs) =>
        new(name, image, new Dictionary<string, int> { ["legs"] = legs });

    /// <summary>Chort: a goat-legged devil with long pale horns and burning eyes.</summary>
    public static PixelGrid Chort()
    {
        var img = new IndexedImage(Size, Size);
        // Goat legs and hooves.
        foreach (var lx in new[] { 11, 18 })
        {
            img.Fill(lx, 23, 4, 4, 'R');
            img.Fill(lx + 1, 27, 3, 2, 'R');
            img.Fill(lx, 29, 4, 2, 'K');
            img.Fill(lx, 23, 1, 4, 'r');
        }
        // Tail curling out behind.
        Painter.Line(img, 8, 22, 4, 18, 'R');
        Painter.Line(img, 4, 18, 4, 14, 'R');
        img.Fill(3, 12, 3, 2, 'r');
        // Torso and fur loincloth.
        Painter.ShadedEllipse(img, 16, 18, 8, 6.5, "Rrro");
        img.Fill(10, 21, 12, 3, 'n');
        img.Fill(10, 21, 12, 1, 'N');
        for (var x = 11; x < 22; x += 3)
        {
            img.Set(x, 24, 'n');
        }
        // Arms with claws.
        img.Fill(6, 15, 3, 7, 'R');
        img.Fill(23, 15, 3, 7, 'R');
        img.Fill(6, 15, 1, 7, 'r');
        img.Fill(5, 22, 4, 2, 'y');
        img.Fill(23, 22, 4, 2, 'y');
        // Head with horns.
        Painter.ShadedEllipse(img, 16, 9, 6, 5.5, "Rrro");
        Painter.Line(img, 11, 6, 8, 3, 'w');
        Painter.Line(img, 8, 3, 8, 1, 'W');
        Painter.Line(img, 12, 6, 9, 3, 'w');
        Painter.Line(img, 20, 6, 23, 3, 'w');
        Painter.Line(img, 23, 3, 23, 1, 'W');
        Painter.Line(img, 19, 6, 22, 3, 'w');
        img.Fill(12, 8, 3, 2, 'y');
        img.Fill(18, 8, 3, 2, 'y');
        img.Set(13, 9, 'K');
        img.Set(19, 9, 'K');
        img.Fill(13, 12, 6, 1, 'K');
        img.Set(13, 13, 'W');
        img.Set(18, 13, 'W');
        return Grid("chort", img, 23);
    }

    /// <summary>OrcBoss: a huge armoured orc in a horned helmet with a two-handed axe.</summary>
    public static PixelGrid OrcBoss()
    {
        var img = new IndexedImage(Size, Size);
        foreach (var lx in new[] { 9, 18 })
        {
            img.Fill(lx, 24, 5, 4, 'G');
            img.Fill(lx - 1, 28, 7, 3, 'b');
            img.Fill(lx - 1, 28, 7, 1, 'n');
        }
        // Axe behind the right shoulder.
        img.Fill(25, 4, 2, 24, 'n');
        img.Fill(25, 4, 1, 24, 'N');
        Painter.ShadedEllipse(img, 27, 8, 4, 5, "slW");
        img.Fill(25, 4, 2, 9, 'n');
        // Armoured torso.
        Painter.ShadedEllipse(img, 15.5, 18, 10, 7.5, "dsSl");
        img.Fill(8, 22, 16, 3, 'b');
        img.Fill(8, 22, 16, 1, 'n');
        img.Fill(14, 22, 4, 3, 'y');
        img.Fill(15, 23, 2, 1, 'o');
        // Arms.
        Painter.ShadedEllipse(img, 5.5, 19, 3, 5, "gGh");
        Painter.ShadedEllipse(img, 25.5, 19, 3, 5, "gGh");
        img.Fill(3, 23, 5, 3, 'G');
        img.Fill(24, 23, 5, 3, 'G');
        // Head and helmet.
        Painter.ShadedEllipse(img, 15.5, 10, 7, 6, "gGh");
        img.Fill(9, 4, 14, 4, 's');
        img.Fill(9, 4, 14, 1, 'l');
        img.Fill(9, 7, 14, 1, 'd');
        Painter.Line(img, 8, 5, 5, 1, 'w');
        Painter.Line(img, 23, 5, 26, 1, 'w');
        img.Fill(15, 4, 2, 6, 'l');
        img.Fill(11, 9, 3, 2, 'r');
        img.Fill(18, 9, 3, 2, 'r');
        img.Set(12, 10, 'y');
        img.Set(19, 10, 'y');
        img.Fill(12, 13, 8, 1, 'g');
        img.Fill(11, 12, 1, 3, 'W');
        img.Fill(20, 12, 1, 3, 'W');
        return Grid("orc_boss", img, 24);
    }

    /// <summary>Crunch: a boulder beast with a glowing maw. The half is the same rock broken smaller.</summary>
    public static PixelGrid Crunch(bool half)
    {
        var img = new IndexedImage(Size, Size);
        var s = half ? 0.62 : 1.0;
        double cx = 16, bottom = 30;
        var legs = (int)(bottom - 5 * s);
        // Stubby feet.
        foreach (var dx in new[] { -6.0, 3.0 })
        {
            var fx = (int)(cx + dx * s);
            img.Fill(fx, legs, (int)(4 * s) + 1, (int)(bottom - legs) + 1, 's');
            img.Fill(fx, (int)bottom, (int)(4 * s) + 1, 1, 'd');
        }
        var cy = bottom - 5 * s - 10 * s;
        Painter.ShadedEllipse(img, cx, cy, 13 * s, 11 * s, "sSlw");
        // Moss on the crown and cracks across the stone.
        for (var x = (int)(cx - 8 * s); x < cx + 6 * s; x += 2)
        {
            img.Set(x, (int)(cy - 10 * s) + 1, 'x');
            img.Set(x + 1, (int)(cy - 10 * s) + 2, 'X');
        }
        Painter.Line(img, (int)(cx - 9 * s), (int)(cy - 3 * s), (int)(cx - 5 * s), (int)(cy + 1 * s), 'd');
        Painter.Line(img, (int)(cx + 7 * s), (int)(cy - 6 * s), (int)(cx + 10 * s), (int)(cy - 1 * s), 'd');
        // Eyes and the glowing maw with teeth.
        var eyeY = (int)(cy - 3 * s);
        img.Fill((int)(cx - 6 * s), eyeY, 3, 2, 'o');
        img.Fill((int)(cx + 3 * s), eyeY, 3, 2, 'o');
        img.Set((int)(cx - 6 * s) + 1, eyeY, 'f');
        img.Set((int)(cx + 3 * s) + 1, eyeY, 'f');
        var mouthW = (int)(12 * s);
        var mouthX = (int)(cx - mouthW / 2.0);
        var mouthY = (int)(cy + 2 * s);
        img.Fill(mouthX, mouthY, mouthW, (int)(4 * s) + 1, 'R');
        img.Fill(mouthX + 1, mouthY + 1, mouthW - 2, (int)(2 * s), 'o');
        for (var x = mouthX; x < mouthX + mouthW; x += 2)
        {
            img.Set(x, mouthY, 'W');
            img.Set(x + 1, mouthY + (int)(4 * s), 'W');
        }
        return Grid(half ? "crunch_half" : "crunch", img, legs);
    }
}
