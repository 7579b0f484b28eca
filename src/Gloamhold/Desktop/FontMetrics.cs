using System.Buffers.Binary;

namespace Gloamhold.Desktop;

/// <summary>Reads the few numbers of a TrueType file that tie its em to the line box the font library sizes by.</summary>
public static class FontMetrics
{
    /// <summary>(ascent − descent) / units per em from the file's <c>hhea</c> and <c>head</c> tables; null for a file that does not hold them.</summary>
    public static float? LineBoxPerEm(ReadOnlySpan<byte> ttf)
    {
        if (!Tables(ttf, out int head, out int hhea)) return null;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf[(head + 18)..]);
        int ascent = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 4)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 6)..]);
        if (unitsPerEm <= 0 || ascent - descent <= 0) return null;
        return (ascent - descent) / (float)unitsPerEm;
    }

    /// <summary>
    /// A copy of the file whose line box is exactly <paramref name="perEm"/> ems (the ascent raised or lowered to
    /// make it so; the descent stays), or null when the tables cannot be read. The font library sizes a font by its
    /// line box in whole pixels; with a line box of 1.5 em, 24 pixels are exactly a 16-pixel em, so a pixel font's
    /// outlines, drawn on that em's grid, fall on whole pixels.
    /// </summary>
    public static byte[]? WithLineBox(ReadOnlySpan<byte> ttf, float perEm)
    {
        if (LineBoxPerEm(ttf) == null || !Tables(ttf, out int head, out int hhea)) return null;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf[(head + 18)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 6)..]);
        int ascent = (int)MathF.Round(unitsPerEm * perEm) + descent;
        if (ascent is <= 0 or > short.MaxValue) return null;
        var copy = ttf.ToArray();
        BinaryPrimitives.WriteInt16BigEndian(copy.AsSpan(hhea + 4), (short)ascent);
        return copy;
    }

    static bool Tables(ReadOnlySpan<byte> ttf, out int head, out int hhea)
    {
        head = hhea = -1;
        if (ttf.Length < 12) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            if (at + 16 > ttf.Length) return false;
            var tag = ttf.Slice(at, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(at + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        return head >= 0 && hhea >= 0 && head + 20 <= ttf.Length && hhea + 8 <= ttf.Length;
    }
}
