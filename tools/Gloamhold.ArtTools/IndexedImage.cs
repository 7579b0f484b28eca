/*
 * Holds a picture as one byte per pixel, each an index into the shared Palette, and offers the
 * drawing, copying and conversion steps built on that. Drawing by key character looks the index up
 * in Palette and then goes through the bounds-checked Set, while reads outside the picture give
 * the clear index, so most operations need no clipping of their own. Crop, Clone, Recolour and
 * Zoom return new pictures, whereas Set, Fill and Blit change this one. ToRgba and FromRgba
 * convert to and from real colours.
 */
namespace Gloamhold.ArtTools;

/// <summary>A picture of palette indices, 0 being transparent; (0,0) is the top-left pixel.</summary>
public sealed class IndexedImage
{
    public IndexedImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        }
        Width = width;
        Height = height;
        Pixels = new byte[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The live array, row by row, with (x, y) at y * Width + x. Writing here changes the picture
    /// and skips the check in Set: an x equal to Width lands on the next row.
    /// </summary>
    public byte[] Pixels { get; }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public byte Get(int x, int y) => Contains(x, y) ? Pixels[y * Width + x] : Palette.Clear;

    /// <summary>Sets a pixel; points outside the picture are ignored so shapes may overhang.</summary>
    public void Set(int x, int y, byte index)
    {
        if (Contains(x, y))
        {
            Pixels[y * Width + x] = index;
        }
    }

    public void Set(int x, int y, char key) => Set(x, y, Palette.Of(key));

    /// <summary>
    /// The key is looked up once for the whole rectangle. Parts outside the picture are clipped by
    /// Set, and a zero or negative size draws nothing.
    /// </summary>
    public void Fill(int x, int y, int w, int h, char key)
    {
        var index = Palette.Of(key);
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                Set(i, j, index);
            }
        }
    }

    /// <summary>Copies the opaque pixels of another picture onto this one.</summary>
    public void Blit(IndexedImage source, int x, int y, bool flipX = false)
    {
        for (var j = 0; j < source.Height; j++)
        {
            for (var i = 0; i < source.Width; i++)
            {
                // Mirroring changes only the column read: in a source 5 wide, i = 0 reads column
                // 4.
                var index = source.Get(flipX ? source.Width - 1 - i : i, j);
                if (index != Palette.Clear)
                {
                    Set(x + i, y + j, index);
                }
            }
        }
    }

    /// <summary>
    /// The result has the requested size even where the area overhangs, since Get fills the outside
    /// with clear. A size of zero or less makes the constructor throw.
    /// </summary>
    public IndexedImage Crop(int x, int y, int w, int h)
    {
        var result = new IndexedImage(w, h);
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                result.Set(i, j, Get(x + i, y + j));
            }
        }
        return result;
    }

    public IndexedImage Clone()
    {
        var copy = new IndexedImage(Width, Height);
        Pixels.CopyTo(copy.Pixels, 0);
        return copy;
    }

    /// <summary>Replaces every pixel of one colour with another (palette swaps of shared shapes).</summary>
    public IndexedImage Recolour(params (char From, char To)[] swaps)
    {
        var copy = Clone();
        for (var p = 0; p < copy.Pixels.Length; p++)
        {
            foreach (var (from, to) in swaps)
            {
                // Compares with the untouched Pixels, not the copy, so swaps do not chain: a to b
                // together with b to a exchanges the two colours. If a From colour is listed
                // twice, the later swap wins.
                if (Pixels[p] == Palette.Of(from))
                {
                    copy.Pixels[p] = Palette.Of(to);
                }
            }
        }
        return copy;
    }

    /// <summary>RGBA bytes, row by row, for encoders and comparisons.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[Pixels.Length * 4];
        for (var p = 0; p < Pixels.Length; p++)
        {
            var (r, g, b, a) = Palette.Rgba(Pixels[p]);
            rgba[p * 4] = r;
            rgba[p * 4 + 1] = g;
            rgba[p * 4 + 2] = b;
            rgba[p * 4 + 3] = a;
        }
        return rgba;
    }

    /// <summary>Maps decoded RGBA pixels back to palette indices; colours off the palette are an error.</summary>
    public static IndexedImage FromRgba(DecodedPng png)
    {
        var lookup = new Dictionary<uint, byte>();
        // The upper bound is inclusive. Should two indices share the same RGBA value, the higher
        // one is kept.
        for (var i = 0; i <= Palette.Count; i++)
        {
            var (r, g, b, a) = Palette.Rgba((byte)i);
            lookup[(uint)(r << 24 | g << 16 | b << 8 | a)] = (byte)i;
        }
        var image = new IndexedImage(png.Width, png.Height);
        for (var p = 0; p < image.Pixels.Length; p++)
        {
            var alpha = png.Rgba[p * 4 + 3];
            // A fully transparent pixel is looked up as key 0 whatever its colour bytes hold, so
            // colour left under transparency does not matter.
            var key = alpha == 0 ? 0u : (uint)(png.Rgba[p * 4] << 24 | png.Rgba[p * 4 + 1] << 16 | png.Rgba[p * 4 + 2] << 8 | alpha);
            // The position in the message is worked out from p: with width 16, pixel 35 is
            // reported as 3,2.
            image.Pixels[p] = lookup.TryGetValue(key, out var index)
                ? index
                : throw new InvalidDataException($"pixel {p % png.Width},{p / png.Width} is not a palette colour");
        }
        return image;
    }

    /// <summary>A part of the picture enlarged by whole pixels, for looking closely.</summary>
    public IndexedImage Zoom(int x, int y, int w, int h, int scale)
    {
        var result = new IndexedImage(w * scale, h * scale);
        for (var j = 0; j < result.Height; j++)
        {
            for (var i = 0; i < result.Width; i++)
            {
                // Integer division repeats each source pixel: at scale 4, columns 0 to 3 all read
                // source column x. A scale of 0 fails in the constructor before it can divide
                // here.
                result.Pixels[j * result.Width + i] = Get(x + i / scale, y + j / scale);
            }
        }
        return result;
    }
}
