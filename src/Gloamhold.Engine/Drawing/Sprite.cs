using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// One picture cut from a sprite sheet: its rectangle in the sheet's image (pixels from the top-left),
/// its pivot as fractions of its size, and an optional nine-slice border for panels and buttons.
/// Referred to in content as <c>sprite:sheet/name</c>.
/// </summary>
public sealed class Sprite : ISharedAsset
{
    public Sprite(string sheet, string name, string imagePath, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit, int[]? border = null)
    {
        this.sheet = sheet;
        this.name = name;
        this.imagePath = imagePath;
        this.x = x; this.y = y; this.width = width; this.height = height;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border ?? [0, 0, 0, 0];
    }

    public string sheet { get; }
    public string name { get; }

    /// <summary>Path of the sheet's image relative to the content folder (e.g. "sprites/dungeon.png").</summary>
    public string imagePath { get; }

    public int x { get; }
    public int y { get; }
    public int width { get; }
    public int height { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, top, right, bottom.</summary>
    public int[] border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(width / pixelsPerUnit, height / pixelsPerUnit);

    public string Id => $"{sheet}/{name}";
    public override string ToString() => $"sprite:{Id}";
}
