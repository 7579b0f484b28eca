using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The bomber blows up on touching the hero: a heart off the hero, a blast that shoves bodies away for a moment
/// and lingers two seconds, and its own death with the ordinary kill reward.
/// </summary>
public sealed class AIBomber : AICombat
{
    public const float ExplosionSeconds = 2f;

    public Template? _explosionEffect;
    public SceneObject? _explosion;

    public override void MeleeAttack(SceneObject target) => base.MeleeAttack(target);

    public override void OnContactBegin(Contact2D contact)
    {
        if (!TouchesHero(contact)) return;
        if (_explosionEffect != null) _explosion = CopyPool.Take(World, _explosionEffect, transform.position);
        MeleeAttack(contact.otherCollider.sceneObject);
        CopyPool.Discard(_explosion, ExplosionSeconds);
        aiStats?.Death();
        // The blast paid a reward: the purse on the HUD shows it at once, not at the next change.
        if (UIManager.Instance is { IsAlive: true } hud) hud.UpdateUI();
    }
}
