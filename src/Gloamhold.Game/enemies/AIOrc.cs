using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>The orc bites when its body touches the hero's; leaning on it costs nothing more until a new touch.</summary>
public sealed class AIOrc : AICombat
{
    public override void MeleeAttack(SceneObject target) => base.MeleeAttack(target);

    public override void OnContactBegin(Contact2D contact)
    {
        if (TouchesHero(contact)) MeleeAttack(contact.otherCollider.sceneObject);
    }
}
