namespace Gloamhold.ArtTools;

/// <summary>The logo's block letters (5x7 each), drawn large with a gold face, a dark outline and a red drop shadow.</summary>
public static class LogoLettering
{
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
    };

    /// <summary>Draws the word at (x, y) with each letter pixel as a scale x scale block.</summary>
    public static IndexedImage Render(string word, int scale)
    {
        var letterW = 5 * scale;
        var spacing = scale + 1;
        var width = word.Length * (letterW + spacing) - spacing + 6;
        var height = 7 * scale + 6;
        var face = new IndexedImage(width, height);
        var x = 2;
        foreach (var ch in word)
        {
            var rows = Letters[ch];
            for (var j = 0; j < 7; j++)
            {
                for (var i = 0; i < 5; i++)
                {
                    if (rows[j][i] != '#')
                    {
                        continue;
                    }
                    for (var py = 0; py < scale; py++)
                    {
                        for (var px = 0; px < scale; px++)
                        {
                            var yy = j * scale + py;
                            // Gold lit from above: pale top, gold middle, orange foot.
                            var t = (double)yy / (7 * scale);
                            var c = t < 0.18 ? 'f' : t < 0.55 ? 'y' : t < 0.8 ? 'o' : 'O';
                            face.Set(x + i * scale + px, 2 + yy, c);
                        }
                    }
                }
            }
            x += letterW + spacing;
        }
        var result = new IndexedImage(width, height);
        // Drop shadow two pixels down, then the outlined face.
        var shadow = Outline.Add(face);
        for (var j = 0; j < height; j++)
        {
            for (var i = 0; i < width; i++)
            {
                if (shadow.Get(i, j) != Palette.Clear)
                {
                    result.Set(i + 1, j + 2, 'R');
                }
            }
        }
        result.Blit(shadow, 0, 0);
        return result;
    }
}
