using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>
/// The notice board standing by the crossroads: in its area the interact control hands the keys and the pad the
/// board's video offer (its button at the top right of the screen), which Submit then presses. Walking off lets go
/// of it, so a later press of Space by a door or a villager never starts a video.
/// </summary>
public sealed class NoticeBoardSpot : Behaviour
{
    public InteractionTrigger? trigger;

    /// <summary>The board's offer: the video button, shown while no cooldown runs.</summary>
    public Selectable? offer;

    public override void OnStart() => trigger ??= GetComponent<InteractionTrigger>();

    public override void OnFrame()
    {
        if (trigger == null || offer == null) return;
        if (!trigger.inTrigger)
        {
            if (World.Ui.focused == offer) World.Ui.Focus(null);
            return;
        }
        if (!InputManager.Interaction) return;
        InputManager.Interaction = false;
        // While the wait runs the board shows the time left, and there is nothing to choose.
        if (offer.isUsable) World.Ui.Focus(offer);
    }
}
