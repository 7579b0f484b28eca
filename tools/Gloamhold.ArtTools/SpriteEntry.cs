namespace Gloamhold.ArtTools;

/// <summary>One named picture of a sheet: its pixels, pivot (fractions of its size) and optional 9-slice border.</summary>
public sealed record SpriteEntry(string Name, IndexedImage Image, double PivotX, double PivotY, int[]? Border);
