using Gloamhold.Engine.Diagnostics;
using Raylib_cs;

namespace Gloamhold.Desktop;

/// <summary>
/// The game's TTF (the first in <c>content/fonts/</c>) rasterised with Latin, Latin-1 and Cyrillic letters and the
/// punctuation the texts use. It is a pixel font drawn on a 16-pixel em, so it is only ever rasterised at whole
/// multiples of that em (a wished size is brought down to the nearest multiple, never below one), without
/// smoothing: every font pixel is a square of whole screen pixels. The library's size is the line box (ascent to
/// descent), so the file's line box is set, in memory, to exactly 1.5 em: a whole number of pixels at every
/// multiple of the em, with the descent kept, so descenders always have their room.
/// Without a font file the library's own font is used and the reason logged once (it has no Cyrillic).
/// </summary>
public sealed class FontBook : IDisposable
{
    /// <summary>The em, in pixels, the font's pixels were drawn on.</summary>
    public const int DesignSize = 16;

    readonly string? _path;
    readonly Dictionary<int, Font> _fonts = new();
    readonly int[] _codepoints = Codepoints();
    readonly float _lineBoxPerEm = 1f;
    readonly byte[]? _bytes;

    // Line boxes of 1.5 em are whole pixels at every multiple of the em (24 for 16, 48 for 32).
    const float LineBoxPerEm = 1.5f;

    public FontBook(string contentRoot, Log log)
    {
        var folder = Path.Combine(contentRoot, "fonts");
        _path = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault() : null;
        if (_path == null) log.Error("No font was found in content/fonts; texts are drawn in a fallback font without Cyrillic");
        else if (File.ReadAllBytes(_path) is var file && FontMetrics.WithLineBox(file, LineBoxPerEm) is { } exact)
        {
            _bytes = exact;
            _lineBoxPerEm = LineBoxPerEm;
        }
        else
        {
            _bytes = file;
            _lineBoxPerEm = FontMetrics.LineBoxPerEm(file) ?? 1f;
            log.Error($"{_path}: its size tables could not be read; texts may be drawn off the font's pixel grid");
        }
    }

    /// <summary>The whole multiple of the design em that a wished em size is drawn at: the nearest one not much above it, at least one.</summary>
    public static int WholeMultiple(float wishedEm) => DesignSize * Math.Max(1, (int)MathF.Floor(wishedEm / DesignSize + 0.25f));

    public string? FontPath => _path;

    /// <summary>
    /// The font for a wished em of <paramref name="emPixels"/> window pixels, at the whole multiple of the design
    /// em <see cref="WholeMultiple"/> picks; draw it at its <c>BaseSize</c>.
    /// </summary>
    public Font Get(float emPixels)
    {
        int em = WholeMultiple(emPixels);
        if (_fonts.TryGetValue(em, out var font)) return font;
        if (_path == null) font = Raylib.GetFontDefault();
        else
        {
            if (!_rasterised.Remove(em, out var raster)) raster = Rasterise(em);
            font = Upload(raster);
        }
        if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
        else if (_path != null) Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        _fonts[em] = font;
        return font;
    }

    // Glyphs, their places and the atlas picture, made on the CPU and waiting for their texture, by em.
    readonly Dictionary<int, Raster> _rasterised = new();
    const int Padding = 2;

    readonly record struct Raster(nint glyphs, nint recs, Image atlas, int lineBox);

    /// <summary>
    /// Rasterises the font at these ems now, on the calling thread, which needs no window: <see cref="Get"/> then
    /// only puts the atlas on the GPU. The start does it for the first screen's sizes while the window opens. Call
    /// it before the book is handed to the window's thread.
    /// </summary>
    public void RasteriseAhead(params int[] ems)
    {
        if (_path == null) return;
        foreach (int wished in ems)
        {
            int em = WholeMultiple(wished);
            if (!_fonts.ContainsKey(em) && !_rasterised.ContainsKey(em)) _rasterised[em] = Rasterise(em);
        }
    }

    // Rasterised without smoothing (the library's bitmap mode), so each font pixel lands whole on the screen.
    unsafe Raster Rasterise(int em)
    {
        int lineBox = (int)MathF.Round(em * _lineBoxPerEm);
        var bytes = _bytes!;
        fixed (byte* data = bytes)
        fixed (int* codepoints = _codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, lineBox, codepoints, _codepoints.Length, FontType.Bitmap);
            if (glyphs == null) return default;
            SetCyrillicByInk(glyphs, _codepoints.Length, em);
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, lineBox, Padding, 0);
            return new Raster((nint)glyphs, (nint)recs, atlas, lineBox);
        }
    }

    unsafe Font Upload(Raster raster)
    {
        if (raster.glyphs == 0) return default;
        var font = new Font
        {
            BaseSize = raster.lineBox,
            GlyphCount = _codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)raster.glyphs,
            Recs = (Rectangle*)raster.recs,
            Texture = Raylib.LoadTextureFromImage(raster.atlas),
        };
        Raylib.UnloadImage(raster.atlas);
        return font;
    }

    /// <summary>
    /// The font sets its Cyrillic letters in full-width cells with wide bearings, which reads as letter-spaced
    /// Russian; they are set by their own ink plus one font pixel instead, as its Latin letters are.
    /// </summary>
    public static unsafe void SetCyrillicByInk(GlyphInfo* glyphs, int count, int em)
    {
        int pixel = em / DesignSize;
        for (int i = 0; i < count; i++)
            if (glyphs[i].Value is >= 0x400 and <= 0x45F && glyphs[i].Image.Width > 0)
            {
                glyphs[i].OffsetX = 0;
                glyphs[i].AdvanceX = glyphs[i].Image.Width + pixel;
            }
    }

    /// <summary>The font file's bytes as they are rasterised (its line box set to 1.5 em), or null without a font.</summary>
    public byte[]? RasterBytes => _bytes;

    /// <summary>The line box per em the font is rasterised with.</summary>
    public float LineBoxPerEmUsed => _lineBoxPerEm;

    /// <summary>Every character the game's texts may hold.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);   // Latin
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);   // Latin-1: « » ° · and accented letters
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c); // Cyrillic, Ё and ё included
        list.AddRange([0x2013, 0x2014, 0x2026, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2022, 0x201C, 0x201D, 0x201E, 0x2605, 0x2606]); // – — … № arrows • quotes, stars
        return list.ToArray();
    }

    public unsafe void Dispose()
    {
        foreach (var r in _rasterised.Values)
        {
            if (r.glyphs == 0) continue;
            Raylib.UnloadFontData((GlyphInfo*)r.glyphs, _codepoints.Length);
            Raylib.MemFree((void*)r.recs);
            Raylib.UnloadImage(r.atlas);
        }
        _rasterised.Clear();
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != fallback) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
