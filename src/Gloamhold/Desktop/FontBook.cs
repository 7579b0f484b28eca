using Gloamhold.Engine.Diagnostics;
using Raylib_cs;

namespace Gloamhold.Desktop;

/// <summary>
/// The game's TTF (the first in <c>content/fonts/</c>) rasterised at each pixel size the UI asks for, with
/// Latin, Latin-1 and Cyrillic letters and the punctuation the texts use. Without a font file the library's
/// own font is used and the reason logged once (it has no Cyrillic).
/// </summary>
public sealed class FontBook : IDisposable
{
    readonly string? _path;
    readonly Dictionary<int, Font> _fonts = new();
    readonly int[] _codepoints = Codepoints();

    public FontBook(string contentRoot, Log log)
    {
        var folder = Path.Combine(contentRoot, "fonts");
        _path = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault() : null;
        if (_path == null) log.Error("No font was found in content/fonts; texts are drawn in a fallback font without Cyrillic");
    }

    public string? FontPath => _path;

    /// <summary>The font rasterised at <paramref name="pixelSize"/> pixels (rounded, at least 6).</summary>
    public Font Get(float pixelSize)
    {
        int size = Math.Max(6, (int)MathF.Round(pixelSize));
        if (_fonts.TryGetValue(size, out var font)) return font;
        font = _path == null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
        else if (_path != null) Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        _fonts[size] = font;
        return font;
    }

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

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != fallback) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
