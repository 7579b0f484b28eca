using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Input;

/// <summary>
/// The player's input as the game asks for it: the current <see cref="InputFrame"/> (set by the host before
/// each frame) and the action <see cref="bindings"/>. Game code asks by action name — <c>IsDown("Interact")</c>,
/// <c>Axis("Move")</c> — never for a key. Every connected pad counts: the game has one player.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    const float StickDirectionThreshold = 0.5f;
    static readonly PadButton[] StickDirections = [PadButton.LeftStickUp, PadButton.LeftStickDown, PadButton.LeftStickLeft, PadButton.LeftStickRight];

    InputBindings _bindings = MenuActions.Create();

    public InputFrame frame { get; set; } = new();

    public InputBindings bindings
    {
        get => _bindings;
        set => _bindings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public FrameSlot Slot => FrameSlot.BeforeBehaviours;

    /// <summary>True in a frame in which any key, mouse button, touch or pad button went down.</summary>
    public bool anyKeyDown => frame.anyKeyDown;

    public bool KeyWentDown(Key key) => frame.KeyWentDown(key);
    public bool KeyHeld(Key key) => frame.KeyHeld(key);

    /// <summary>Held this frame (an axis action: pushed past its dead zone).</summary>
    public bool IsDown(string action)
    {
        var a = _bindings[action];
        if (a.isAxis) return Axis(a) != Vector2.Zero;
        for (int i = 0; i < InputAction.Slots; i++)
        {
            if (a.keys[i] is { } k && k.IsHeld(frame)) return true;
            if (a.padButtons[i] is { } p) foreach (var pad in frame.gamepads) if (pad.IsHeld(p)) return true;
        }
        return false;
    }

    /// <summary>Went down this frame (an axis action: one of its keys or d-pad buttons went down).</summary>
    public bool WentDown(string action)
    {
        var a = _bindings[action];
        for (int i = 0; i < InputAction.Slots; i++)
        {
            if (a.keys[i] is { } k && k.WentDown(frame)) return true;
            if (a.keyQuads[i] is { } q && q.AnyWentDown(frame)) return true;
            if (a.padButtons[i] is { } p) foreach (var pad in frame.gamepads) if (pad.WentDown(p)) return true;
            if (a.padAxes[i] == PadAxis.Dpad)
                foreach (var pad in frame.gamepads)
                    if (pad.WentDown(PadButton.DpadUp) || pad.WentDown(PadButton.DpadDown) || pad.WentDown(PadButton.DpadLeft) || pad.WentDown(PadButton.DpadRight)) return true;
        }
        return false;
    }

    public bool WentUp(string action)
    {
        var a = _bindings[action];
        for (int i = 0; i < InputAction.Slots; i++)
        {
            if (a.keys[i] is { } k && k.WentUp(frame)) return true;
            if (a.padButtons[i] is { } p) foreach (var pad in frame.gamepads) if (pad.WentUp(p)) return true;
        }
        return false;
    }

    /// <summary>An axis action's direction (x right, y up, length up to 1), see <see cref="Axis(InputAction)"/>.</summary>
    public Vector2 Axis(string action) => Axis(_bindings[action]);

    /// <summary>
    /// Keys and the d-pad give a direction of length 1 (diagonals included); when none is held, the stick
    /// pushed furthest is read with the dead zone and keeps its own length.
    /// </summary>
    public Vector2 Axis(InputAction a)
    {
        if (!a.isAxis) throw new ArgumentException($"Input action \"{a.name}\" is a button, not an axis");
        bool up = false, left = false, down = false, right = false;
        Vector2 stick = Vector2.Zero;
        for (int i = 0; i < InputAction.Slots; i++)
        {
            if (a.keyQuads[i] is { } q)
            {
                up |= frame.KeyHeld(q.up); left |= frame.KeyHeld(q.left);
                down |= frame.KeyHeld(q.down); right |= frame.KeyHeld(q.right);
            }
            if (a.padAxes[i] is not { } axis) continue;
            foreach (var pad in frame.gamepads)
            {
                if (!pad.connected) continue;
                if (axis == PadAxis.Dpad)
                {
                    up |= pad.IsHeld(PadButton.DpadUp); left |= pad.IsHeld(PadButton.DpadLeft);
                    down |= pad.IsHeld(PadButton.DpadDown); right |= pad.IsHeld(PadButton.DpadRight);
                }
                else
                {
                    var v = AxisMath.ApplyDeadZone(pad.Stick(axis), _bindings.deadZone);
                    if (v.LengthSquared() > stick.LengthSquared()) stick = v;
                }
            }
        }
        var digital = AxisMath.Digital(up, left, down, right);
        return digital != Vector2.Zero ? digital : stick;
    }

    /// <summary>Fills in the left stick's four directions as buttons, so menu actions can step with the stick.</summary>
    public void RunFrame(GameWorld world)
    {
        for (int p = 0; p < frame.gamepads.Length; p++)
        {
            var pad = frame.gamepads[p];
            if (!pad.connected) continue;
            var s = pad.leftStick;
            Span<bool> now = [s.Y > StickDirectionThreshold, s.Y < -StickDirectionThreshold, s.X < -StickDirectionThreshold, s.X > StickDirectionThreshold];
            for (int i = 0; i < StickDirections.Length; i++)
            {
                bool was = _stickHeld[p, i];
                pad.buttons.Set((int)StickDirections[i], now[i] && !was, now[i], !now[i] && was);
                _stickHeld[p, i] = now[i];
            }
        }
    }

    readonly bool[,] _stickHeld = new bool[InputFrame.MaxGamepads, 4];
}
