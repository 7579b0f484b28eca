/*
 * Wraps a GameWorld and one scene so that physics tests can build objects in a line or two and
 * advance time by whole physics steps. The usual order is Object, then Box or Circle and other
 * components, then Live, then Step or Steps. Step watches the physics step counter rather than
 * counting frames, because a frame may pass without a step.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Physics;

/// <summary>A headless game with one scene and helpers to build physics objects and run single steps.</summary>
public sealed class PhysicsWorld
{
    public readonly GameWorld World = new();
    public readonly Scene Scene;

    public PhysicsWorld() => Scene = World.CreateScene("t");

    public Physics2D Physics => World.Physics;

    /// <summary>
    /// Without a body kind the object gets no Body2D, which is how tests make static walls and
    /// areas. The body is added before any collider, and some tests rely on finding it at
    /// Components[0].
    /// </summary>
    public SceneObject Object(string name, float x, float y, BodyType? body = null)
    {
        var o = World.CreateObject(name, Scene);
        o.transform.localPosition = new Vector3(x, y, 0);
        if (body is { } kind) o.AddComponent<Body2D>().bodyType = kind;
        return o;
    }

    public static BoxCollider2D Box(SceneObject o, float w, float h, bool trigger = false)
    {
        var b = o.AddComponent<BoxCollider2D>();
        b.size = new Vector2(w, h);
        b.isTrigger = trigger;
        return b;
    }

    public static CircleCollider2D Circle(SceneObject o, float r, bool trigger = false)
    {
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = r;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Kept apart from Object so that components can be added and set up before the object takes
    /// part in the world.
    /// </summary>
    public SceneObject Live(SceneObject o)
    {
        World.BringToLife(o);
        return o;
    }

    /// <summary>Ticks 1/60 s frames until exactly one more physics step has run.</summary>
    public void Step()
    {
        long before = Physics.StepsTaken;
        while (Physics.StepsTaken == before) World.Tick(1 / 60f);
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }
}
