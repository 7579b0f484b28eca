namespace Gloamhold.ArtTools;

/// <summary>A finished sheet: the PNG picture, the slicing JSON text, and where each sprite sits.</summary>
public sealed record PackedSheet(string Name, IndexedImage Image, string SlicingJson, IReadOnlyList<SpritePlacement> Placements, IReadOnlyList<SpriteClip> Clips);
