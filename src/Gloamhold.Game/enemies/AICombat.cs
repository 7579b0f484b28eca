using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// What every enemy attack shares: a bite on the hero (one heart, unless the hero is still blinking from the last
/// one) and the launch of an aimed shot toward where the target stands now.
/// </summary>
public abstract class AICombat : Behaviour
{
    public const string PlayerTag = "Player";

    public AIStats? aiStats;

    public override void OnStart() => aiStats = GetComponent<AIStats>();

    /// <summary>A copy of the shot at the attacker, its up axis turned toward the target; it does not home.</summary>
    public virtual void RangeAttack(Template rangeWeapon, SceneObject target)
    {
        var from = transform.position;
        var to = target.transform.position;
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float rotation = rangeWeapon.prototype.transform.localRotation;
        if (dx != 0 || dy != 0) rotation = MathF.Atan2(dy, dx) * (180f / MathF.PI) - 90f;
        CopyPool.Take(World, rangeWeapon, from, rotation);
    }

    /// <summary>The hero takes one hit; there is only one hero, whatever the target.</summary>
    public virtual void MeleeAttack(SceneObject target)
    {
        if (PlayerStats.Instance is { IsAlive: true } hero) hero.TakingDamage();
    }

    /// <summary>A new touch of the hero's body, from an enemy still alive.</summary>
    protected bool TouchesHero(Contact2D contact) =>
        contact.otherCollider.sceneObject.tag == PlayerTag && aiStats is not { isDead: true };
}
