using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Game.Tests.World;

/// <summary>Shipped templates copied into a running level, and bodies walked over them, for the pickup and door tests.</summary>
public static class Placed
{
    /// <summary>Open floor of the first level's hall, away from its props: x 6..16, y -4..-13.</summary>
    public static Vector3 Hall(float x, float y) => new(x, y, 0);

    public static SceneObject Template(GameHarness run, string name, Vector3 at) =>
        run.World.Instantiate(((ContentStore)run.World.SceneSource!).GetTemplate(name), at);

    /// <summary>Puts the hero somewhere (a jump, not a walk) and lets the physics see it.</summary>
    public static void MoveHero(GameHarness run, Vector3 to, int frames = 2)
    {
        run.Hero!.transform.position = to;
        run.Frame(frames);
    }

    /// <summary>A moving body of another kind (an enemy, a projectile) that can cross areas.</summary>
    public static SceneObject Crosser(GameHarness run, string tag, Vector3 at, bool trigger)
    {
        var o = run.World.Spawn(tag + "Crosser", at);
        o.tag = tag;
        o.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
        var shape = o.AddComponent<CircleCollider2D>();
        shape.radius = 0.3f;
        shape.isTrigger = trigger;
        return o;
    }

    public static List<string> ClipsPlayed(GameHarness run) => run.World.Audio.PlayLog.Select(p => p.clipId).ToList();
}
