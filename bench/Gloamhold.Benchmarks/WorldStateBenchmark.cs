using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Benchmarks;

/// <summary>
/// What a singleton costs now that it belongs to the running world: one <c>Money.Instance</c> read (the current
/// world, then its state by kind), one read of a stick's shared value, and the frame of an empty game, whose
/// tick makes its world current (free when it already is).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WorldStateBenchmark
{
    GameWorld _world = null!;

    [GlobalSetup]
    public void StartGame()
    {
        _world = new GameWorld(preferences: new InMemoryPreferences(), seed: 1);
        _world.MakeCurrent();
        var keeper = _world.CreateObject("Progression", _world.CreateScene("Bench"));
        keeper.AddComponent<Money>();
        keeper.AddComponent<Logs>();
        _world.BringToLife(keeper);
        _world.Tick(1f / 60f);
    }

    [Benchmark]
    public Money? PurseThroughItsInstance() => Money.Instance;

    [Benchmark]
    public bool StickHeldFlag() => VirtualJoystick.isMoveHeld;

    [Benchmark]
    public void EmptyFrame() => _world.Tick(1f / 60f);
}
