using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Keyboard, mouse and gamepad feeding the same shared values as the on-screen sticks, so nothing that reads them
/// knows the difference: the move keys and the left stick write the move vector while the move stick is not held;
/// the mouse (aimed from the hero toward the pointer, fired with its button) and the right stick and trigger write
/// the aim and the attack flag while the attack stick is not held; the interact keys raise the interaction request.
/// </summary>
public sealed class DesktopInput : Behaviour
{
    public const string MoveAction = GameActions.Move;
    public const string AimAction = GameActions.Aim;
    public const string AttackAction = GameActions.Attack;
#if DEBUG
    public const Key DebugHurtKey = Key.F9;
#endif

    /// <summary>The left mouse button went down away from the HUD's widgets, so holding it fires.</summary>
    bool _mouseFiring;

    public override void OnFrame()
    {
        var input = GameActions.Ready(World.Input);
        if (!VirtualJoystick.isMoveHeld)
        {
            var move = input.Axis(MoveAction);
            VirtualJoystick.joystickMoveDir = new Vector3(move.X, 0, move.Y);
        }
        if (!VirtualJoystick.isAttackHeld) Aim(input);
        bool paused = UIManager.Instance is { IsAlive: true, isPause: true };
        if (!paused && input.WentDown(InputSettings.InteractionAction)) InputManager.Interaction = true;
#if DEBUG
        // Development builds only: F9 hurts the hero, to try the hit feedback and game over by hand.
        if (input.KeyWentDown(DebugHurtKey) && PlayerStats.Instance is { IsAlive: true } hero) hero.TakingDamage();
#endif
    }

    void Aim(InputSystem input)
    {
        var frame = input.frame;
        if (frame.MouseWentDown(MouseButton.Left)) _mouseFiring = World.Ui.HitTest(frame.mousePosition) == null;
        if (!frame.MouseHeld(MouseButton.Left)) _mouseFiring = false;

        var stick = input.Axis(AimAction);
        bool trigger = input.IsDown(AttackAction) && !frame.MouseHeld(MouseButton.Left);
        if (stick != Vector2.Zero)
        {
            VirtualJoystick.joystickAttackDir = new Vector3(stick.X, 0, stick.Y);
            VirtualJoystick.isAttack = true;
            return;
        }
        if (_mouseFiring && frame.mousePresent && HeroOnScreen() is { } hero)
        {
            if (MouseAim(hero, frame.aimPosition) is { } dir) VirtualJoystick.joystickAttackDir = dir;
            VirtualJoystick.isAttack = true;
            return;
        }
        // The trigger fires the way the hero last aimed.
        VirtualJoystick.isAttack = trigger;
    }

    /// <summary>The hero's position in UI space (origin bottom left, y up), seen through the level's camera.</summary>
    Vector2? HeroOnScreen()
    {
        if (PlayerStats.Instance is not { IsAlive: true } hero || World.FindObjectOfType<Camera2D>() is not { } camera) return null;
        var p = hero.transform.position;
        var screen = camera.WorldToScreen(new Vector2(p.X, p.Y));
        return new Vector2(screen.X, Camera2D.VirtualHeight - screen.Y);
    }

    /// <summary>A unit direction from the hero toward the pointer (x right, z up); none when the pointer is on the hero.</summary>
    public static Vector3? MouseAim(Vector2 heroOnScreen, Vector2 pointer)
    {
        var d = pointer - heroOnScreen;
        float length = d.Length();
        if (!(length > 0.5f)) return null;
        return new Vector3(d.X / length, 0, d.Y / length);
    }
}
