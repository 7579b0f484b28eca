using Gloamhold.ArtTools;

namespace Gloamhold.Tools.Tests;

/// <summary>The repository the tests run in, and the art built once from its sources for all tests.</summary>
public static class Repo
{
    public static readonly ArtPaths Paths = ArtPaths.Find(AppContext.BaseDirectory);

    private static readonly Lazy<List<PackedSheet>> BuiltSheets = new(() => ArtGenerator.BuildSheets(Paths));

    public static IReadOnlyList<PackedSheet> Sheets => BuiltSheets.Value;

    public static PackedSheet Sheet(string name) => Sheets.Single(s => s.Name == name);
}
