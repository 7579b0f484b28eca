using Raylib_cs;

namespace Gloamhold.Desktop;

/// <summary>
/// How wide the window draws a text, without a window: the game's font rasterised on the processor at a whole
/// multiple of its em, with the same glyph spacing <see cref="FontBook"/> gives it, so a checker can measure
/// every translation against its label's box. A character the font lacks is reported, not guessed.
/// </summary>
public sealed class GlyphWidths
{
    readonly Dictionary<int, int> _advance = new();

    /// <summary>The rasterised em and line box, in window pixels.</summary>
    public int Em { get; }
    public int LineBox { get; }

    public unsafe GlyphWidths(byte[] fontBytes, float lineBoxPerEm, int em)
    {
        Em = em;
        LineBox = (int)MathF.Round(em * lineBoxPerEm);
        var codepoints = FontBook.Codepoints();
        fixed (byte* data = fontBytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, fontBytes.Length, LineBox, cps, codepoints.Length, FontType.Bitmap);
            if (glyphs == null) throw new InvalidDataException("the font's glyphs could not be read");
            try
            {
                FontBook.SetCyrillicByInk(glyphs, codepoints.Length, em);
                for (int i = 0; i < codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    // A codepoint the file has no outline for comes back empty and without an advance.
                    if (g.AdvanceX > 0 || g.Image.Width > 0) _advance[g.Value] = g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
                }
            }
            finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
        }
    }

    /// <summary>The width of one line in window pixels; <paramref name="missing"/> gets the first character the font cannot draw.</summary>
    public float Measure(string line, out char? missing)
    {
        missing = null;
        float w = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            if (_advance.TryGetValue(rune.Value, out int a)) w += a;
            else if (rune.Value != '\n') missing ??= (char)rune.Value;
        }
        return w;
    }
}
