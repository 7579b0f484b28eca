/*
 * Draws text as blocks of pixels from a table of glyph strings. Each string holds the rows of a
 * glyph one after another, so its index is row * GlyphWidth + column. Draw and Measure use the
 * same advance of one glyph plus one blank column, and must be changed together for labels to fit
 * the space measured for them.
 */
namespace Gloamhold.ArtTools;

/// <summary>A 3x5 pixel font (lower-case letters, digits, '_', '-', '.', ':', '/', brackets) for the contact sheet's labels.</summary>
public static class PixelFont
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;

    // Rows of each glyph top to bottom, '#' = ink.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['a'] = ".#.#.#####.##.#", ['b'] = "##.#.###.#.###.", ['c'] = ".###..#..#...##", ['d'] = "##.#.##.##.###.",
        ['e'] = "####..##.#..###", ['f'] = "####..##.#..#..", ['g'] = ".###..#.##.#.##", ['h'] = "#.##.#####.##.#",
        ['i'] = "###.#..#..#.###", ['j'] = "..#..#..##.#.#.", ['k'] = "#.##.###.#.##.#", ['l'] = "#..#..#..#..###",
        ['m'] = "#.########.##.#", ['n'] = "##.#.##.##.##.#", ['o'] = ".#.#.##.##.#.#.", ['p'] = "##.#.###.#..#..",
        ['q'] = ".#.#.##.###..##", ['r'] = "##.#.###.#.##.#", ['s'] = ".###...#...###.", ['t'] = "###.#..#..#..#.",
        ['u'] = "#.##.##.##.####", ['v'] = "#.##.##.##.#.#.", ['w'] = "#.##.########.#", ['x'] = "#.##.#.#.#.##.#",
        ['y'] = "#.##.#.#..#..#.", ['z'] = "###..#.#.#..###", ['0'] = "####.##.##.####", ['1'] = ".#.##..#..#.###",
        ['2'] = "##...#.#.#..###", ['3'] = "##...#.#...###.", ['4'] = "#.##.####..#..#", ['5'] = "####..##...###.",
        ['6'] = ".###..####.####", ['7'] = "###..#.#..#..#.", ['8'] = "####.#####.####", ['9'] = "####.####..###.",
        ['_'] = "............###", ['-'] = "......###......", ['.'] = ".............#.", [':'] = "....#.....#....",
        ['/'] = "..#..#.#.#..#..", [' '] = "...............", ['('] = ".#.#..#..#...#.", [')'] = ".#...#..#..#.#.",
    };

    /// <summary>
    /// Counts the blank column after the last character too: "ab" at scale 2 measures 16, though
    /// its glyph cells end at 14.
    /// </summary>
    public static int Measure(string text, int scale) => text.Length * (GlyphWidth + 1) * scale;

    /// <summary>
    /// The point (x, y) is the top left corner of the first glyph. Text is lowered first because
    /// the table has only lower-case letters.
    /// </summary>
    public static void Draw(IndexedImage image, string text, int x, int y, int scale, char key)
    {
        foreach (var ch in text.ToLowerInvariant())
        {
            // A character without a glyph is drawn as a dot, so it still takes up its place.
            var glyph = Glyphs.TryGetValue(ch, out var rows) ? rows : Glyphs['.'];
            // Padding to 15 keeps the index below in range for a shorter glyph string, whose
            // missing pixels stay blank.
            glyph = glyph.PadRight(GlyphWidth * GlyphHeight, '.');
            for (var gy = 0; gy < GlyphHeight; gy++)
            {
                for (var gx = 0; gx < GlyphWidth; gx++)
                {
                    // In 'c' the ink at index 3 is row 1, column 0, so its block starts at (x, y +
                    // scale).
                    if (glyph[gy * GlyphWidth + gx] == '#')
                    {
                        image.Fill(x + gx * scale, y + gy * scale, scale, scale, key);
                    }
                }
            }
            x += (GlyphWidth + 1) * scale;
        }
    }
}
