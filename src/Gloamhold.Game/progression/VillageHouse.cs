using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>
/// The doorstep of a village house: the hero walking onto it opens the house's panel. Standing before the door
/// (its <see cref="trigger"/>, with the interaction prompt over the door), the interact control opens it too, so a
/// house can be entered again after its panel was closed without stepping off and back on.
/// </summary>
public sealed class VillageHouse : Behaviour
{
    /// <summary>The panel this house opens, a child of the village's <see cref="VillagePanels"/>.</summary>
    public SceneObject? panel;

    /// <summary>The area before the door where the prompt shows and the interact control opens the house; optional.</summary>
    public InteractionTrigger? trigger;

    public override void OnAreaEnter(Collider2D other)
    {
        if (Item.IsHero(other)) Enter();
    }

    public override void OnFrame()
    {
        if (trigger is not { inTrigger: true } || !InputManager.Interaction) return;
        InputManager.Interaction = false;
        // The press that closed a panel (Space on its close control) is spent on closing.
        if (Panels() is { holdsHero: false }) Enter();
    }

    void Enter()
    {
        if (panel != null && Panels() is { } panels) panels.Open(panel);
    }

    VillagePanels? Panels() => panel?.transform.parent?.sceneObject.GetComponent<VillagePanels>();
}
