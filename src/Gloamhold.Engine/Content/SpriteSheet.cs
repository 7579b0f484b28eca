using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.Content;

/// <summary>
/// One sheet image and its slicing from <c>sprites/NAME.json</c>: named sprites (rectangles with a pivot
/// and an optional nine-slice border) and named frame clips made of those sprites.
/// </summary>
public sealed class SpriteSheet
{
    internal SpriteSheet(string name, string imagePath, float pixelsPerUnit, IReadOnlyDictionary<string, Sprite> sprites, IReadOnlyDictionary<string, SpriteClip> clips)
    {
        this.name = name;
        this.imagePath = imagePath;
        this.pixelsPerUnit = pixelsPerUnit;
        this.sprites = sprites;
        this.clips = clips;
    }

    public string name { get; }

    /// <summary>The image, relative to the content folder.</summary>
    public string imagePath { get; }

    public float pixelsPerUnit { get; }
    public IReadOnlyDictionary<string, Sprite> sprites { get; }
    public IReadOnlyDictionary<string, SpriteClip> clips { get; }
}
