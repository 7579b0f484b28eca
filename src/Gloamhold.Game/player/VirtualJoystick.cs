using System.Numerics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// One of the two on-screen sticks. It moves nothing itself: it publishes the move vector, or the aim vector and
/// the attack flag, which the hero reads each physics step. The knob follows the pointer within a third of the
/// stick's size.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public enum JoystickType { Move = 0, Attack = 1 }

    /// <summary>Move vector: x right, z up, y 0, length at most 1.</summary>
    public static Vector3 joystickMoveDir { get => Read.moveDir; set => Write(nameof(joystickMoveDir)).moveDir = value; }

    /// <summary>Aim vector, read only while <see cref="isAttack"/> is set.</summary>
    public static Vector3 joystickAttackDir { get => Read.attackDir; set => Write(nameof(joystickAttackDir)).attackDir = value; }

    public static bool isAttack { get => Read.attack; set => Write(nameof(isAttack)).attack = value; }

    /// <summary>True while a pointer holds the move stick; keyboard and pad leave the move vector to it meanwhile.</summary>
    public static bool isMoveHeld { get => Read.moveHeld; set => Write(nameof(isMoveHeld)).moveHeld = value; }

    /// <summary>True while a pointer holds the attack stick; mouse aiming and the pad leave the aim to it meanwhile.</summary>
    public static bool isAttackHeld { get => Read.attackHeld; set => Write(nameof(isAttackHeld)).attackHeld = value; }

    /// <summary>The sticks' values of one game, kept in its state: a new game starts with nothing held or aimed.</summary>
    sealed class SharedValues
    {
        public Vector3 moveDir, attackDir;
        public bool attack, moveHeld, attackHeld;
    }

    static readonly SharedValues Untouched = new();

    static SharedValues Read => GameWorld.Current?.State.Get<SharedValues>() ?? Untouched;

    static SharedValues Write(string what) => InputManager.Running(what).State.GetOrAdd<SharedValues>();

    public JoystickType joystickType;
    public ImageWidget? bgImg;
    public ImageWidget? joyImg;

    public override void OnStart()
    {
        bgImg = GetComponent<ImageWidget>();
        joyImg = transform.childCount > 0 ? transform.GetChild(0).sceneObject.GetComponent<ImageWidget>() : null;
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (joystickType == JoystickType.Attack) { isAttack = true; isAttackHeld = true; }
        else isMoveHeld = true;
        // A tap sets the direction at once.
        OnDrag(data);
    }

    public void OnDrag(PointerEventData data)
    {
        var background = bgImg?.sceneObject.GetComponent<RectWidget>();
        if (background == null || !background.ScreenToLocal(data.position, out var local)) return;
        if (!StickMapping.TryDirection(local, background.size, background.pivot, out var v)) return;
        if (joystickType == JoystickType.Move) joystickMoveDir = v;
        else joystickAttackDir = v;
        if (joyImg?.sceneObject.GetComponent<RectWidget>() is { } knob)
            knob.anchoredPosition = StickMapping.KnobPosition(v, background.size);
    }

    public void OnPointerUp(PointerEventData? data)
    {
        // A release never touches the other stick; the aim keeps its last value until the next press.
        if (joystickType == JoystickType.Attack) { isAttack = false; isAttackHeld = false; }
        else { joystickMoveDir = Vector3.Zero; isMoveHeld = false; }
        if (joyImg?.sceneObject.GetComponent<RectWidget>() is { } knob) knob.anchoredPosition = Vector2.Zero;
    }

    /// <summary>The stick was hidden or switched off under the pointer: it lets go as if the pointer were lifted.</summary>
    public override void OnDeactivate()
    {
        bool held = joystickType == JoystickType.Move ? isMoveHeld : isAttackHeld;
        if (held && sceneObject.IsAlive) OnPointerUp(null);
    }

    public override void OnRemove()
    {
        // A stick removed while held (the scene changed under the finger) leaves its values as they were,
        // but it no longer holds them: keyboard and pad take over again.
        if (joystickType == JoystickType.Move) isMoveHeld = false;
        else isAttackHeld = false;
    }
}
