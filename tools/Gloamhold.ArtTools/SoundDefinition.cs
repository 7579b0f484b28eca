namespace Gloamhold.ArtTools;

/// <summary>A sound effect's parameter file (sounds/NAME.json): layers of tones mixed together.</summary>
public sealed record SoundDefinition
{
    public required IReadOnlyList<Tone> Layers { get; init; }
}
