using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Benchmarks;

/// <summary>
/// One frame of a 128×128-tile level: merged wall boxes, N walkers (dynamic bodies with a solid circle and
/// a sensing trigger circle, steered by a small behaviour, half by velocity and half by writing the position)
/// and N bolts (kinematic trigger boxes flying straight, put back at a fresh spot when they hit a wall).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    const int LevelSize = 128;

    [Params(1000, 2000)]
    public int N;

    GameWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(seed: 7);
        var scene = _world.CreateScene("bench");
        BuildWalls(scene);
        var rng = _world.Random;
        for (int i = 0; i < N; i++)
        {
            var o = _world.CreateObject($"walker{i}", scene);
            o.transform.localPosition = new Vector3(OpenSpot(rng), 0);
            o.AddComponent<Body2D>().bodyType = BodyType.Dynamic;
            o.AddComponent<CircleCollider2D>().radius = 0.35f;
            var sense = o.AddComponent<CircleCollider2D>();
            sense.radius = 0.75f;
            sense.isTrigger = true;
            var walker = o.AddComponent<Walker>();
            walker.writesPosition = i % 2 == 1;
            walker.heading = rng.Range(0f, MathF.Tau);
            _world.BringToLife(o);
        }
        for (int i = 0; i < N; i++)
        {
            var o = _world.CreateObject($"bolt{i}", scene);
            o.transform.localPosition = new Vector3(OpenSpot(rng), 0);
            o.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.4f, 0.2f);
            box.isTrigger = true;
            o.AddComponent<Bolt>().Aim(rng);
            _world.BringToLife(o);
        }
        // Reach the steady state: every list, set and pool has grown to its working size.
        for (int i = 0; i < 600; i++) _world.Tick(1 / 60f);
    }

    void BuildWalls(Scene scene)
    {
        void Wall(float x, float y, float w, float h)
        {
            var o = _world.CreateObject("wall", scene);
            o.tag = "Obstacle";
            o.transform.localPosition = new Vector3(x + w / 2, y + h / 2, 0);
            o.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
            _world.BringToLife(o);
        }
        Wall(0, 0, LevelSize, 1);
        Wall(0, LevelSize - 1, LevelSize, 1);
        Wall(0, 1, 1, LevelSize - 2);
        Wall(LevelSize - 1, 1, 1, LevelSize - 2);
        // Inner runs with doorways, like rooms and corridors.
        for (int k = 1; k < 8; k++)
        {
            float at = k * 16;
            for (float start = 1; start < LevelSize - 1; start += 32)
            {
                Wall(start, at, 26, 1);          // a horizontal run, then a 6-tile gap
                Wall(at, start + 8, 1, 20);      // a vertical run
            }
        }
    }

    Vector2 OpenSpot(Gloamhold.Engine.Mathematics.Rng rng)
    {
        var found = new List<Collider2D>();
        while (true)
        {
            var p = new Vector2(rng.Range(2f, LevelSize - 2f), rng.Range(2f, LevelSize - 2f));
            if (_world.Physics.OverlapCircle(p, 0.6f, found) == 0) return p;
        }
    }

    [Benchmark]
    public void Frame() => _world.Tick(1 / 60f);

    /// <summary>Wanders: turns a little each step, by velocity or by writing its position like the hero.</summary>
    public sealed class Walker : Behaviour
    {
        public bool writesPosition;
        public float heading;
        public float speed = 3f;
        Body2D _body = null!;

        public override void OnStart() => _body = GetComponent<Body2D>()!;

        public override void OnPhysicsStep()
        {
            heading += World.Random.Range(-0.2f, 0.2f);
            var dir = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            if (writesPosition) transform.position += new Vector3(dir * (speed * Time.deltaTime), 0);
            else _body.velocity = dir * speed;
        }
    }

    /// <summary>Flies straight; on hitting a wall it is put back at a fresh spot instead of being made anew.</summary>
    public sealed class Bolt : Behaviour
    {
        public Vector2 direction;
        public float speed = 12f;

        public void Aim(Gloamhold.Engine.Mathematics.Rng rng)
        {
            float a = rng.Range(0f, MathF.Tau);
            direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        public override void OnPhysicsStep() => transform.position += new Vector3(direction * (speed * Time.deltaTime), 0);

        public override void OnAreaEnter(Collider2D other)
        {
            if (other.isTrigger || other.attachedBody != null) return;
            var rng = World.Random;
            transform.position = new Vector3(rng.Range(2f, LevelSize - 2f), rng.Range(2f, LevelSize - 2f), 0);
            Aim(rng);
        }
    }
}
