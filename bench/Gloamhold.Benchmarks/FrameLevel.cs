using System.Numerics;
using Gloamhold.Engine.Mathematics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Benchmarks;

/// <summary>
/// The frame benchmarks' level: a square of merged wall boxes with rooms and corridors every 16 tiles,
/// N walkers (dynamic bodies with a solid circle and a sensing trigger circle, half steered by velocity and
/// half by writing the position like the hero) and N bolts (kinematic trigger boxes flying straight, put back
/// at a fresh spot when they hit a wall).
/// </summary>
public static class FrameLevel
{
    /// <summary>The side, in tiles, of the level the 1,000 + 1,000 figures are measured in.</summary>
    public const int StandardSize = 128;

    /// <summary>The side of a level holding N walkers and N bolts as densely as the standard level holds 1,000 of each.</summary>
    public static int SizeForDensity(int n) => (int)MathF.Round(StandardSize * MathF.Sqrt(n / 1000f));

    /// <param name="idleShare">The share of walkers that stand still, as most of a level's enemies do until the hero comes near.</param>
    public static GameWorld Build(int n, int size, ulong seed = 7, float idleShare = 0f)
    {
        var world = new GameWorld(seed: seed);
        var scene = world.CreateScene("bench");
        BuildWalls(world, scene, size);
        var rng = world.Random;
        var found = new List<Collider2D>();
        for (int i = 0; i < n; i++)
        {
            var o = world.CreateObject($"walker{i}", scene);
            o.transform.localPosition = new Vector3(OpenSpot(world, rng, size, found), 0);
            o.AddComponent<Body2D>().bodyType = BodyType.Dynamic;
            o.AddComponent<CircleCollider2D>().radius = 0.35f;
            var sense = o.AddComponent<CircleCollider2D>();
            sense.radius = 0.75f;
            sense.isTrigger = true;
            var walker = o.AddComponent<Walker>();
            walker.writesPosition = i % 2 == 1;
            walker.idle = i % 100 < idleShare * 100;
            walker.heading = rng.Range(0f, MathF.Tau);
            world.BringToLife(o);
        }
        for (int i = 0; i < n; i++)
        {
            var o = world.CreateObject($"bolt{i}", scene);
            o.transform.localPosition = new Vector3(OpenSpot(world, rng, size, found), 0);
            o.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.4f, 0.2f);
            box.isTrigger = true;
            var bolt = o.AddComponent<Bolt>();
            bolt.levelSize = size;
            bolt.Aim(rng);
            world.BringToLife(o);
        }
        // Reach the steady state: every list, set and pool has grown to its working size.
        for (int i = 0; i < 600; i++) world.Tick(1 / 60f);
        return world;
    }

    static void BuildWalls(GameWorld world, Scene scene, int size)
    {
        void Wall(float x, float y, float w, float h)
        {
            var o = world.CreateObject("wall", scene);
            o.tag = "Obstacle";
            o.transform.localPosition = new Vector3(x + w / 2, y + h / 2, 0);
            o.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
            world.BringToLife(o);
        }
        Wall(0, 0, size, 1);
        Wall(0, size - 1, size, 1);
        Wall(0, 1, 1, size - 2);
        Wall(size - 1, 1, 1, size - 2);
        // Inner runs with doorways, like rooms and corridors.
        for (float at = 16; at < size - 8; at += 16)
            for (float start = 1; start < size - 1; start += 32)
            {
                Wall(start, at, MathF.Min(26, size - 1 - start), 1); // a horizontal run, then a 6-tile gap
                Wall(at, start + 8, 1, MathF.Min(20, MathF.Max(1, size - 9 - start))); // a vertical run
            }
    }

    static Vector2 OpenSpot(GameWorld world, Rng rng, int size, List<Collider2D> found)
    {
        while (true)
        {
            var p = new Vector2(rng.Range(2f, size - 2f), rng.Range(2f, size - 2f));
            if (world.Physics.OverlapCircle(p, 0.6f, found) == 0) return p;
        }
    }

    /// <summary>Wanders: turns a little each step, by velocity or by writing its position like the hero.</summary>
    public sealed class Walker : Behaviour
    {
        public bool writesPosition;
        public bool idle;
        public float heading;
        public float speed = 3f;
        Body2D _body = null!;

        public override void OnStart() => _body = GetComponent<Body2D>()!;

        public override void OnPhysicsStep()
        {
            if (idle) return;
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
        public int levelSize = StandardSize;

        public void Aim(Rng rng)
        {
            float a = rng.Range(0f, MathF.Tau);
            direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        public override void OnPhysicsStep() => transform.position += new Vector3(direction * (speed * Time.deltaTime), 0);

        public override void OnAreaEnter(Collider2D other)
        {
            if (other.isTrigger || other.attachedBody != null) return;
            var rng = World.Random;
            transform.position = new Vector3(rng.Range(2f, levelSize - 2f), rng.Range(2f, levelSize - 2f), 0);
            Aim(rng);
        }
    }
}
