/*
 * Paints the ink colour into transparent pixels that touch an opaque one on the left, right, top
 * or bottom; diagonal contact does not count.
 */
namespace Gloamhold.ArtTools;

/// <summary>The 1-pixel dark outline every character carries, added around the opaque shape.</summary>
public static class Outline
{
    public static IndexedImage Add(IndexedImage source, char key = 'K')
    {
        // Tests read the source and writes go to the copy, otherwise fresh ink would count as
        // shape and spread.
        var result = source.Clone();
        var ink = Palette.Of(key);
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                if (source.Get(x, y) != Palette.Clear)
                {
                    continue;
                }
                if (source.Get(x - 1, y) != Palette.Clear || source.Get(x + 1, y) != Palette.Clear ||
                    source.Get(x, y - 1) != Palette.Clear || source.Get(x, y + 1) != Palette.Clear)
                {
                    result.Set(x, y, ink);
                }
            }
        }
        return result;
    }
}
