using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Every projectile's flight: straight along its own up axis at <see cref="moveSpeed"/>, gone after five seconds
/// of game time or on meeting anything tagged "Obstacle". The hero's and the enemies' shots add what they hit.
/// </summary>
public class RangeWeapon : Behaviour, IReusedCopy
{
    public const string ObstacleTag = "Obstacle";
    public const float LifeSeconds = 5f;

    /// <summary>World units per second.</summary>
    public float moveSpeed = 1f;

    /// <summary>Damage bounds: current is the lowest, max the highest.</summary>
    public DoubleFloat damageRange = new(10, 20);

    float _age;

    /// <summary>Seconds of game time this shot has flown.</summary>
    public float age => _age;

    /// <summary>A template whose range was damaged flies with the default range rather than failing.</summary>
    public override void OnCreate() => damageRange ??= new DoubleFloat(10, 20);

    public override void OnStart() => DestroyByTime();

    /// <summary>A pooled shot flies again: a new life and, for the hero's shots, a new damage roll.</summary>
    public virtual void OnReused() => DestroyByTime();

    /// <summary>Starts the five-second life; the physics steps count it down in game time.</summary>
    void DestroyByTime() => _age = 0;

    public override void OnPhysicsStep()
    {
        float dt = Time.deltaTime;
        var up = transform.up;
        transform.position += new Vector3(up.X * moveSpeed * dt, up.Y * moveSpeed * dt, 0);
        _age += dt;
        if (_age >= LifeSeconds - 1e-5f) Destroying();
    }

    public override void OnAreaEnter(Collider2D other)
    {
        if (other.sceneObject.tag == ObstacleTag) Destroying();
    }

    /// <summary>Takes the shot out of play at the end of the frame's game code.</summary>
    public void Destroying() => CopyPool.Discard(sceneObject);
}
