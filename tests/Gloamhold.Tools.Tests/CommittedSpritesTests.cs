/*
 * Compares the committed sprite sheets, their slicing JSON and the contact sheet with what the art
 * tools draw now. Most checks run once per name in SheetNames, which comes from Repo.Sheets, so a
 * new sheet is covered as soon as it is listed there. Separate checks read the committed files on
 * their own and verify that slices, borders, clips and colours are usable. A mismatch with the
 * tools is cleared by running them and committing their output.
 */
using System.Text.Json;
using Gloamhold.ArtTools;

namespace Gloamhold.Tools.Tests;

public class CommittedSpritesTests
{
    public static TheoryData<string> SheetNames => new(Repo.Sheets.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(SheetNames))]
    public void RegeneratedSheetMatchesCommittedPixelsAndSlicing(string sheet)
    {
        var built = Repo.Sheet(sheet);
        var committed = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(Repo.Paths.SpriteOutput, sheet + ".png")));
        // Size is compared before the bytes because a 2x8 and a 4x4 image hold equally many bytes
        // and could match by content alone.
        Assert.Equal((built.Image.Width, built.Image.Height), (committed.Width, committed.Height));
        Assert.True(built.Image.ToRgba().AsSpan().SequenceEqual(committed.Rgba), $"{sheet}.png differs from what the tools draw; run the tools and commit");
        // The JSON is compared as text, so a change in spacing or line endings fails as well.
        Assert.Equal(built.SlicingJson, File.ReadAllText(Path.Combine(Repo.Paths.SpriteOutput, sheet + ".json")));
    }

    [Fact]
    public void EveryCommittedSheetIsOneTheToolsMake()
    {
        var committed = Directory.GetFiles(Repo.Paths.SpriteOutput, "*.json").Select(Path.GetFileNameWithoutExtension).Order();
        // Works in both directions: a sheet without a file and a leftover file without a sheet
        // each break the equality.
        Assert.Equal(Repo.Sheets.Select(s => s.Name).Order(), committed);
    }

    [Theory]
    [MemberData(nameof(SheetNames))]
    public void EverySlicedSpriteLiesInsideItsSheetAndEveryClipFrameExists(string sheet)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Paths.SpriteOutput, sheet + ".json")));
        var root = json.RootElement;
        // The picture is found through the name in the JSON, so a wrong reference there fails
        // here.
        var image = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(Repo.Paths.SpriteOutput, root.GetProperty("image").GetString()!)));
        Assert.Equal(16, root.GetProperty("pixelsPerUnit").GetInt32());
        // Filled by the sprite loop and used by the clip loop, so the sprites have to be read
        // first.
        var names = new HashSet<string>();
        foreach (var sprite in root.GetProperty("sprites").EnumerateObject())
        {
            names.Add(sprite.Name);
            int x = sprite.Value.GetProperty("x").GetInt32(), y = sprite.Value.GetProperty("y").GetInt32();
            int w = sprite.Value.GetProperty("w").GetInt32(), h = sprite.Value.GetProperty("h").GetInt32();
            // A slice may touch the sheet's edge: on a sheet 64 wide, w 16 fits at x 48 but not at
            // x 49.
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= image.Width && y + h <= image.Height, $"{sheet}/{sprite.Name} ({x},{y},{w},{h}) is outside {image.Width}x{image.Height}");
            var pivot = sprite.Value.GetProperty("pivot").EnumerateArray().Select(p => p.GetDouble()).ToArray();
            Assert.True(pivot.Length == 2 && pivot.All(p => p is >= 0 and <= 1), $"{sheet}/{sprite.Name} pivot");
            if (sprite.Value.TryGetProperty("border", out var border))
            {
                var b = border.EnumerateArray().Select(v => v.GetInt32()).ToArray();
                // Entries 0 and 2 are taken from the width, 1 and 3 from the height. The
                // comparison is strict so that a middle remains to stretch: in a width of 16,
                // borders of 8 and 8 fail while 7 and 8 leave one column.
                Assert.True(b.Length == 4 && b[0] + b[2] < w && b[1] + b[3] < h, $"{sheet}/{sprite.Name} border leaves no middle");
            }
        }
        foreach (var clip in root.GetProperty("clips").EnumerateObject())
        {
            var frames = clip.Value.GetProperty("frames").EnumerateArray().Select(f => f.GetString()!).ToList();
            Assert.NotEmpty(frames);
            // A frame name that matches no sprite in this sheet's JSON fails here.
            Assert.All(frames, f => Assert.Contains(f, names));
            Assert.True(clip.Value.GetProperty("fps").GetDouble() > 0);
        }
    }

    [Theory]
    [MemberData(nameof(SheetNames))]
    public void SheetsUseOnlyTheGamePalette(string sheet)
    {
        // The range runs from index 0 up to and including Count, hence the extra one.
        var allowed = Enumerable.Range(0, Palette.Count + 1).Select(i => Palette.Rgba((byte)i)).ToHashSet();
        var committed = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(Repo.Paths.SpriteOutput, sheet + ".png")));
        // Each pixel takes four bytes, so p / 4 in the message is the pixel's index counted row by
        // row: index 70 on a sheet 64 wide is column 6 of the second row.
        for (var p = 0; p < committed.Rgba.Length; p += 4)
        {
            var colour = (committed.Rgba[p], committed.Rgba[p + 1], committed.Rgba[p + 2], committed.Rgba[p + 3]);
            Assert.True(allowed.Contains(colour), $"{sheet}.png has off-palette colour {colour} at pixel {p / 4}");
        }
        Assert.True(Palette.Count <= 32);
    }

    [Fact]
    public void ContactSheetIsUpToDateWithEverySprite()
    {
        var built = ContactSheet.Build(Repo.Sheets);
        var committed = PngDecoder.Decode(File.ReadAllBytes(Repo.Paths.ContactSheet));
        Assert.Equal((built.Width, built.Height), (committed.Width, committed.Height));
        Assert.True(built.ToRgba().AsSpan().SequenceEqual(committed.Rgba), "docs/art/contact-sheet.png is stale; run the tools with 'sheet'");
    }
}
