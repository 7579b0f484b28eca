using System.Runtime.CompilerServices;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// Shows the on-screen sticks and buttons by the player's setting: always, never, or (auto) once touch or a click
/// on them was used in this run, stepping aside while keyboard or gamepad take over. A desktop player who never
/// touches them never sees them, at no level start.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>The mobile controls panel; its children are the sticks and buttons.</summary>
    public SceneObject? controls;

    // Per run, not per HUD: every level brings a fresh HUD, and the choice of device must carry over.
    sealed class PointerUse { public bool used; }

    /// <summary>Auto mode: whether the pointer (touch, or the mouse on the controls) was used last in this run; false before any use.</summary>
    public static bool PointerInUse(GameWorld world) => world.State.Get<PointerUse>() is { used: true };

    static void SetPointerInUse(GameWorld world, bool value) => world.State.GetOrAdd<PointerUse>().used = value;

    /// <summary>Whether the controls show now, by the setting and the device used last.</summary>
    public static bool ShouldShow(GameWorld world)
    {
        var mode = GameSettings.OnScreenControls(world.Preferences);
        return mode switch
        {
            OnScreenControlsMode.Always => true,
            OnScreenControlsMode.Never => false,
            _ => PointerInUse(world),
        };
    }

    public override void OnStart() => Apply();

    public override void OnFrame()
    {
        if (controls == null) return;
        NoteDevice(World.Input);
        Apply();
    }

    void Apply()
    {
        bool show = ShouldShow(World);
        if (controls != null && controls.activeSelf != show) controls.SetActive(show);
    }

    void NoteDevice(InputSystem input)
    {
        var frame = input.frame;
        var touches = frame.touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].wentDown) { SetPointerInUse(World, true); return; }
        if (frame.MouseWentDown(MouseButton.Left) && frame.mousePresent && OverControls(frame.mousePosition)) { SetPointerInUse(World, true); return; }
        if (frame.keys.AnyWentDown() || PadInUse(frame, input.bindings.deadZone)) SetPointerInUse(World, false);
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
