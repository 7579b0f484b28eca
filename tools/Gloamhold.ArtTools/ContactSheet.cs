/*
 * Lays out packed sprites as labelled cells in rows of a fixed width and draws them enlarged on
 * one image per sheet. Build stacks these sections from top to bottom, while BuildSection can also
 * be used alone for a single sheet. All sections share the same width, so only their heights have
 * to be added up.
 */
namespace Gloamhold.ArtTools;

/// <summary>
/// Every sprite and animation frame of every sheet at 3x with its name, sheet by sheet, so the
/// whole set can be reviewed in one picture.
/// </summary>
public static class ContactSheet
{
    public const int Scale = 3;
    private const int Width = 1480;
    private const int Pad = 6;
    private const int LabelScale = 2;
    private const int LabelHeight = PixelFont.GlyphHeight * LabelScale + 4;

    public static IndexedImage Build(IReadOnlyList<PackedSheet> sheets)
    {
        var sections = sheets.Select(BuildSection).ToList();
        var image = new IndexedImage(Width, sections.Sum(s => s.Height));
        var y = 0;
        foreach (var section in sections)
        {
            image.Blit(section, 0, y);
            y += section.Height;
        }
        return image;
    }

    public static IndexedImage BuildSection(PackedSheet sheet)
    {
        // First pass lays cells out in rows; second pass draws them.
        var cells = new List<(SpritePlacement Sprite, int X, int Y, int W)>();
        // The first row starts at y 28 to leave room for the title.
        int x = Pad, y = 28, rowHeight = 0;
        foreach (var placement in sheet.Placements)
        {
            var sprite = placement.Sprite.Image;
            // A cell is as wide as the enlarged sprite or its label, whichever is wider, plus a
            // one-pixel border on each side. A 16-pixel sprite with a short name takes 48 + 2 =
            // 50.
            var w = Math.Max(sprite.Width * Scale, PixelFont.Measure(placement.Sprite.Name, LabelScale)) + 2;
            var h = sprite.Height * Scale + LabelHeight + 2;
            // Wraps before the cell would pass the right margin. A 480-pixel sprite needs 1442 +
            // 12 = 1454 of the 1480, so it still fits. The next row starts below the tallest cell
            // of this one.
            if (x + w + Pad > Width)
            {
                x = Pad;
                y += rowHeight + Pad;
                rowHeight = 0;
            }
            cells.Add((placement, x, y, w));
            x += w + Pad;
            rowHeight = Math.Max(rowHeight, h);
        }
        // The height is known only after the layout, which is why drawing waits for a second pass.
        var image = new IndexedImage(Width, y + rowHeight + Pad * 2);
        image.Fill(0, 0, Width, image.Height, 'K');
        var clipText = sheet.Clips.Count == 0 ? "" : $"  clips: {string.Join(" ", sheet.Clips.Select(c => $"{c.Name}({c.Frames.Count})"))}";
        var title = $"{sheet.Name}  {sheet.Placements.Count} sprites{clipText}";
        // If name, count and clips do not fit on one line at scale 3, the clip list moves to scale
        // 1 beside the count. The trailing spaces in the measured text make the gap.
        if (PixelFont.Measure(title, 3) > Width - 12)
        {
            PixelFont.Draw(image, $"{sheet.Name}  {sheet.Placements.Count} sprites", 6, 6, 3, 'y');
            PixelFont.Draw(image, clipText.Trim(), 6 + PixelFont.Measure($"{sheet.Name}  {sheet.Placements.Count} sprites  ", 3), 10, 1, 'w');
        }
        else
        {
            PixelFont.Draw(image, title, 6, 6, 3, 'y');
        }
        foreach (var (placement, cx, cy, w) in cells)
        {
            var sprite = placement.Sprite.Image;
            image.Fill(cx, cy, w, sprite.Height * Scale + 2, 'k');
            // A faint checker shows which pixels are transparent.
            for (var j = 0; j < sprite.Height * Scale; j++)
            {
                for (var i = 0; i < sprite.Width * Scale; i++)
                {
                    // Integer division maps three columns and rows to one source pixel: i 0, 1 and
                    // 2 all read column 0.
                    var index = sprite.Get(i / Scale, j / Scale);
                    var px = cx + 1 + i;
                    var py = cy + 1 + j;
                    if (index != Palette.Clear)
                    {
                        image.Set(px, py, index);
                    }
                    else if (((i / 6 + j / 6) & 1) == 0)
                    {
                        image.Set(px, py, 'd');
                    }
                }
            }
            PixelFont.Draw(image, placement.Sprite.Name, cx + 1, cy + sprite.Height * Scale + 4, LabelScale, 'w');
        }
        return image;
    }
}
