namespace Gloamhold.ArtTools;

/// <summary>Where a sprite landed in its sheet's PNG, in pixels from the top-left.</summary>
public sealed record SpritePlacement(SpriteEntry Sprite, int X, int Y);
