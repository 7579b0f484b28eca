using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>
/// A help sign in a level: a box of advice with its own canvas, kept over the sign's place in the world as the
/// camera moves (as the prompts are). The help switch shows and hides it.
/// </summary>
public sealed class HelpSign : Behaviour
{
    public RectWidget? box;

    public override void OnActivate() => Follow();

    public override void OnFrame() => Follow();

    void Follow()
    {
        if (box != null && DrawingRegistry.For(World).MainCamera is { IsAlive: true } camera
            && InteractionCanvas.ScreenPoint(camera, transform.position) is { } at)
            box.anchoredPosition = at;
    }
}
