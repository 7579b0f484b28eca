using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Benchmarks;

/// <summary>
/// A fight on the first level, one 1/60 s frame: 60 orcs and bombers chasing the hero, about 300 of the hero's
/// stones in flight (a fresh volley each frame from the pool, hitting enemies and walls), and 250 imps that came
/// from doubling. Enemies are given hit points no volley takes away, so every frame has the same crowd; the hero
/// cannot be hurt. Then the cost of one shot on its own: created, flown for 60 steps, hitting an enemy, put away,
/// against the same 61 frames of the level without it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FightFrameBenchmark
{
    const int Chasers = 60;
    const int Imps = 250;
    const int ShotsPerFrame = 9;
    // Large, yet small enough for a float to still show a stone's damage.
    const float ToughHitPoints = 1e6f;

    GameWorld _world = null!;
    Template _stone = null!;
    SceneObject _hero = null!;
    int _volley;

    /// <summary>What the crowd came to after warming up (printed with the results).</summary>
    public static string Crowd = "";

    [GlobalSetup(Targets = [nameof(FightFrame)])]
    public void StartFight()
    {
        Boot();
        var content = (ContentStore)_world.SceneSource!;
        var heroAt = _hero.transform.position;
        var rng = new Random(3);
        Vector3 Around(float reach) => heroAt + new Vector3((float)(rng.NextDouble() * 2 - 1) * reach, (float)(rng.NextDouble() * 2 - 1) * reach * 0.6f, 0);
        for (int i = 0; i < Chasers; i++)
            Tough(CopyPool.Take(_world, content.GetTemplate(i % 6 == 5 ? "Bomber" : "Orc"), Clamp(Around(6))));

        // Imps doubling: one imp and its copies split quickly until there are enough, then never again.
        var half = content.GetTemplate("ImpHalf");
        half.prototype.Components.OfType<AIImp>().Single()._cloneTime = 0.1f;
        Tough(CopyPool.Take(_world, content.GetTemplate("Imp"), heroAt + new Vector3(3, 0, 0)));
        for (int frame = 0; frame < 60 * 20 && Live<AIImp>() < Imps; frame++)
        {
            _world.Tick(1f / 60f);
            foreach (var s in _world.FindObjectsOfType<AIStats>()) if (s.HP.max < ToughHitPoints) Tough(s.sceneObject);
        }
        int extra = Live<AIImp>() - Imps;
        foreach (var imp in _world.FindObjectsOfType<AIImp>())
        {
            if (!imp.sceneObject.activeInHierarchy) continue;
            if (extra-- > 0) { CopyPool.Discard(imp.sceneObject); continue; }
            ForceNoSplit(imp);
        }
        _crowd = _world.FindObjectsOfType<AIStats>().Where(s => s.sceneObject.activeInHierarchy).ToArray();
        _guns = [heroAt, new(9, -4.5f, 0), new(14, -12, 0), new(21, -8.5f, 0), new(28, -6, 0), new(28, -13, 0), new(40, -5, 0), new(46, -12, 0)];
        for (int i = 0; i < 600; i++) FightFrame(); // the volley reaches its steady count, the pool its size
        Crowd = $"imps {Live<AIImp>()}, orcs and bombers {Live<AICombat>() - Live<AIImp>()}, stones in flight {Live<PlayerRangeWeapon>()}, objects {_world.LiveObjectCount}";
        Console.WriteLine("// fight: " + Crowd);
    }

    /// <summary>The imp never splits again: its splitting is switched off; it still walks with its controller.</summary>
    static void ForceNoSplit(AIImp imp) => imp.enabled = false;

    void Boot()
    {
        _world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), seed: 1);
        _world.MakeCurrent();
        GameContent.BootGameState(_world);
        _world.LoadSceneNow("Level1");
        _world.Tick(1f / 60f);
        _world.Tick(1f / 60f);
        _hero = _world.FindWithTag("Player")!;
        // Invulnerable for good: as if still blinking from a hit that never ends.
        PlayerStats.Instance!.isDamaged = true;
        foreach (var s in _world.FindObjectsOfType<AIStats>()) Tough(s.sceneObject);
        _stone = ((ContentStore)_world.SceneSource!).GetTemplate("Stone");
    }

    static void Tough(SceneObject enemy)
    {
        var stats = enemy.GetComponent<AIStats>()!;
        stats.HP.current = stats.HP.max = ToughHitPoints;
    }

    /// <summary>Inside the first hall, away from its walls.</summary>
    static Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, 3f, 17f), Math.Clamp(p.Y, -13f, -4f), 0);

    int Live<T>() where T : class => _world.FindObjectsOfType<T>().Count(c => c is Gloamhold.Engine.Scenes.Component { sceneObject.activeInHierarchy: true });

    AIStats[] _crowd = [];
    Vector3[] _guns = [];

    [Benchmark]
    public void FightFrame()
    {
        // Volleys of stones turning round the clock, from the hero and from spots all over the level, so that
        // about 300 are in flight; the crowd round the hero takes the hits of its share.
        for (int i = 0; i < ShotsPerFrame; i++)
        {
            int n = _volley++;
            CopyPool.Take(_world, _stone, n % _guns.Length == 0 ? _hero.transform.position : _guns[n % _guns.Length], (n * 37) % 360);
        }
        // No volley may thin the crowd: its hit points are topped up (a few hundred assignments).
        foreach (var s in _crowd) s.HP.current = ToughHitPoints;
        _world.Tick(1f / 60f);
    }

    // ================= one shot =================

    AIStats _target = null!;
    Vector3 _targetAt;

    [GlobalSetup(Targets = [nameof(OneShot), nameof(SixtyOneFramesWithoutAShot)])]
    public void StartShooting()
    {
        Boot();
        foreach (var s in _world.FindObjectsOfType<AIStats>()) _world.Remove(s.sceneObject);
        _world.Tick(1f / 60f);
        // A still target 8.6 units to the right: a stone (9 units a second) meets it in its 58th to 60th step.
        var at = _hero.transform.position + new Vector3(8.6f, 0, 0);
        _targetAt = at;
        var orc = CopyPool.Take(_world, ((ContentStore)_world.SceneSource!).GetTemplate("Orc"), at);
        Tough(orc);
        _target = orc.GetComponent<AIStats>()!;
        _world.Tick(1f / 60f);
        var controller = orc.GetComponent<AIController>()!;
        controller.moveSpeed = 0;
        for (int i = 0; i < 5; i++) OneShot(); // the pool holds a stone, its spark and blood burst
    }

    [Benchmark]
    public void OneShot()
    {
        _target.transform.position = _targetAt; // each hit knocks it back a little
        float before = _target.HP.current;
        CopyPool.Take(_world, _stone, _hero.transform.position, -90f); // heading +x
        for (int i = 0; i < 61; i++) _world.Tick(1f / 60f);
        if (_target.HP.current == before) throw new InvalidOperationException("the shot missed its target");
    }

    [Benchmark(Baseline = false)]
    public void SixtyOneFramesWithoutAShot()
    {
        for (int i = 0; i < 61; i++) _world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void End()
    {
        foreach (var o in _world.Objects.ToArray()) _world.Remove(o);
        _world.Tick(1f / 60f);
    }
}
