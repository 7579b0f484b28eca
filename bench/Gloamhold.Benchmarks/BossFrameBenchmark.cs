using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Benchmarks;

/// <summary>
/// Bosses at work, one 1/60 s frame in the combat trial room: Crunch's halves all round an invulnerable hero, every
/// one within reach, winding up and leaping at it, with the HUD's boss bar picking the nearest each frame; and a
/// row of spikes toggling and a dart trap firing into the room. The halves' hit points never run out, so every
/// frame has the same crowd.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BossFrameBenchmark
{
    [Params(1, 10, 40)]
    public int Bosses;

    GameWorld _world = null!;

    [GlobalSetup]
    public void Start()
    {
        _world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), seed: 1);
        _world.MakeCurrent();
        GameContent.BootGameState(_world);
        _world.LoadSceneNow("CombatTrial");
        _world.Tick(1f / 60f);
        _world.Tick(1f / 60f);
        foreach (var s in _world.FindObjectsOfType<AIStats>()) _world.Remove(s.sceneObject);
        _world.Tick(1f / 60f);
        // Invulnerable for good: as if still blinking from a hit that never ends.
        PlayerStats.Instance!.isDamaged = true;
        var content = (ContentStore)_world.SceneSource!;
        var hero = _world.FindWithTag("Player")!.transform.position;
        for (int i = 0; i < Bosses; i++)
        {
            float a = i * 2.4f;
            var boss = _world.Instantiate(content.GetTemplate("CrunchHalf"), hero + new Vector3(4 + MathF.Cos(a) * 2.5f, MathF.Sin(a) * 2.5f, 0));
            var stats = boss.GetComponent<AIStats>()!;
            stats.HP.current = stats.HP.max = 1e6f;
        }
        for (int i = 0; i < 5; i++)
            _world.Instantiate(content.GetTemplate("Spikes"), hero + new Vector3(2, i - 2, 0));
        _world.Instantiate(content.GetTemplate("DartTrap"), hero + new Vector3(6, 3, 0));
        for (int i = 0; i < 600; i++) Frame(); // leaps under way, pools at their size
        Console.WriteLine($"// bosses {_world.FindObjectsOfType<AIBoss>().Count}, leaping now {_world.FindObjectsOfType<AIBoss>().Count(b => b.leapsInFlight > 0)}, objects {_world.LiveObjectCount}");
    }

    [Benchmark]
    public void Frame()
    {
        PlayerStats.Instance!.isDamaged = true;
        _world.Tick(1f / 60f);
    }
}
