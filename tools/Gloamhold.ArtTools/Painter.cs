namespace Gloamhold.ArtTools;

/// <summary>Shape drawing for the sprites made from code: lines, discs, rings, dithered fills.</summary>
public static class Painter
{
    public static void Line(IndexedImage image, int x0, int y0, int x1, int y1, char key)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        while (true)
        {
            image.Set(x0, y0, key);
            if (x0 == x1 && y0 == y1)
            {
                break;
            }
            var e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }
            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>A filled disc of radius r centred on the pixel centre (cx, cy) given in half-pixels.</summary>
    public static void Disc(IndexedImage image, double cx, double cy, double r, char key)
    {
        for (var y = (int)Math.Floor(cy - r); y <= (int)Math.Ceiling(cy + r); y++)
        {
            for (var x = (int)Math.Floor(cx - r); x <= (int)Math.Ceiling(cx + r); x++)
            {
                var ddx = x + 0.5 - cx;
                var ddy = y + 0.5 - cy;
                if (ddx * ddx + ddy * ddy <= r * r)
                {
                    image.Set(x, y, key);
                }
            }
        }
    }

    public static void Ring(IndexedImage image, double cx, double cy, double r, double thickness, char key)
    {
        for (var y = (int)Math.Floor(cy - r); y <= (int)Math.Ceiling(cy + r); y++)
        {
            for (var x = (int)Math.Floor(cx - r); x <= (int)Math.Ceiling(cx + r); x++)
            {
                var ddx = x + 0.5 - cx;
                var ddy = y + 0.5 - cy;
                var d2 = ddx * ddx + ddy * ddy;
                if (d2 <= r * r && d2 >= (r - thickness) * (r - thickness))
                {
                    image.Set(x, y, key);
                }
            }
        }
    }

    /// <summary>A checkerboard of two colours, the palette's way of showing a blend.</summary>
    public static void Dither(IndexedImage image, int x, int y, int w, int h, char a, char b)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                image.Set(i, j, ((i + j) & 1) == 0 ? a : b);
            }
        }
    }

    /// <summary>4x4 ordered dithering between two colours at a fraction t (0 = all a, 1 = all b).</summary>
    public static char Ordered(int x, int y, double t, char a, char b)
    {
        ReadOnlySpan<int> bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        var threshold = (bayer[(y & 3) * 4 + (x & 3)] + 0.5) / 16.0;
        return t > threshold ? b : a;
    }

    /// <summary>Picks a colour from a dark-to-light ramp by brightness 0..1, dithered between steps.</summary>
    public static char Ramp(int x, int y, double brightness, string ramp)
    {
        var scaled = Math.Clamp(brightness, 0, 1) * (ramp.Length - 1);
        var low = (int)Math.Floor(scaled);
        if (low >= ramp.Length - 1)
        {
            return ramp[^1];
        }
        return Ordered(x, y, scaled - low, ramp[low], ramp[low + 1]);
    }

    public static void Rect(IndexedImage image, int x, int y, int w, int h, char key)
    {
        Line(image, x, y, x + w - 1, y, key);
        Line(image, x, y + h - 1, x + w - 1, y + h - 1, key);
        Line(image, x, y, x, y + h - 1, key);
        Line(image, x + w - 1, y, x + w - 1, y + h - 1, key);
    }

    /// <summary>A filled ellipse lit from the upper left: brightness picks colours from a dark-to-light ramp.</summary>
    public static void ShadedEllipse(IndexedImage image, double cx, double cy, double rx, double ry, string ramp)
    {
        for (var y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
        {
            for (var x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
            {
                var nx = (x + 0.5 - cx) / rx;
                var ny = (y + 0.5 - cy) / ry;
                if (nx * nx + ny * ny > 1)
                {
                    continue;
                }
                var light = 0.55 - 0.35 * nx - 0.45 * ny;
                image.Set(x, y, Ramp(x, y, light, ramp));
            }
        }
    }
}
