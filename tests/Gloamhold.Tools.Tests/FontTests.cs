/*
 * Reads the shipped font file byte by byte, with no font library. The test walks the table
 * directory into a map from tag to file offset, uses it to tell the outline format, and passes the
 * cmap offset to Maps for each sample character. All numbers in the file are big-endian, whatever
 * the machine.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gloamhold.Tools.Tests;

/// <summary>The shipped font is TrueType with glyph outlines, covers Latin and Cyrillic, and has its licence beside it.</summary>
public class FontTests
{
    private static string Folder => Path.Combine(Repo.Paths.Content, "fonts");

    [Fact]
    public void FontIsTrueTypeWithLatinAndCyrillicAndALicence()
    {
        // Exactly one font may lie in the folder; a second one fails here.
        var ttf = Assert.Single(Directory.GetFiles(Folder, "*.ttf"));
        var data = File.ReadAllBytes(ttf);
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(data));
        var tables = new Dictionary<string, int>();
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // The directory starts after a 12-byte header and has 16 bytes per table, with the tag
            // first and the file offset 8 bytes in: table 2 has its record at 44.
            var record = 12 + 16 * i;
            tables[Encoding.ASCII.GetString(data, record, 4)] = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(record + 8));
        }
        Assert.Contains("glyf", tables.Keys);
        // Table tags are always four characters, so the shorter name is padded with a space.
        Assert.DoesNotContain("CFF ", tables.Keys);
        // Ё and ё lie outside the unbroken range from А to я in Unicode, so they need their own
        // check.
        foreach (var ch in "AZaz09АЯаяЁё")
        {
            Assert.True(Maps(data, tables["cmap"], ch), $"the font has no glyph for '{ch}'");
        }
        var licence = Path.Combine(Folder, Path.GetFileNameWithoutExtension(ttf) + "-LICENSE.txt");
        Assert.Contains("OFL", File.ReadAllText(licence));
    }

    // Looks the character up in the font's format 4 (BMP) character map.
    private static bool Maps(byte[] data, int cmap, char ch)
    {
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            // Subtable offsets count from the start of the cmap table, not from the start of the
            // file.
            var offset = cmap + BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(cmap + 4 + 8 * i + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset)) != 4)
            {
                continue;
            }
            // The format stores twice the number of segments.
            var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 6)) / 2;
            for (var s = 0; s < segments; s++)
            {
                var end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 14 + 2 * s));
                // Two unused bytes separate the end codes from the start codes: with 3 segments
                // the ends begin at 14 and the starts at 22.
                var start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 16 + 2 * segments + 2 * s));
                // The closing segment that starts at 0xFFFF only marks the end of the list and
                // maps no real character.
                if (ch >= start && ch <= end && start != 0xFFFF)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
