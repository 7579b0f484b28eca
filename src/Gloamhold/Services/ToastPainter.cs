using System.Numerics;
using Raylib_cs;

using Gloamhold.Desktop;

namespace Gloamhold.Services;

/// <summary>Draws the toasts over everything, in the bottom right corner of the game's picture.</summary>
public static class ToastPainter
{
    public static void Draw(IReadOnlyList<string> toasts, ScreenLayout layout, FontBook fonts)
    {
        // Most frames show none; the drawing's line-measuring closure is made only when one shows.
        if (toasts.Count > 0) DrawShown(toasts, layout, fonts);
    }

    static void DrawShown(IReadOnlyList<string> toasts, ScreenLayout layout, FontBook fonts)
    {
        float scale = layout.Scale;
        float size = 8f * scale, pad = 4f * scale, gap = 3f * scale, maxWidth = 220f * scale;
        var font = fonts.Get(size);
        // Above the menus' bottom row of buttons.
        float bottom = layout.Y + layout.Height - 30f * scale;
        float right = layout.X + layout.Width - 6f * scale;
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            var lines = TextLayout.Lines(toasts[i], maxWidth, s => Raylib.MeasureTextEx(font, s, size, 0).X, wrap: true);
            float width = 0;
            foreach (var l in lines) width = MathF.Max(width, Raylib.MeasureTextEx(font, l, size, 0).X);
            float height = lines.Count * size * 1.2f;
            var box = new Rectangle(right - width - 2 * pad, bottom - height - 2 * pad, width + 2 * pad, height + 2 * pad);
            Raylib.DrawRectangleRec(box, new Color(20, 16, 24, 230));
            Raylib.DrawRectangleLinesEx(box, MathF.Max(1, scale * 0.75f), new Color(214, 170, 82, 255));
            for (int n = 0; n < lines.Count; n++)
                Raylib.DrawTextEx(font, lines[n], new Vector2(box.X + pad, box.Y + pad + n * size * 1.2f), size, 0, new Color(244, 232, 193, 255));
            bottom = box.Y - gap;
        }
    }
}
