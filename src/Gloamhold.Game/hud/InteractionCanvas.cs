using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// The prompt over something the hero can use: a small box naming the control that interacts, as the player has
/// it bound and on the device last used ("E", "Space", "A"). It lives on a child of the usable object, with its own
/// canvas, and keeps its box over that child's place in the world as the camera moves.
/// </summary>
public sealed class InteractionCanvas : Behaviour
{
    public Label? InteractionText;

    /// <summary>The box moved to stay over the object; its pivot goes to the object's place on screen.</summary>
    public RectWidget? box;

    /// <summary>The player used a pad last (the usable object keeps this up to date while the prompt is hidden).</summary>
    public bool usingGamepad;

    /// <summary>The name of the interaction control shown in the prompt.</summary>
    public string interaction => PromptText.ControlName(World.Input.bindings, usingGamepad, family: ControlNames.FamilyIn(World.Input.frame));

    public void NoteDevice(InputSystem input) =>
        usingGamepad = PromptText.UsingGamepad(input.frame, input.bindings.deadZone, usingGamepad);

    public override void OnActivate() => Refresh();

    public override void OnFrame()
    {
        NoteDevice(World.Input);
        Refresh();
    }

    /// <summary>Room for a letter of the prompt's text, and the box's margin around it, in canvas pixels.</summary>
    public const float LetterWidth = 5f;
    public const float Margin = 10f;

    void Refresh()
    {
        string text = interaction;
        if (InteractionText != null) InteractionText.text = text;
        // "Space" needs a wider box than "E".
        if (box != null) box.sizeDelta = new Vector2(MathF.Max(box.sizeDelta.Y, text.Length * LetterWidth + Margin), box.sizeDelta.Y);
        if (box != null && DrawingRegistry.For(World).MainCamera is { IsAlive: true } camera && ScreenPoint(camera, transform.position) is { } at)
            box.anchoredPosition = at;
    }

    /// <summary>A world point in canvas space (origin bottom left, y up), rounded to whole pixels so the box does not shimmer.</summary>
    public static Vector2? ScreenPoint(Camera2D camera, Vector3 world)
    {
        var s = camera.WorldToScreen(new Vector2(world.X, world.Y));
        if (!float.IsFinite(s.X) || !float.IsFinite(s.Y)) return null;
        return new Vector2(MathF.Round(s.X), MathF.Round(Camera2D.VirtualHeight - s.Y));
    }
}
