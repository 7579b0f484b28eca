using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Benchmarks;

/// <summary>
/// One round trip on the game's real menu scenes: main menu to the chapter map and back, each leg through the
/// loading scene (two frames a leg: the loading screen's frame, then the target's).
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
        _world.LoadSceneNow(ScenesManager.MainMenuScene);
        _world.Tick(1f / 60f);
    }

    [Benchmark]
    public string MenuToMapAndBack()
    {
        ScenesManager.Instance!.LoadLoadingScene(ScenesManager.LevelSelectionScene);
        _world.Tick(1f / 60f);
        _world.Tick(1f / 60f);
        _world.Tick(1f / 60f);
        if (_world.ActiveSceneName != ScenesManager.LevelSelectionScene) throw new InvalidOperationException($"stuck in {_world.ActiveSceneName}");
        ScenesManager.Instance!.LoadLoadingScene(ScenesManager.MainMenuScene);
        _world.Tick(1f / 60f);
        _world.Tick(1f / 60f);
        _world.Tick(1f / 60f);
        return _world.ActiveSceneName;
    }
}
