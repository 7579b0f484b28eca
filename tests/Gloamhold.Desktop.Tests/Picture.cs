using Raylib_cs;

namespace Gloamhold.Desktop.Tests;

/// <summary>A PNG read into memory (decoding needs no window), with the few measures the screenshot tests use.</summary>
public sealed class Picture
{
    readonly Raylib_cs.Color[] _pixels;

    public unsafe Picture(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"{path} is not a readable image");
        try
        {
            Width = image.Width;
            Height = image.Height;
            var colors = Raylib.LoadImageColors(image);
            _pixels = new ReadOnlySpan<Raylib_cs.Color>(colors, Width * Height).ToArray();
            Raylib.UnloadImageColors(colors);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public int Width { get; }
    public int Height { get; }

    public Raylib_cs.Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>How many different colours the picture holds (a blank window has one or two).</summary>
    public int DistinctColours() => _pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

    /// <summary>Pixels in a window rectangle bright enough to be the labels' pale ink on the dark panel.</summary>
    public int InkIn(int x, int y, int width, int height, int brightness = 150)
    {
        int n = 0;
        for (int j = Math.Max(0, y); j < Math.Min(Height, y + height); j++)
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + width); i++)
            {
                var c = At(i, j);
                if ((c.R * 299 + c.G * 587 + c.B * 114) / 1000 >= brightness) n++;
            }
        return n;
    }
}
