using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>The doorstep of a village house: the hero walking onto it opens the house's panel.</summary>
public sealed class VillageHouse : Behaviour
{
    /// <summary>The panel this house opens, a child of the village's <see cref="VillagePanels"/>.</summary>
    public SceneObject? panel;

    public override void OnAreaEnter(Collider2D other)
    {
        if (!Item.IsHero(other) || panel == null) return;
        if (panel.transform.parent?.sceneObject.GetComponent<VillagePanels>() is { } panels) panels.Open(panel);
    }
}
