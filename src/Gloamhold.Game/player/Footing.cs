using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Feet on the dungeon floor: whatever shoves a body (an enemy pushing through, a bomber's blast) leaves it a
/// speed that dies away quickly, instead of sending it gliding on over the stone. Walking is written as position
/// and is not slowed.
/// </summary>
public sealed class Footing : Behaviour
{
    /// <summary>The share of a shove's speed lost per second.</summary>
    public float drag = 8f;

    Body2D? _body;

    public override void OnStart() => _body = GetComponent<Body2D>();

    public override void OnPhysicsStep()
    {
        if (_body is not { IsAlive: true } body) return;
        var v = body.velocity;
        if (v == Vector2.Zero) return;
        body.velocity = v.LengthSquared() < 1e-4f ? Vector2.Zero : v * MathF.Max(0, 1 - drag * Time.deltaTime);
    }
}
