using Gloamhold.Engine.Input;

namespace Murkwell;

/// <summary>
/// What the rest of the game reads of the player's input: the move vector's two components, the one pending
/// interaction request, and the frame's pause and drink presses (by action, so rebinding is free).
/// </summary>
public static class InputManager
{
    static bool _interaction;

    /// <summary>The running game's input; the hero and the HUD's controls attach it when they come into play.</summary>
    public static InputSystem? input { get; private set; }

    public static void Attach(InputSystem system) => input = system;

    public static float Horizontal => VirtualJoystick.joystickMoveDir.X;
    public static float Vertical => VirtualJoystick.joystickMoveDir.Z;

    /// <summary>
    /// One pending interaction request. The first interactive object that finds it set while the hero stands in
    /// its area clears it before acting, so one press serves one object; until then it stays pending.
    /// </summary>
    public static bool Interaction
    {
        get => _interaction;
        set => _interaction = value;
    }

    /// <summary>The pause key (or pad button) went down this frame.</summary>
    public static bool Pause => input?.WentDown(InputSettings.PauseAction) ?? false;

    /// <summary>The drink key (or pad button) went down this frame.</summary>
    public static bool Health => input?.WentDown(InputSettings.HealthAction) ?? false;

    /// <summary>Clears the request and forgets the game (tests, a fresh game).</summary>
    public static void Reset()
    {
        _interaction = false;
        input = null;
    }
}
