namespace Gloamhold.ArtTools;

/// <summary>An animation: frame sprite names in order, frames per second, and whether it loops.</summary>
public sealed record SpriteClip(string Name, IReadOnlyList<string> Frames, double Fps, bool Loop);
