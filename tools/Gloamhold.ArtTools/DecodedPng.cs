namespace Gloamhold.ArtTools;

/// <summary>A decoded PNG as RGBA bytes, row by row from the top.</summary>
public sealed record DecodedPng(int Width, int Height, byte[] Rgba);
