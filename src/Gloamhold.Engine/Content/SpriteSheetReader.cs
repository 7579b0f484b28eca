/*
 * Turns one sheet's JSON into a SpriteSheet, or throws with the problems it gathered. Read first
 * walks the root's keys for the image and scale, then has ReadSprite build the sprites and
 * ReadClip build the clips, which look their frames up among those sprites. That order holds
 * whatever order the keys have in the JSON. The readers share one ContentProblems and return null
 * for a bad entry, so a single load can report mistakes from several entries before ThrowIfAny
 * ends it.
 */
using System.Numerics;
using System.Text.Json;
using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.Content;

/// <summary>
/// Reads a sheet's slicing:
/// <c>{ "image": "dungeon.png", "pixelsPerUnit": 16, "sprites": { "floor_0": { "x": 0, "y": 0, "w": 16, "h": 16, "pivot": [0.5, 0.5], "border": [l, t, r, b] } }, "clips": { "hero_walk": { "frames": ["hero_walk_0"], "fps": 8, "loop": true } } }</c>.
/// Rectangles are checked against the image's size.
/// </summary>
internal static class SpriteSheetReader
{
    /// <summary>
    /// A missing sheet or a root that is not an object throws at once, because nothing further
    /// could be read. Mistakes inside the root are collected instead.
    /// </summary>
    public static SpriteSheet Read(ContentStore store, string sheetName)
    {
        var file = $"sprites/{sheetName}.json";
        if (!store.Exists(file)) throw new ContentException($"unknown sprite sheet \"{sheetName}\" (no {file})");
        var problems = new ContentProblems(file);
        using var doc = ContentJson.Parse(store.ReadText(file), file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: expected an object {{ \"image\", \"pixelsPerUnit\", \"sprites\", \"clips\" }}");

        // Keeps everything up to the last slash, so the image is looked for beside the JSON: sheet
        // "town/walls" gives "sprites/town/" and the image "walls.png" becomes
        // "sprites/town/walls.png".
        string folder = file[..(file.LastIndexOf('/') + 1)];
        string imagePath = "";
        // Stays 16 when the key is absent; sprites take this value when they are built, so it must
        // be final before the first ReadSprite call.
        float ppu = 16;
        (int w, int h)? imageSize = null;
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var clips = new Dictionary<string, SpriteClip>(StringComparer.Ordinal);
        // Held back until the sprites are read, since a frame name can be checked only against the
        // finished dictionary.
        JsonElement? clipBlock = null;

        foreach (var p in root.EnumerateObject())
            switch (p.Name)
            {
                case "image":
                    if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString()!.Length == 0) { problems.Add("\"image\"", $"expected the image's file name, got {ValueReader.Quote(p.Value)}"); break; }
                    imagePath = folder + p.Value.GetString();
                    if (!store.Exists(imagePath)) { problems.Add("\"image\"", $"image {imagePath} is missing"); break; }
                    // Stays null when the header is not a PNG's. ReadSprite then skips its bounds
                    // check, so one bad image is not followed by a complaint for each rectangle.
                    using (var s = store.OpenRead(imagePath)) imageSize = PngSize.Read(s);
                    if (imageSize == null) problems.Add("\"image\"", $"{imagePath} is not a PNG image");
                    break;
                case "pixelsPerUnit":
                    if (p.Value.ValueKind != JsonValueKind.Number || p.Value.GetDouble() <= 0) problems.Add("\"pixelsPerUnit\"", $"expected a positive number, got {ValueReader.Quote(p.Value)}");
                    else ppu = (float)p.Value.GetDouble();
                    break;
                // Accepted here only so that it does not count as an unknown key. The block is
                // read after the loop, when the image and scale are known even if they are written
                // below it.
                case "sprites":
                    break;
                case "clips":
                    clipBlock = p.Value;
                    break;
                default:
                    problems.Add("", $"unknown key \"{p.Name}\" (known: image, pixelsPerUnit, sprites, clips)");
                    break;
            }
        // An "image" key with a bad value also leaves imagePath empty, but was reported in the
        // loop; the second test keeps it from being called absent as well.
        if (imagePath.Length == 0 && !root.TryGetProperty("image", out _)) problems.Add("", "no \"image\" given");

        if (root.TryGetProperty("sprites", out var spriteBlock))
        {
            if (spriteBlock.ValueKind != JsonValueKind.Object) problems.Add("\"sprites\"", "expected an object of named rectangles");
            else
                foreach (var p in spriteBlock.EnumerateObject())
                {
                    var sprite = ReadSprite(p, sheetName, imagePath, ppu, imageSize, problems);
                    // A rejected sprite is left out, so a clip that names it adds a "no sprite"
                    // problem of its own.
                    if (sprite != null) sprites[p.Name] = sprite;
                }
        }

        if (clipBlock is { } cb)
        {
            if (cb.ValueKind != JsonValueKind.Object) problems.Add("\"clips\"", "expected an object of named clips");
            else
                foreach (var p in cb.EnumerateObject())
                {
                    var clip = ReadClip(p, sheetName, sprites, problems);
                    if (clip != null) clips[p.Name] = clip;
                }
        }

        // Must come before the sheet is built: entries that failed are missing from the
        // dictionaries, and a sheet with gaps must not reach the caller.
        problems.ThrowIfAny();
        return new SpriteSheet(sheetName, imagePath, ppu, sprites, clips);
    }

    /// <summary>
    /// Returns null only after adding a problem. Checks run in stages, each relying on the one
    /// before: the keys' values, then that all four numbers are present, then their signs, then the
    /// fit inside the image.
    /// </summary>
    static Sprite? ReadSprite(JsonProperty p, string sheet, string imagePath, float ppu, (int w, int h)? imageSize, ContentProblems problems)
    {
        var place = $"sprite \"{p.Name}\"";
        if (p.Value.ValueKind != JsonValueKind.Object) { problems.Add(place, $"expected {{ \"x\", \"y\", \"w\", \"h\" }}, got {ValueReader.Quote(p.Value)}"); return null; }
        int x = 0, y = 0, w = 0, h = 0;
        var pivot = new Vector2(0.5f, 0.5f);
        int[]? border = null;
        bool ok = true;
        foreach (var f in p.Value.EnumerateObject())
            switch (f.Name)
            {
                // The &= operator does not short-circuit and the loop goes on after a failure, so
                // several bad keys of one sprite are reported together.
                case "x": ok &= Whole(f, place, problems, out x); break;
                case "y": ok &= Whole(f, place, problems, out y); break;
                case "w": ok &= Whole(f, place, problems, out w); break;
                case "h": ok &= Whole(f, place, problems, out h); break;
                case "pivot":
                    if (f.Value.ValueKind == JsonValueKind.Array && f.Value.GetArrayLength() == 2 && f.Value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
                        pivot = new Vector2((float)f.Value[0].GetDouble(), (float)f.Value[1].GetDouble());
                    else { problems.Add($"{place}, \"pivot\"", $"expected [x, y] fractions, got {ValueReader.Quote(f.Value)}"); ok = false; }
                    break;
                case "border":
                    // All four widths must be whole and not negative; without the key the border
                    // stays null, which is different from four zeros.
                    if (f.Value.ValueKind == JsonValueKind.Array && f.Value.GetArrayLength() == 4 && f.Value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var b) && b >= 0))
                        border = f.Value.EnumerateArray().Select(e => e.GetInt32()).ToArray();
                    else { problems.Add($"{place}, \"border\"", $"expected [left, top, right, bottom] in whole pixels, got {ValueReader.Quote(f.Value)}"); ok = false; }
                    break;
                default:
                    problems.Add(place, $"unknown key \"{f.Name}\" (known: x, y, w, h, pivot, border)");
                    ok = false;
                    break;
            }
        if (!ok) return null;
        // Presence is asked of the JSON and not of the variables, because an absent "x" and a
        // written 0 both leave x at 0, and 0 is a valid position.
        foreach (var key in new[] { "x", "y", "w", "h" })
            if (!p.Value.TryGetProperty(key, out _)) { problems.Add(place, $"\"{key}\" is missing"); ok = false; }
        if (!ok) return null;
        if (w <= 0 || h <= 0 || x < 0 || y < 0) { problems.Add(place, $"rectangle {x},{y} {w}×{h} must have a positive size inside the image"); return null; }
        // The far edge may touch the image's edge. In an image 64 pixels wide, x 48 with w 16 ends
        // at 64 and passes; x 49 ends at 65 and is reported.
        if (imageSize is { } size && (x + w > size.w || y + h > size.h))
        {
            problems.Add(place, $"rectangle {x},{y} {w}×{h} reaches outside {imagePath} ({size.w}×{size.h})");
            return null;
        }
        return new Sprite(sheet, p.Name, imagePath, x, y, w, h, pivot, ppu, border);
    }

    /// <summary>
    /// Reports its own failure, so callers only combine the result. A fraction such as 16.5 or a
    /// number too big for an int is refused, not rounded.
    /// </summary>
    static bool Whole(JsonProperty f, string place, ContentProblems problems, out int value)
    {
        if (f.Value.ValueKind == JsonValueKind.Number && f.Value.TryGetInt32(out value)) return true;
        problems.Add($"{place}, \"{f.Name}\"", $"expected a whole number of pixels, got {ValueReader.Quote(f.Value)}");
        value = 0;
        return false;
    }

    /// <summary>
    /// Frames are the same Sprite objects the sheet holds, in the order written, and a name may
    /// appear more than once. "loop" may be left out and is then true; "frames" and "fps" are
    /// required.
    /// </summary>
    static SpriteClip? ReadClip(JsonProperty p, string sheet, Dictionary<string, Sprite> sprites, ContentProblems problems)
    {
        var place = $"clip \"{p.Name}\"";
        if (p.Value.ValueKind != JsonValueKind.Object) { problems.Add(place, $"expected {{ \"frames\", \"fps\", \"loop\" }}, got {ValueReader.Quote(p.Value)}"); return null; }
        var frames = new List<Sprite>();
        float fps = 0;
        bool loop = true, ok = true;
        foreach (var f in p.Value.EnumerateObject())
            switch (f.Name)
            {
                case "frames":
                    if (f.Value.ValueKind != JsonValueKind.Array || f.Value.GetArrayLength() == 0) { problems.Add($"{place}, \"frames\"", $"expected a list of sprite names, got {ValueReader.Quote(f.Value)}"); ok = false; break; }
                    // Counts bad entries too, so the frame number in a message is the position in
                    // the written list, from 0, and not the count of frames accepted so far.
                    int i = 0;
                    foreach (var e in f.Value.EnumerateArray())
                    {
                        var name = e.ValueKind == JsonValueKind.String ? e.GetString()! : null;
                        if (name != null && sprites.TryGetValue(name, out var s)) frames.Add(s);
                        else { problems.Add($"{place}, frame {i}", name == null ? $"expected a sprite name, got {ValueReader.Quote(e)}" : $"no sprite \"{name}\" in this sheet"); ok = false; }
                        i++;
                    }
                    break;
                case "fps":
                    if (f.Value.ValueKind == JsonValueKind.Number && f.Value.GetDouble() > 0) fps = (float)f.Value.GetDouble();
                    else { problems.Add($"{place}, \"fps\"", $"expected a positive number, got {ValueReader.Quote(f.Value)}"); ok = false; }
                    break;
                case "loop":
                    if (f.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) loop = f.Value.GetBoolean();
                    else { problems.Add($"{place}, \"loop\"", $"expected true or false, got {ValueReader.Quote(f.Value)}"); ok = false; }
                    break;
                default:
                    problems.Add(place, $"unknown key \"{f.Name}\" (known: frames, fps, loop)");
                    ok = false;
                    break;
            }
        // Asked only when nothing failed above, so a key with a bad value is not also called
        // missing. If both keys are absent, "frames" is reported and the "fps" test is then
        // skipped.
        if (ok && !p.Value.TryGetProperty("frames", out _)) { problems.Add(place, "\"frames\" is missing"); ok = false; }
        if (ok && !p.Value.TryGetProperty("fps", out _)) { problems.Add(place, "\"fps\" is missing"); ok = false; }
        return ok ? new SpriteClip(sheet, p.Name, frames, fps, loop) : null;
    }
}
