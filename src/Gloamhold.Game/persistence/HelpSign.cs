using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>
/// A help sign in a level: a box of advice with its own canvas, kept over the sign's place in the world as the
/// camera moves (as the prompts are), but never past the screen's edges, so a sign near the side is read whole.
/// The help switch shows and hides it.
/// </summary>
public sealed class HelpSign : Behaviour
{
    public RectWidget? box;

    /// <summary>Canvas pixels kept free between the box and the screen's edge.</summary>
    public const float EdgeMargin = 4f;

    public override void OnActivate() => Follow();

    public override void OnFrame() => Follow();

    void Follow()
    {
        if (box != null && DrawingRegistry.For(World).MainCamera is { IsAlive: true } camera
            && InteractionCanvas.ScreenPoint(camera, transform.position) is { } at)
            box.anchoredPosition = KeepOnScreen(at, box.sizeDelta, box.pivot, World.Ui.size, EdgeMargin);
    }

    /// <summary>
    /// Where a box's pivot stands so that a box of <paramref name="size"/> lies inside a canvas of
    /// <paramref name="canvas"/> with <paramref name="margin"/> to spare, as near <paramref name="at"/> as can be, while
    /// its place is on screen; a box wider or taller than the room is centred on that axis. Once the place itself has
    /// gone past an edge the box goes wholly past it too, so a box is never seen cut by the edge nor hanging there
    /// for a place out of sight.
    /// </summary>
    public static Vector2 KeepOnScreen(Vector2 at, Vector2 size, Vector2 pivot, Vector2 canvas, float margin) =>
        new(Axis(at.X, size.X, pivot.X, canvas.X, margin), Axis(at.Y, size.Y, pivot.Y, canvas.Y, margin));

    static float Axis(float at, float size, float pivot, float room, float margin)
    {
        float lo = margin + size * pivot, hi = room - margin - size * (1 - pivot);
        float kept = hi < lo ? room / 2 - size / 2 + size * pivot : Math.Clamp(at, lo, hi);
        if (at < 0) return kept - (size + margin - at);
        if (at > room) return kept + (size + margin + at - room);
        return kept;
    }
}
