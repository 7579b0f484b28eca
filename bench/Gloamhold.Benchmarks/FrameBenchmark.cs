using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Benchmarks;

/// <summary>
/// One frame of a 128×128-tile level: merged wall boxes, N walkers (dynamic bodies with a solid circle and
/// a sensing trigger circle, steered by a small behaviour, half by velocity and half by writing the position)
/// and N bolts (kinematic trigger boxes flying straight, put back at a fresh spot when they hit a wall).
/// With <see cref="SameDensity"/> the level grows with N, so every object has as many neighbours at every size.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    [Params(1000, 2000, 4000)]
    public int N;

    [Params(false, true)]
    public bool SameDensity;

    GameWorld _world = null!;

    [GlobalSetup]
    public void Setup() => _world = FrameLevel.Build(N, SameDensity ? FrameLevel.SizeForDensity(N) : FrameLevel.StandardSize);

    [Benchmark]
    public void Frame() => _world.Tick(1 / 60f);
}
