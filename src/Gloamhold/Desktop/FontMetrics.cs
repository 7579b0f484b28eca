using System.Buffers.Binary;

namespace Gloamhold.Desktop;

/// <summary>Reads the few numbers of a TrueType file that tie its em to the line box the font library sizes by.</summary>
public static class FontMetrics
{
    /// <summary>(ascent − descent) / units per em from the file's <c>hhea</c> and <c>head</c> tables; null for a file that does not hold them.</summary>
    public static float? LineBoxPerEm(ReadOnlySpan<byte> ttf)
    {
        if (ttf.Length < 12) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            if (at + 16 > ttf.Length) return null;
            var tag = ttf.Slice(at, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(at + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > ttf.Length || hhea + 8 > ttf.Length) return null;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf[(head + 18)..]);
        int ascent = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 4)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 6)..]);
        if (unitsPerEm <= 0 || ascent - descent <= 0) return null;
        return (ascent - descent) / (float)unitsPerEm;
    }
}
