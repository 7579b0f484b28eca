/*
 * Collects named sprites and animation clips, then packs them into one image with a JSON
 * description of where everything lies. Sprites must be added before a clip that uses them,
 * because AddClip checks its frames against the names known so far; AddAnimation does both steps
 * in the right order. Pack comes last: it assigns positions, copies the pixels and has WriteJson
 * describe the same placements. Insertion order is kept throughout, so reordering the Add calls
 * moves pictures in the sheet.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gloamhold.ArtTools;

/// <summary>
/// A sheet being assembled: sprites and clips in the order they are added. <see cref="Pack"/> lays
/// them out in rows (animation frames stay side by side) and writes the slicing JSON the game reads.
/// </summary>
public sealed class SpriteSheet(string name, int pixelsPerUnit, int width = 256)
{
    // One pixel of each sprite's edge is repeated around it so scaled drawing never samples a neighbour.
    private const int Gap = 1;

    private readonly List<SpriteEntry> _sprites = [];
    private readonly List<SpriteClip> _clips = [];
    /// <summary>
    /// Holds sprite names only, so a clip may share its name with a sprite.
    /// </summary>
    private readonly HashSet<string> _names = [];

    public string Name { get; } = name;

    public void Add(string spriteName, IndexedImage image, double pivotX = 0.5, double pivotY = 0.5, int[]? border = null)
    {
        // The name is claimed before the sprite is stored, so a duplicate throws and leaves the
        // sprite list unchanged.
        if (!_names.Add(spriteName))
        {
            throw new InvalidOperationException($"sheet {Name} already has a sprite named {spriteName}");
        }
        _sprites.Add(new SpriteEntry(spriteName, image, pivotX, pivotY, border));
    }

    /// <summary>Adds frames named prefix_0, prefix_1, ... and a clip named prefix playing them.</summary>
    public void AddAnimation(string prefix, IReadOnlyList<IndexedImage> frames, double fps, bool loop, double pivotX = 0.5, double pivotY = 0.5)
    {
        var names = new List<string>();
        for (var i = 0; i < frames.Count; i++)
        {
            var frameName = $"{prefix}_{i}";
            Add(frameName, frames[i], pivotX, pivotY);
            names.Add(frameName);
        }
        AddClip(prefix, names, fps, loop);
    }

    public void AddClip(string clipName, IReadOnlyList<string> frames, double fps, bool loop)
    {
        foreach (var frame in frames)
        {
            if (!_names.Contains(frame))
            {
                throw new InvalidOperationException($"clip {clipName} of sheet {Name} names a missing sprite {frame}");
            }
        }
        _clips.Add(new SpriteClip(clipName, frames, fps, loop));
    }

    public PackedSheet Pack()
    {
        // A sprite wider than the requested width widens the sheet: a 480 px picture needs 482
        // with its gaps. Max throws on an empty sequence, so at least one sprite must have been
        // added.
        var sheetWidth = Math.Max(width, _sprites.Max(s => s.Image.Width + 2 * Gap));
        var placements = new List<SpritePlacement>();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var sprite in _sprites)
        {
            var w = sprite.Image.Width + 2 * Gap;
            var h = sprite.Image.Height + 2 * Gap;
            // Starts a new row when the cell would cross the right edge. With 32 px sprites in a
            // 256 px sheet, seven 34 px cells end at 238 and the eighth would reach 272, so it
            // wraps. The next row starts below the tallest cell of this one.
            if (x + w > sheetWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            // Records the corner of the picture itself, inside its gap, so the coordinates in the
            // JSON leave out the repeated edge.
            placements.Add(new SpritePlacement(sprite, x + Gap, y + Gap));
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        // The last row never wrapped, so its height is not yet part of y and is added here.
        var image = new IndexedImage(sheetWidth, y + rowHeight);
        foreach (var placement in placements)
        {
            BlitExtruded(image, placement.Sprite.Image, placement.X, placement.Y);
        }
        return new PackedSheet(Name, image, WriteJson(placements), placements, _clips);
    }

    private static void BlitExtruded(IndexedImage sheet, IndexedImage sprite, int x, int y)
    {
        for (var j = -Gap; j < sprite.Height + Gap; j++)
        {
            for (var i = -Gap; i < sprite.Width + Gap; i++)
            {
                // Clamping makes positions outside the sprite read its nearest edge pixel: column
                // -1 reads column 0, and column Width reads Width - 1. Corners are filled the same
                // way. A sprite with no width or height would make Clamp throw, as its maximum
                // would be below its minimum.
                var sx = Math.Clamp(i, 0, sprite.Width - 1);
                var sy = Math.Clamp(j, 0, sprite.Height - 1);
                sheet.Set(x + i, y + j, sprite.Get(sx, sy));
            }
        }
    }

    // One line per sprite and per clip, so a diff shows exactly which pictures moved or changed.
    private string WriteJson(List<SpritePlacement> placements)
    {
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append($"  \"image\": {Quote(Name + ".png")},\n");
        json.Append($"  \"pixelsPerUnit\": {pixelsPerUnit},\n");
        json.Append("  \"sprites\": {\n");
        for (var i = 0; i < placements.Count; i++)
        {
            var p = placements[i];
            json.Append($"    {Quote(p.Sprite.Name)}: {{ \"x\": {p.X}, \"y\": {p.Y}, \"w\": {p.Sprite.Image.Width}, \"h\": {p.Sprite.Image.Height}, ");
            json.Append($"\"pivot\": [{Number(p.Sprite.PivotX)}, {Number(p.Sprite.PivotY)}]");
            // The border key is left out altogether when a sprite has none, so a reader must treat
            // it as optional.
            if (p.Sprite.Border is { } border)
            {
                json.Append($", \"border\": [{string.Join(", ", border)}]");
            }
            json.Append(i < placements.Count - 1 ? " },\n" : " }\n");
        }
        json.Append("  },\n");
        json.Append("  \"clips\": {");
        // Without clips the braces close on the same line as "clips": {}; the matching check after
        // the loop must stay in step with this one.
        json.Append(_clips.Count == 0 ? "" : "\n");
        for (var i = 0; i < _clips.Count; i++)
        {
            var clip = _clips[i];
            json.Append($"    {Quote(clip.Name)}: {{ \"frames\": [{string.Join(", ", clip.Frames.Select(Quote))}], ");
            json.Append($"\"fps\": {Number(clip.Fps)}, \"loop\": {(clip.Loop ? "true" : "false")}");
            json.Append(i < _clips.Count - 1 ? " },\n" : " }\n");
        }
        json.Append(_clips.Count == 0 ? "}\n" : "  }\n");
        json.Append("}\n");
        return json.ToString();
    }

    /// <summary>
    /// Adds the surrounding quotes as well as the escapes, so callers must not add their own.
    /// </summary>
    private static string Quote(string text) => JsonSerializer.Serialize(text);

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine; a comma, as in 0,5, would
    /// split one pivot value into two array items.
    /// </summary>
    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
