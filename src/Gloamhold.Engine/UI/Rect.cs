using System.Numerics;

namespace Gloamhold.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas space: origin at the canvas's bottom left, y up, in reference pixels.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>Edges count as inside at the bottom and left, outside at the top and right, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>The same rectangle with y measured down from the top of a space <paramref name="spaceHeight"/> tall (for drawing).</summary>
    public Rect TopDown(float spaceHeight) => new(x, spaceHeight - y - height, width, height);

    public override string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##}×{height:0.##})";
}
