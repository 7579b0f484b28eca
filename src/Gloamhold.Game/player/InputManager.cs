using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// What the rest of the game reads of the player's input: the move vector's two components, the one pending
/// interaction request, and the frame's pause and drink presses (by action, so rebinding is free).
/// </summary>
public static class InputManager
{
    /// <summary>The running game's input (null outside a game): bindings and this frame's presses.</summary>
    public static InputSystem? input => GameActions.Ready(GameWorld.Current?.Input);

    public static float Horizontal => VirtualJoystick.joystickMoveDir.X;
    public static float Vertical => VirtualJoystick.joystickMoveDir.Z;

    /// <summary>
    /// One pending interaction request of the running game. The first interactive object that finds it set while
    /// the hero stands in its area clears it before acting, so one press serves one object; until then it stays pending.
    /// </summary>
    public static bool Interaction
    {
        get => GameWorld.Current?.State.Get<Request>()?.pending ?? false;
        set => Running(nameof(Interaction)).State.GetOrAdd<Request>().pending = value;
    }

    /// <summary>The pause key (or pad button) went down this frame.</summary>
    public static bool Pause => input?.WentDown(InputSettings.PauseAction) ?? false;

    /// <summary>The drink key (or pad button) went down this frame.</summary>
    public static bool Health => input?.WentDown(InputSettings.HealthAction) ?? false;

    /// <summary>The running game, for a write of shared input state; writing with no game running is a fault of the caller.</summary>
    internal static GameWorld Running(string what) =>
        GameWorld.Current ?? throw new InvalidOperationException($"The shared input value {what} was set with no game running on this thread (GameWorld.MakeCurrent)");

    sealed class Request
    {
        public bool pending;
    }
}
