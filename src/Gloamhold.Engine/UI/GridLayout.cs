using System.Numerics;

namespace Gloamhold.Engine.UI;

/// <summary>
/// A table: the members fill <see cref="columns"/> cells per row, left to right, then top to bottom. Each column is
/// as wide as its widest member and each row as tall as its tallest, unless <see cref="cellSize"/> fixes them (a
/// zero component keeps that axis measured). Inside its cell a member sits by <see cref="cellAlignment"/>
/// horizontally (Stretch fills the column) and centred vertically.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public int columns = 2;
    public Vector2 spacing = new(2, 2);
    public Vector2 cellSize;
    public LayoutAlignment cellAlignment = LayoutAlignment.Start;

    // Column widths and row heights of the last measure, kept so a steady frame allocates nothing.
    float[] _widths = [], _heights = [];

    int columnCount => Math.Max(1, columns);

    protected override Vector2 ContentSize(List<RectWidget> members)
    {
        Measure(members, out var widths, out var heights);
        float w = Sum(widths) + spacing.X * (widths.Length - 1);
        float h = Sum(heights) + spacing.Y * (heights.Length - 1);
        return new Vector2(w, h);
    }

    static float Sum(ReadOnlySpan<float> s) { float t = 0; foreach (var v in s) t += v; return t; }

    protected override void Place(List<RectWidget> members, Rect inner)
    {
        Measure(members, out var widths, out var heights);
        float top = inner.height;
        for (int row = 0, i = 0; row < heights.Length; row++)
        {
            float x = 0;
            for (int col = 0; col < widths.Length && i < members.Count; col++, i++)
            {
                var m = members[i];
                var wish = WishOf(m);
                float w = cellAlignment == LayoutAlignment.Stretch ? widths[col] : MathF.Min(wish.X, widths[col]);
                float h = MathF.Min(wish.Y, heights[row]);
                Put(m, x + Offset(cellAlignment, widths[col], w), top - heights[row] + (heights[row] - h) / 2, w, h);
                x += widths[col] + spacing.X;
            }
            top -= heights[row] + spacing.Y;
        }
    }

    void Measure(List<RectWidget> members, out Span<float> widths, out Span<float> heights)
    {
        int cols = Math.Min(columnCount, Math.Max(1, members.Count));
        int rows = (members.Count + cols - 1) / cols;
        if (_widths.Length < cols) _widths = new float[cols];
        if (_heights.Length < rows) _heights = new float[rows];
        widths = _widths.AsSpan(0, cols);
        heights = _heights.AsSpan(0, rows);
        widths.Clear();
        heights.Clear();
        for (int i = 0; i < members.Count; i++)
        {
            var wish = WishOf(members[i]);
            widths[i % cols] = MathF.Max(widths[i % cols], wish.X);
            heights[i / cols] = MathF.Max(heights[i / cols], wish.Y);
        }
        if (cellSize.X > 0) widths.Fill(cellSize.X);
        if (cellSize.Y > 0) heights.Fill(cellSize.Y);
    }
}
