using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;

namespace Gloamhold.Benchmarks;

/// <summary>
/// The text table at work on the game's own content: one lookup (a map lookup and a list index, allocating
/// nothing), a plural form for a count, and a change of language that rewrites every label and drop-down of the
/// settings screen over the main menu (the busiest screen of texts).
/// </summary>
[MemoryDiagnoser]
public class LocalizationBenchmark
{
    GameWorld _world = null!;
    LocalizationTable _table = null!;
    int _language;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), seed: 1);
        _world.MakeCurrent();
        _world.LoadSceneNow("MainMenu");
        _world.Tick(1f / 60f);
        _world.FindObjectOfType<Murkwell.SettingsOpener>()!.Open();
        _world.Tick(1f / 60f);
        _table = LocalizationManager.Table(_world);
    }

    [Benchmark]
    public string Lookup() => _table.Get("settings.pauseOnFocusLoss", 1);

    [Benchmark]
    public string PluralForm() => _table.GetPlural("sandbox.presses", 22, 0);

    [Benchmark]
    public int SwitchLanguage()
    {
        _language = 1 - _language;
        LocalizationManager.Select(_world, _language);
        return _language;
    }

    [Benchmark]
    public string CountText() => LocalizationManager.TranslateCount(_world, "sandbox.presses", 12345, 0);
}
