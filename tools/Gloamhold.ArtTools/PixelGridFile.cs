/*
 * Parses sprite text line by line into PixelGrid records and rejects bad input with
 * InvalidDataException naming the file. ReadFolder runs Parse on each text file and merges the
 * grids by name. Parse collects a name, attributes and rows for the open grid; its local function
 * Finish checks them, builds the image and resets them. A grid has no end mark, so it is closed by
 * the next "sprite" line or the end of the text.
 */
namespace Gloamhold.ArtTools;

/// <summary>
/// Reads grid files: "sprite NAME" starts a grid, "KEY NUMBER" lines set its attributes, and the rows
/// that follow hold one palette key per pixel ('.' is transparent). '#' starts a comment line.
/// </summary>
public static class PixelGridFile
{
    /// <summary>
    /// Names must be unique across the whole folder, not just within a file, since they are the
    /// keys of the result.
    /// </summary>
    public static Dictionary<string, PixelGrid> ReadFolder(string folder)
    {
        var grids = new Dictionary<string, PixelGrid>();
        // Ordinal sorting makes the reading order independent of the file system and of the
        // culture.
        foreach (var path in Directory.GetFiles(folder, "*.txt").OrderBy(p => p, StringComparer.Ordinal))
        {
            foreach (var grid in Parse(File.ReadAllText(path), Path.GetFileName(path)))
            {
                if (!grids.TryAdd(grid.Name, grid))
                {
                    throw new InvalidDataException($"{Path.GetFileName(path)}: grid {grid.Name} is defined twice");
                }
            }
        }
        return grids;
    }

    /// <summary>
    /// Grids come back in the order they appear; text with only blank or comment lines gives an
    /// empty list.
    /// </summary>
    public static List<PixelGrid> Parse(string text, string fileName)
    {
        var result = new List<PixelGrid>();
        string? name = null;
        var attributes = new Dictionary<string, int>();
        var rows = new List<string>();
        var startLine = 0;

        // Does nothing before the first "sprite" line, when no grid is open.
        void Finish()
        {
            if (name is null)
            {
                return;
            }
            if (rows.Count == 0)
            {
                throw new InvalidDataException($"{fileName}:{startLine}: grid {name} has no rows");
            }
            // The first row sets the width that every other row must match.
            var width = rows[0].Length;
            var image = new IndexedImage(width, rows.Count);
            for (var y = 0; y < rows.Count; y++)
            {
                if (rows[y].Length != width)
                {
                    throw new InvalidDataException($"{fileName}: grid {name} row {y + 1} is {rows[y].Length} wide, not {width}");
                }
                for (var x = 0; x < width; x++)
                {
                    var key = rows[y][x];
                    if (!Palette.IsKey(key))
                    {
                        throw new InvalidDataException($"{fileName}: grid {name} row {y + 1} has '{key}', which is not a palette key");
                    }
                    image.Set(x, y, Palette.Of(key));
                }
            }
            result.Add(new PixelGrid(name, image, attributes));
            name = null;
            // A new dictionary is needed here, because the grid just added holds the old one and
            // clearing that would empty its attributes.
            attributes = [];
            rows = [];
        }

        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Tested before the number case, so "sprite 12" starts a grid named 12 rather than
            // setting an attribute.
            if (parts.Length == 2 && parts[0] == "sprite")
            {
                Finish();
                name = parts[1];
                startLine = n + 1;
            }
            else if (parts.Length == 2 && int.TryParse(parts[1], out var value))
            {
                // Attributes must come between the "sprite" line and the first row. A repeated key
                // keeps its last value.
                if (name is null || rows.Count > 0)
                {
                    throw new InvalidDataException($"{fileName}:{n + 1}: attribute outside a grid header");
                }
                attributes[parts[0]] = value;
            }
            else if (parts.Length == 1 && name is not null)
            {
                // A row is a single word, so it may be indented but cannot contain spaces; its
                // keys are checked later, in Finish.
                rows.Add(line.Trim());
            }
            else
            {
                throw new InvalidDataException($"{fileName}:{n + 1}: cannot read \"{line}\"");
            }
        }
        // Closes the last grid, which has no "sprite" line after it.
        Finish();
        return result;
    }
}
