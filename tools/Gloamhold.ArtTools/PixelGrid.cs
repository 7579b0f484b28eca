namespace Gloamhold.ArtTools;

/// <summary>A picture written as rows of palette keys in a sprites/*.txt file, with its named attributes (such as "legs 12").</summary>
public sealed record PixelGrid(string Name, IndexedImage Image, IReadOnlyDictionary<string, int> Attributes)
{
    public int Attribute(string key, int fallback) => Attributes.TryGetValue(key, out var value) ? value : fallback;
}
