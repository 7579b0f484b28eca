using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;

namespace Gloamhold.Benchmarks;

/// <summary>
/// One frame of the chapter map, whose ten level markers each form their previous level's finish key and read it
/// from the store every frame (so a change of difficulty shows at once), against the same frame with the markers'
/// checks switched off: what keeping the map current costs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MapFrameBenchmark
{
    GameWorld _world = null!;

    [Params(true, false)]
    public bool markersChecked;

    [GlobalSetup]
    public void OpenMap()
    {
        var prefs = new InMemoryPreferences();
        _world = new GameWorld(GameContent.Open(), prefs, seed: 1);
        _world.MakeCurrent();
        GameContent.BootGameState(_world);
        prefs.SetInt(ProgressKeys.LevelFinished(1, 1, 1), 1);
        _world.LoadSceneNow("LevelSelection");
        foreach (var marker in _world.FindObjectsOfType<LevelSelector>()) marker.enabled = markersChecked;
        for (int i = 0; i < 10; i++) _world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void CloseMap()
    {
        foreach (var o in _world.Objects.ToArray()) _world.Remove(o);
        _world.Tick(1f / 60f);
    }

    [Benchmark]
    public void MapFrame() => _world.Tick(1f / 60f);
}
