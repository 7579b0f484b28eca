/*
 * Builds a tile layer from its JSON block as two flat arrays, sprites and solidity, plus a list of
 * templates to place. Read checks the settings and the legend first, with ReadTemplateEntry and
 * ReadChoices handling the two kinds of entry, then finds the tile under each template. Only if
 * none of that added a problem does it size the arrays and walk the rows. CellHash picks among a
 * character's sprites, so a cell keeps its variant from one load to the next.
 */
using System.Text.Json;
using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.Content;

/// <summary>
/// A tile layer as written in a scene: text rows, a legend from characters to sprites (one sprite, or a list
/// picked per cell for variation), the characters that are solid, and the layer's colour and sorting.
/// Short rows are padded with empty cells; a space is an empty cell unless the legend says otherwise.
/// A legend entry may instead place a template (<c>"o": { "template": "Orc" }</c>): the cell then shows the tile
/// of the entry's <c>"tile"</c> character, else of the layer's <c>"floor"</c> character, and is solid when that
/// character is.
/// </summary>
internal sealed class TileBlock
{
    /// <summary>
    /// The width of the longest row. Cells and solid both hold columns * rows items and share the
    /// index row * columns + column, so the four fields must change together.
    /// </summary>
    public int columns;
    public int rows;
    public Sprite?[] cells = [];
    public bool[] solid = [];
    public Color color = Color.white;
    public int sortingOrder;
    public string sortingLayer = "Default";
    /// <summary>
    /// Filled row by row, left to right. Each placement carries a JsonElement, which can be read
    /// only until its JsonDocument is disposed.
    /// </summary>
    public List<TilePlacement> placements = new();

    static readonly string[] Keys = ["rows", "legend", "solid", "floor", "color", "sortingOrder", "sortingLayer"];

    /// <summary>Reads the block; problems are reported and null returned when the layer cannot be built.</summary>
    public static TileBlock? Read(JsonElement block, string place, ContentStore store, ContentProblems problems)
    {
        // The problem list is shared with the caller and may already hold entries, so this layer's
        // success is judged by whether the count has grown.
        int before = problems.Count;
        if (block.ValueKind != JsonValueKind.Object) { problems.Add(place, $"expected {{ \"rows\", \"legend\", … }}, got {ValueReader.Quote(block)}"); return null; }
        foreach (var p in block.EnumerateObject())
            if (!Keys.Contains(p.Name)) problems.Add(place, $"unknown key \"{p.Name}\" (known: {string.Join(", ", Keys)})");

        var result = new TileBlock();
        var lines = new List<string>();
        if (!block.TryGetProperty("rows", out var rowsElement) || rowsElement.ValueKind != JsonValueKind.Array)
            problems.Add(place, "\"rows\" must be a list of text rows");
        else
            foreach (var r in rowsElement.EnumerateArray())
            {
                if (r.ValueKind == JsonValueKind.String) lines.Add(r.GetString()!);
                else problems.Add($"{place}, row {lines.Count}", $"expected a text row, got {ValueReader.Quote(r)}");
            }

        var legend = new Dictionary<char, Sprite?[]>();
        var templates = new Dictionary<char, TemplateEntry>();
        if (!block.TryGetProperty("legend", out var legendElement) || legendElement.ValueKind != JsonValueKind.Object)
            problems.Add(place, "\"legend\" must map characters to sprites or templates");
        else
            foreach (var entry in legendElement.EnumerateObject())
            {
                var entryPlace = $"{place}, legend \"{entry.Name}\"";
                // Length counts UTF-16 units, so an emoji has length 2 and is refused here,
                // matching the surrogate check in the row walk.
                if (entry.Name.Length != 1) { problems.Add(entryPlace, "legend keys must be single characters"); continue; }
                // The shape of the value decides the kind: an object places a template, while
                // text, a list or null describes tiles.
                if (entry.Value.ValueKind == JsonValueKind.Object)
                {
                    var t = ReadTemplateEntry(entry.Value, entryPlace, problems);
                    if (t != null) templates[entry.Name[0]] = t;
                    continue;
                }
                var choices = ReadChoices(entry.Value, entryPlace, store, problems);
                if (choices != null) legend[entry.Name[0]] = choices;
            }

        char? floor = null;
        if (block.TryGetProperty("floor", out var floorElement))
        {
            if (floorElement.ValueKind == JsonValueKind.String && floorElement.GetString()!.Length == 1) floor = floorElement.GetString()![0];
            else problems.Add($"{place}, \"floor\"", $"expected one legend character, such as \".\", got {ValueReader.Quote(floorElement)}");
        }
        // Runs after the whole legend and "floor" are known, so an entry may name a tile written
        // further down. With floor ".", an entry without "tile" gets '.' under it, and one with
        // "tile": "," gets ','. The character must be in legend, not templates, so a template
        // cannot lie on another template.
        foreach (var (ch, t) in templates)
        {
            t.under = t.tile ?? floor;
            var entryPlace = $"{place}, legend \"{ch}\"";
            if (t.under == null)
                problems.Add(entryPlace, "places a template but no tile lies under it: give the layer a \"floor\" character or the entry a \"tile\"");
            else if (!legend.ContainsKey(t.under.Value))
                problems.Add(entryPlace, $"the tile under it, '{t.under}', is not a tile character of the legend");
        }

        // Used as a set of characters: "#~" makes both '#' and '~' solid. Without the key, no cell
        // is solid.
        var solidChars = "";
        if (block.TryGetProperty("solid", out var solidElement))
        {
            if (solidElement.ValueKind == JsonValueKind.String) solidChars = solidElement.GetString()!;
            else problems.Add($"{place}, \"solid\"", $"expected the solid characters as a text such as \"#\", got {ValueReader.Quote(solidElement)}");
        }
        if (block.TryGetProperty("color", out var colorElement))
        {
            if (colorElement.ValueKind == JsonValueKind.String && Color.TryParse(colorElement.GetString()!, out var c)) result.color = c;
            else problems.Add($"{place}, \"color\"", $"expected a colour \"#rrggbbaa\" or \"#rrggbb\", got {ValueReader.Quote(colorElement)}");
        }
        if (block.TryGetProperty("sortingOrder", out var orderElement))
        {
            if (orderElement.ValueKind == JsonValueKind.Number && orderElement.TryGetInt32(out var o)) result.sortingOrder = o;
            else problems.Add($"{place}, \"sortingOrder\"", $"expected a whole number, got {ValueReader.Quote(orderElement)}");
        }
        if (block.TryGetProperty("sortingLayer", out var layerElement))
        {
            if (layerElement.ValueKind == JsonValueKind.String) result.sortingLayer = layerElement.GetString()!;
            else problems.Add($"{place}, \"sortingLayer\"", $"expected a text, got {ValueReader.Quote(layerElement)}");
        }
        // The row walk needs this exit: it reads under!.Value and expects that character in the
        // legend, which holds only if the checks above found nothing.
        if (problems.Count > before) return null;

        result.rows = lines.Count;
        // Max throws on an empty sequence, hence the test. A layer with no rows is valid and comes
        // back with empty arrays, not as null.
        result.columns = lines.Count == 0 ? 0 : lines.Max(l => l.Length);
        result.cells = new Sprite?[result.columns * result.rows];
        result.solid = new bool[result.cells.Length];
        // Runs to the length of the row itself, so the padding keeps its defaults: null and not
        // solid. With rows "###" and "#", columns is 3; the second row sets index 3 and leaves 4
        // and 5 untouched.
        for (int r = 0; r < result.rows; r++)
            for (int c = 0; c < lines[r].Length; c++)
            {
                char ch = lines[r][c];
                if (char.IsSurrogate(ch))
                {
                    // A character beyond the basic plane (an emoji) is two text units: named whole, reported once.
                    bool pair = char.IsHighSurrogate(ch) && c + 1 < lines[r].Length && char.IsLowSurrogate(lines[r][c + 1]);
                    string shown = pair ? $"'{lines[r].Substring(c, 2)}' (U+{char.ConvertToUtf32(ch, lines[r][c + 1]):X})" : $"U+{(int)ch:X4} (half of a character)";
                    problems.Add($"{place}, row {r}, column {c}", $"character {shown} cannot be a tile: tiles are single characters");
                    // Steps over the low half, which would otherwise be reported as half of a
                    // character on the next turn.
                    if (pair) c++;
                    continue;
                }
                int i = r * result.columns + c;
                // Must be read before ch is replaced below. A template's cell is solid when either
                // its own character or the tile under it is listed.
                result.solid[i] = solidChars.Contains(ch);
                if (templates.TryGetValue(ch, out var placed))
                {
                    result.placements.Add(new TilePlacement(placed.template, placed.element, $"{place}, row {r}, column {c}", c, r));
                    // From here the cell is handled as if the tile's character had been written,
                    // so it gets the same sprite choice as its neighbours.
                    ch = placed.under!.Value;
                    result.solid[i] |= solidChars.Contains(ch);
                }
                // A legend value of null arrives as a single null choice, giving an empty cell for
                // a known character. A space gets the same result without an entry.
                if (legend.TryGetValue(ch, out var choices))
                    result.cells[i] = choices.Length == 1 ? choices[0] : choices[CellHash(c, r) % (uint)choices.Length];
                else if (ch != ' ')
                    problems.Add($"{place}, row {r}, column {c}", $"character '{ch}' is not in the legend");
            }
        // Checked again because the walk itself can add problems, for unknown characters and
        // surrogates; a partly filled layer is dropped.
        return problems.Count > before ? null : result;
    }

    /// <summary>
    /// The first three fields come from the legend entry; under is filled in by Read once the floor
    /// is known, and is null until then.
    /// </summary>
    sealed class TemplateEntry(string template, JsonElement element, char? tile)
    {
        public readonly string template = template;
        public readonly JsonElement element = element;
        public readonly char? tile = tile;
        public char? under;
    }

    /// <summary>
    /// Checks only "template" and "tile". The whole entry is kept as element, so its other keys
    /// travel on with the placement.
    /// </summary>
    static TemplateEntry? ReadTemplateEntry(JsonElement entry, string place, ContentProblems problems)
    {
        if (!entry.TryGetProperty("template", out var t) || t.ValueKind != JsonValueKind.String || t.GetString()!.Length == 0)
        {
            problems.Add(place, "an entry written { … } places a template: expected { \"template\": \"Name\" }");
            return null;
        }
        char? tile = null;
        if (entry.TryGetProperty("tile", out var tileElement))
        {
            if (tileElement.ValueKind == JsonValueKind.String && tileElement.GetString()!.Length == 1) tile = tileElement.GetString()![0];
            else { problems.Add($"{place}, \"tile\"", $"expected one legend character, got {ValueReader.Quote(tileElement)}"); return null; }
        }
        return new TemplateEntry(t.GetString()!, entry, tile);
    }

    /// <summary>
    /// Returns at least one choice, or null after reporting. A bare null means one empty choice,
    /// but a null inside a list is refused, since each item must be a "sprite:" text. The loop goes
    /// on after a bad item so that the others are checked too.
    /// </summary>
    static Sprite?[]? ReadChoices(JsonElement value, string place, ContentStore store, ContentProblems problems)
    {
        if (value.ValueKind == JsonValueKind.Null) return [null];
        var items = value.ValueKind == JsonValueKind.Array ? value.EnumerateArray().ToList() : [value];
        if (items.Count == 0) { problems.Add(place, "expected at least one sprite"); return null; }
        var list = new Sprite?[items.Count];
        bool ok = true;
        for (int i = 0; i < items.Count; i++)
        {
            var text = items[i].ValueKind == JsonValueKind.String ? items[i].GetString()! : "";
            if (!text.StartsWith("sprite:", StringComparison.Ordinal))
            {
                problems.Add(place, $"expected \"sprite:sheet/name\", got {ValueReader.Quote(items[i])}");
                ok = false;
                continue;
            }
            // One exception may carry several problems; each is added under this legend entry's
            // place, so the message points to the scene text.
            try { list[i] = store.GetSprite(text["sprite:".Length..]); }
            catch (ContentException e) { foreach (var p in e.Problems) problems.Add(place, p); ok = false; }
        }
        return ok ? list : null;
    }

    /// <summary>A well-mixed hash of a cell, the same on every run and machine, to pick floor variations.</summary>
    public static uint CellHash(int column, int row)
    {
        // The products are formed first, then combined with ^, and the shifts and multiplications
        // spread nearby cells apart. Cell 0,0 stays 0 through each step and so shows the first
        // choice. The result depends on the cell alone; changing a constant changes which variant
        // existing layers show.
        uint h = (uint)column * 0x9E3779B1u ^ (uint)row * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }
}
