namespace Gloamhold.ArtTools;

/// <summary>
/// A music loop's data file (music/NAME.json): tempo, voices (a tone each; wave "kit" is the noise drum
/// kit), patterns of step tokens per voice, and the order the patterns play in before the loop repeats.
/// </summary>
public sealed record SongDefinition
{
    public required double Bpm { get; init; }
    public int StepsPerBeat { get; init; } = 4;
    public required IReadOnlyDictionary<string, Tone> Voices { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Patterns { get; init; }
    public required IReadOnlyList<string> Order { get; init; }
}
