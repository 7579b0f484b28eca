/*
 * Draws short effect animations pixel by pixel and gathers them into one sheet. Build calls a
 * drawing method once per frame number, counting from 0, and each method returns a new image, so
 * frames share no state. Variation comes from generators with fixed seeds, which keeps a rebuild
 * from changing the shapes. Within a frame the order of painting matters, because later pixels
 * replace earlier ones, and pixels set outside the image are dropped.
 */
namespace Gloamhold.ArtTools;

/// <summary>Explosion (32x32), blood, poison and hit sparks. Effects carry their own light: bright cores, dark edges.</summary>
public static class EffectSheet
{
    /// <summary>
    /// The Range counts decide how many frames are drawn, and the drawing methods rely on them:
    /// Explosion has six radii, so a seventh frame would index past its array.
    /// </summary>
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("effects", 16, 256);
        sheet.AddAnimation("explosion", Enumerable.Range(0, 6).Select(Explosion).ToList(), 14, false);
        sheet.AddAnimation("blood", Enumerable.Range(0, 4).Select(Blood).ToList(), 12, false);
        sheet.Add("blood_pool", BloodPool());
        sheet.AddAnimation("poison", Enumerable.Range(0, 4).Select(Poison).ToList(), 8, true);
        sheet.AddAnimation("hit_spark", Enumerable.Range(0, 3).Select(HitSpark).ToList(), 20, false);
        sheet.AddAnimation("smoke", Enumerable.Range(0, 4).Select(Smoke).ToList(), 10, false);
        return sheet;
    }

    /// <summary>A fireball that swells white-hot, then breaks into smoke.</summary>
    public static IndexedImage Explosion(int frame)
    {
        var img = new IndexedImage(32, 32);
        double[] radius = [5, 10, 13, 14, 13, 12];
        var r = radius[frame];
        var rng = new DeterministicRandom((uint)(300 + frame));
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var dx = x + 0.5 - 16;
                var dy = y + 0.5 - 16;
                // Noise is drawn for every pixel, before the radius test, so it depends only on
                // the pixel's place in the scan. Drawing it only for pixels inside the radius
                // would reshuffle the ragged edge.
                var d = Math.Sqrt(dx * dx + dy * dy) + rng.NextDouble() * 2.5;
                if (d > r)
                {
                    continue;
                }
                var t = d / r;
                char c;
                // The hole grows as the ball shrinks: frame 4 (radius 13) skips d below 4.55,
                // frame 5 (radius 12) skips d below 7.2, leaving a thinner ring.
                if (frame >= 4)
                {
                    // Smoke with a hole burning out from the middle.
                    if (t < (frame == 4 ? 0.35 : 0.6))
                    {
                        continue;
                    }
                    c = t > 0.85 ? 'd' : 's';
                }
                else if (frame == 3)
                {
                    c = t < 0.3 ? 'o' : t < 0.7 ? 'r' : t < 0.9 ? 'R' : 's';
                }
                else
                {
                    c = t < 0.35 ? 'f' : t < 0.6 ? 'y' : t < 0.85 ? 'o' : 'r';
                }
                img.Set(x, y, c);
            }
        }
        return img;
    }

    public static IndexedImage Blood(int frame)
    {
        var img = new IndexedImage(16, 16);
        // The seed is the same in every frame, so all frames replay the same nine angles and
        // speeds and each droplet continues along its own path.
        var rng = new DeterministicRandom(77);
        for (var i = 0; i < 9; i++)
        {
            var angle = rng.NextDouble() * Math.PI * 2;
            var speed = 1.5 + rng.NextDouble() * 2.5;
            var dist = speed * (frame + 1);
            var x = (int)Math.Round(8 + Math.Cos(angle) * dist);
            // The squared term bends the paths downwards, by 0, 0.4, 1.6 and 3.6 pixels over the
            // four frames. A droplet of speed 2.5 is 10 pixels out by frame 3 and can leave the
            // image.
            var y = (int)Math.Round(8 + Math.Sin(angle) * dist + frame * frame * 0.4);
            img.Set(x, y, frame < 2 ? 'r' : 'R');
            if (frame < 3)
            {
                img.Set(x + 1, y, 'R');
            }
        }
        if (frame == 0)
        {
            Painter.Disc(img, 8, 8, 2, 'r');
        }
        return img;
    }

    public static IndexedImage BloodPool()
    {
        var img = new IndexedImage(16, 16);
        Painter.Disc(img, 8, 9, 4, 'R');
        Painter.Disc(img, 11, 11, 2, 'R');
        Painter.Disc(img, 4.5, 10.5, 1.5, 'R');
        // Highlights go on after the discs, which would otherwise cover them.
        img.Set(7, 7, 'r');
        img.Set(8, 7, 'r');
        return img;
    }

    /// <summary>A bubbling green cloud over a puddle; loops while the poison lasts.</summary>
    public static IndexedImage Poison(int frame)
    {
        var img = new IndexedImage(16, 16);
        Painter.Disc(img, 8, 12, 5, 'x');
        Painter.Disc(img, 8, 12, 3.5, 'G');
        (double X, double Y, double R)[] bubbles = [(5, 10, 1.5), (10, 8, 2), (7, 5, 1.2), (11, 3, 1)];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var (bx, by, br) = bubbles[i];
            // Each bubble is one step further along the same four-step climb, so they do not rise
            // in unison and frame 3 leads back into frame 0. Bubble 0 has its centre at y 12, 11,
            // 10, then 9.
            var rise = (frame + i) % 4;
            Painter.Disc(img, bx, by - rise + 2, br, 'H');
            img.Set((int)bx, (int)(by - rise + 2 - br + 0.5), 'W');
        }
        return img;
    }

    public static IndexedImage HitSpark(int frame)
    {
        var img = new IndexedImage(16, 16);
        var len = 2 + frame * 2;
        // The gap in the middle widens by one pixel a frame while the tips move out by two: i runs
        // 0 to 1, then 1 to 3, then 2 to 5. The diagonals stop two short, so frame 0 has none.
        var inner = frame;
        for (var i = inner; i < len; i++)
        {
            var c = i < len - 1 ? 'f' : 'y';
            img.Set(8 + i, 8, c);
            img.Set(7 - i, 8, c);
            img.Set(8, 8 + i, c);
            img.Set(8, 7 - i, c);
            if (i < len - 2)
            {
                img.Set(8 + i, 8 + i, 'y');
                img.Set(7 - i, 7 - i, 'y');
                img.Set(8 + i, 7 - i, 'y');
                img.Set(7 - i, 8 + i, 'y');
            }
        }
        return img;
    }

    public static IndexedImage Smoke(int frame)
    {
        var img = new IndexedImage(16, 16);
        // The puff grows and rises by one pixel a frame, from radius 3 at y 10 to radius 6 at y 7.
        var r = 3 + frame;
        Painter.Disc(img, 8, 10 - frame, r, frame < 2 ? 'S' : 's');
        Painter.Disc(img, 7, 9 - frame, r - 1.5, frame < 2 ? 'l' : 'S');
        if (frame == 3)
        {
            Painter.Disc(img, 8, 7, 3, '.');
        }
        return img;
    }
}
