using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Benchmarks;

/// <summary>
/// The first level with its HUD, as played: one 1/60 s frame with the hero walking back and forth (physics, the
/// hero, the camera, the music zone, the HUD's input and layout), and one HUD redraw (purse texts and the heart row
/// rebuilt), which every hit, drink and pickup costs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBenchmark
{
    GameWorld _world = null!;
    int _frame;

    [GlobalSetup]
    public void StartLevel()
    {
        _world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), seed: 1);
        _world.MakeCurrent(); // the benchmark reads the HUD through its static getter between frames
        GameContent.BootGameState(_world);
        _world.LoadSceneNow("Level1");
        // The level's enemies would bring the walking hero down; the fight has its own benchmark.
        foreach (var enemy in _world.FindObjectsOfType<AIStats>()) _world.Remove(enemy.sceneObject);
        for (int i = 0; i < 10; i++) _world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void EndLevel()
    {
        foreach (var o in _world.Objects.ToArray()) _world.Remove(o);
        _world.Tick(1f / 60f);
    }

    [Benchmark]
    public void FrameWithTheHeroWalking()
    {
        // Two seconds one way, two seconds back: the hero stays in the first hall.
        var input = _world.Input.frame;
        bool right = (_frame++ / 120) % 2 == 0;
        input.ReleaseKey(right ? Key.A : Key.D);
        input.PressKey(right ? Key.D : Key.A);
        _world.Tick(1f / 60f);
        input.Advance();
    }

    [Benchmark]
    public void HudRedrawAndItsFrame()
    {
        UIManager.Instance!.UpdateUI();
        _world.Tick(1f / 60f);
    }
}
