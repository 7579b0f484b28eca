using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// Shows the on-screen sticks and buttons by the player's setting: always, never, or (auto) while touch or clicks
/// on them are in use, stepping aside once keyboard or gamepad take over.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>The mobile controls panel; its children are the sticks and buttons.</summary>
    public SceneObject? controls;

    /// <summary>Auto mode: whether the pointer (touch or mouse on the controls) was used last.</summary>
    public bool pointerInUse = true;

    public override void OnFrame()
    {
        if (controls == null) return;
        var mode = GameSettings.OnScreenControls(World.Preferences);
        NoteDevice(World.Input);
        bool show = mode switch
        {
            OnScreenControlsMode.Always => true,
            OnScreenControlsMode.Never => false,
            _ => pointerInUse,
        };
        if (controls.activeSelf != show) controls.SetActive(show);
    }

    void NoteDevice(InputSystem input)
    {
        var frame = input.frame;
        var touches = frame.touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].wentDown) { pointerInUse = true; return; }
        if (frame.MouseWentDown(MouseButton.Left) && frame.mousePresent && OverControls(frame.mousePosition)) { pointerInUse = true; return; }
        if (frame.keys.AnyWentDown() || PadInUse(frame, input.bindings.deadZone)) pointerInUse = false;
    }

    static bool PadInUse(InputFrame frame, float deadZone)
    {
        foreach (var pad in frame.gamepads)
        {
            if (!pad.connected) continue;
            if (pad.buttons.AnyWentDown() || pad.leftStick.Length() > deadZone || pad.rightStick.Length() > deadZone || pad.rightTrigger > 0.5f) return true;
        }
        return false;
    }

    /// <summary>Whether a UI point lies on one of the controls, shown or not (a click where they were brings them back).</summary>
    bool OverControls(System.Numerics.Vector2 point)
    {
        foreach (var child in controls!.transform.children)
            if (child.sceneObject.GetComponent<RectWidget>() is { } r && r.rect.Contains(point)) return true;
        return false;
    }
}
