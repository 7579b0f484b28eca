using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>A character the hero talks to: a press of interact in its area opens its dialog and pauses the level.</summary>
public sealed class NPC : Behaviour
{
    public DialogConfig? dialogConfig;
    public InteractionTrigger? interactionTrigger;

    public override void OnStart() => interactionTrigger = GetComponent<InteractionTrigger>();

    public override void OnFrame()
    {
        if (interactionTrigger is not { inTrigger: true } || !InputManager.Interaction) return;
        InputManager.Interaction = false;
        // The press that just closed the dialog (Space or the pad's south button on its Close) is spent on closing.
        if (UIManager.Instance is { IsAlive: true } hud && hud.DialogJustClosed) return;
        Interaction();
    }

    void Interaction()
    {
        if (dialogConfig == null) return;
        UIManager.Instance?.ShowDialogMenu(dialogConfig);
    }
}
