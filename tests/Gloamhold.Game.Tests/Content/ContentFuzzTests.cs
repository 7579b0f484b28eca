using Gloamhold.Launch;

namespace Gloamhold.Game.Tests.Content;

/// <summary>
/// Damaged copies of every real scene, template and the texts table (flipped bytes, cut ends, wrong kinds of
/// value, unknown names, huge numbers, deep nesting, bytes that are not UTF-8): each must load, or be refused
/// with a content error naming its file, within a generous bound that only a hang would miss. Long runs:
/// <c>--fuzz-content N --seed S</c>.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    const int MutantsPerFile = 300;
    static readonly TimeSpan HangBound = TimeSpan.FromSeconds(20);

    readonly ContentFuzzer _fuzzer = new(GameContent.Folder);

    public void Dispose() => _fuzzer.Dispose();

    [Fact]
    public void EveryDamagedContentFileLoadsOrFailsNamingItself()
    {
        // A fixed seed keeps the suite repeatable; --fuzz-content with other seeds explores further.
        const int seed = 2026;
        var tallies = _fuzzer.Files.Select(file => _fuzzer.Run(file, MutantsPerFile, seed, HangBound)).ToList();

        Assert.Contains("scenes/Level1.scene.json", _fuzzer.Files);
        Assert.Contains("templates/Hero.json", _fuzzer.Files);
        Assert.Contains(ContentFuzzer.TextsFile, _fuzzer.Files);
        Assert.True(tallies.All(t => t.Unexpected == 0 && t.BehaviourErrors == 0), $"seed {seed}:\n{ContentFuzzer.Table(tallies)}");
        Assert.All(tallies, t => Assert.Equal(MutantsPerFile, t.Mutants));
        // The mutants must reach both sides: some still load and play, most are refused.
        Assert.True(tallies.Sum(t => t.Loaded) > 0 && tallies.Sum(t => t.ContentErrors) > 0, ContentFuzzer.Table(tallies));
    }
}
