using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>A shown monologue panel: its Go on button hides it again; it takes the keyboard and pad focus while shown.</summary>
public sealed class MonologPanel : Behaviour
{
    public Selectable? closeButton;

    public override void OnActivate() => World.Ui.Focus(closeButton);

    // A panel shown from a physics step comes up before its button was laid out, which the focus does not take;
    // it is given again once the button is on screen.
    public override void OnFrame()
    {
        if (World.Ui.focused == null) World.Ui.Focus(closeButton);
    }

    public void Close()
    {
        if (World.Ui.focused == closeButton) World.Ui.Focus(null);
        sceneObject.SetActive(false);
    }
}
