using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Benchmarks;

/// <summary>
/// One round trip on the game's real menu scenes: main menu to the chapter map and back, each leg through the
/// loading scene, frames of 1/60 s run until the target is up (the loading screen's own moment included).
/// </summary>
[MemoryDiagnoser]
public class SceneFlowBenchmark
{
    ContentStore _store = null!;
    GameWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _store = Gloamhold.Launch.GameContent.Open();
        _world = new GameWorld(_store, new InMemoryPreferences(), seed: 1);
        _world.MakeCurrent();
        _world.LoadSceneNow(ScenesManager.MainMenuScene);
        _world.Tick(1f / 60f);
    }

    [Benchmark]
    public int MenuToMapAndBack() => Go(ScenesManager.LevelSelectionScene) + Go(ScenesManager.MainMenuScene);

    int Go(string scene)
    {
        ScenesManager.Instance!.LoadLoadingScene(scene);
        int frames = 0;
        do { _world.Tick(1f / 60f); frames++; }
        while (_world.ActiveSceneName != scene && frames < 120);
        if (_world.ActiveSceneName != scene) throw new InvalidOperationException($"stuck in {_world.ActiveSceneName}");
        return frames;
    }
}
