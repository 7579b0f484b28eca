using Gloamhold.Engine.Scenes;

namespace Gloamhold.Sandbox;

/// <summary>Copies a template on a repeating timer and lets each copy live a while.</summary>
public sealed class SandboxSpawner : Behaviour
{
    public Template? spark;
    public float period = 0.5f;
    public float lifetime = 2f;
    public int spawned;

    public override void OnStart()
    {
        if (spark != null) Repeat(nameof(Spawn), period, period);
    }

    void Spawn()
    {
        var copy = World.Instantiate(spark!, transform.position);
        World.Remove(copy, lifetime);
        spawned++;
    }
}
