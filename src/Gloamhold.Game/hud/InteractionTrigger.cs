using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The area around something the hero can use (a door, the exit, a character): knows whether the hero stands in it
/// and shows the prompt while he does. What using it does belongs to the object's own component.
/// </summary>
public sealed class InteractionTrigger : Behaviour
{
    public InteractionCanvas? canvas;
    public bool inTrigger;

    public override void OnStart()
    {
        canvas = GetComponentInChildren<InteractionCanvas>(includeInactive: true);
        canvas?.sceneObject.SetActive(inTrigger);
    }

    // The prompt may be hidden, so the device the player uses is followed here, ready for when it shows.
    public override void OnFrame()
    {
        if (canvas is { IsAlive: true } c && !c.sceneObject.activeSelf) c.NoteDevice(World.Input);
    }

    public override void OnAreaEnter(Collider2D other)
    {
        if (!Item.IsHero(other)) return;
        inTrigger = true;
        canvas?.sceneObject.SetActive(true);
    }

    public override void OnAreaLeave(Collider2D other)
    {
        if (!Item.IsHero(other)) return;
        inTrigger = false;
        canvas?.sceneObject.SetActive(false);
    }
}
