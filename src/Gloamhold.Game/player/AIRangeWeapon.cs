using Gloamhold.Engine.Physics;

namespace Murkwell;

/// <summary>An enemy's shot: one heart off the hero on touch (spent even when the hero is invulnerable).</summary>
public sealed class AIRangeWeapon : RangeWeapon
{
    public const string PlayerTag = "Player";

    public override void OnAreaEnter(Collider2D other)
    {
        base.OnAreaEnter(other);
        if (other.sceneObject.tag == PlayerTag) Damage();
    }

    void Damage()
    {
        if (PlayerStats.Instance is { IsAlive: true } hero) hero.TakingDamage();
        Destroying();
    }
}
