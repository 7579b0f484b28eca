/*
 * Drives a running level through GameHarness with simulated mouse, touch, keyboard and gamepad
 * input, and checks what arrives in the static fields of VirtualJoystick and in
 * InputManager.Interaction. The input sources write the same move vector, aim vector and fire
 * flag, so several tests settle which source wins when two are active. Input set on run.Input
 * takes effect only when a frame runs, so the order is set, Frame, assert. The mouse helpers run
 * that frame themselves and belong together as press, optional drag, release. Directions are
 * Vector3 values in which screen up is positive Z and Y stays zero.
 */
using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.UI;
using Gloamhold.Game.Tests.Frame;
using Murkwell;

namespace Gloamhold.Game.Tests.Player;

/// <summary>The on-screen sticks on the real HUD, and keyboard, mouse and gamepad feeding the same shared values.</summary>
public class ControlsTests
{
    const float Eps = 1e-4f;

    // Found through the HUD: in auto the controls may be hidden, and hidden objects are not found by path.
    static RectWidget Stick(GameHarness run, string name) => run.Hud.mobileUIGO!.Find(name)!.GetComponent<RectWidget>()!;

    /// <summary>A level played by touch: a first touch in the run brings the on-screen controls (in auto).</summary>
    internal static GameHarness TouchRun()
    {
        // The touch goes down in one frame and up in the next, so that the game sees both edges.
        // It is cleared only after the lift has been delivered, which leaves no finger down when a
        // test goes on with the mouse.
        var run = GameHarness.InLevel();
        run.Input.SetTouch(new PointerState(9, new Vector2(240, 135), wentDown: true, held: true, wentUp: false));
        run.Frame();
        run.Input.SetTouch(new PointerState(9, new Vector2(240, 135), wentDown: false, held: false, wentUp: true));
        run.Frame();
        run.Input.ClearTouches();
        run.Frame();
        // Stops here if the touch did not bring the controls, because the stick tests would
        // otherwise press on hidden widgets and fail in a less obvious place.
        Assert.True(run.Hud.mobileUIGO!.activeSelf);
        return run;
    }

    static Vector2 Centre(RectWidget r) => r.rect.min + r.rect.size / 2;

    /// <summary>Puts the mouse at a canvas point and presses it there; the UI delivers the press this frame.</summary>
    static void PressMouseAt(GameHarness run, Vector2 p)
    {
        // Position and button are both set before the frame, so the press is delivered at p and
        // not where the mouse stood before.
        run.Input.mousePresent = true;
        run.Input.SetMouse(p);
        run.Input.PressMouse(MouseButton.Left);
        run.Frame();
    }

    /// <summary>
    /// Moves the mouse with the button still down from PressMouseAt, so the frame delivers a drag;
    /// without that press it would be a plain move.
    /// </summary>
    static void DragMouseTo(GameHarness run, Vector2 p)
    {
        run.Input.SetMouse(p);
        run.Frame();
    }

    /// <summary>
    /// Lets go where the pointer last stood, and runs the frame in which the UI delivers the
    /// release.
    /// </summary>
    static void ReleaseMouse(GameHarness run)
    {
        run.Input.ReleaseMouse(MouseButton.Left);
        run.Frame();
    }

    /// <summary>
    /// dx and dy are offsets from the stick's centre, and 24 units are full deflection. So (0, 12)
    /// gives 0.5, (24, 24) is cut from length 1.41 to 1, which leaves 0.7071 on each axis, and -200
    /// is held at -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(24f, 0f, 1f, 0f)]
    [InlineData(0f, 12f, 0f, 0.5f)]
    [InlineData(24f, 24f, 0.70710678f, 0.70710678f)]
    [InlineData(-200f, 0f, -1f, 0f)]
    public void MoveStickOnTheHudPublishesTheMoveVectorAndPlacesItsKnob(float dx, float dy, float x, float z)
    {
        using var run = TouchRun();
        var stick = Stick(run, "MoveStick");
        var knob = run.Hud.mobileUIGO!.Find("MoveStick/Knob")!.GetComponent<RectWidget>()!;
        // A press on the exact centre gives a zero vector, so whatever is measured after the drag
        // comes from the drag alone.
        PressMouseAt(run, Centre(stick));
        Assert.Equal(Vector3.Zero, VirtualJoystick.joystickMoveDir);
        DragMouseTo(run, Centre(stick) + new Vector2(dx, dy)); // the drag may leave the stick's rectangle
        Assert.Equal(x, VirtualJoystick.joystickMoveDir.X, Eps);
        Assert.Equal(z, VirtualJoystick.joystickMoveDir.Z, Eps);
        // The knob travels 16 units at full deflection, so (24, 24) puts it near (11.31, 11.31).
        // This comparison has no tolerance, unlike the two above it.
        Assert.Equal(new Vector2(x * 16, z * 16), knob.anchoredPosition);
        Assert.False(VirtualJoystick.isAttack); // the move stick never fires
        ReleaseMouse(run);
        Assert.Equal(Vector3.Zero, VirtualJoystick.joystickMoveDir);
        Assert.Equal(Vector2.Zero, knob.anchoredPosition);
    }

    /// <summary>
    /// The press lands 12 units above the centre, half of the 24 for full deflection, so it aims at
    /// Z 0.5 without any drag. Release ends the fire but keeps the aim, whereas the move stick
    /// falls back to zero.
    /// </summary>
    [Fact]
    public void TapOnTheAttackStickFiresAndAimsAtOnceAndReleaseKeepsTheAim()
    {
        using var run = TouchRun();
        var stick = Stick(run, "AttackStick");
        PressMouseAt(run, Centre(stick) + new Vector2(0, 12));
        Assert.True(VirtualJoystick.isAttack);
        Assert.Equal(new Vector3(0, 0, 0.5f), VirtualJoystick.joystickAttackDir);
        ReleaseMouse(run);
        Assert.False(VirtualJoystick.isAttack);
        Assert.Equal(new Vector3(0, 0, 0.5f), VirtualJoystick.joystickAttackDir);
    }

    [Fact]
    public void ReleasingTheAttackStickLeavesTheMoveVector()
    {
        using var run = TouchRun();
        var attack = run.Hud.mobileUIGO!.Find("AttackStick")!.GetComponent<VirtualJoystick>()!;
        // Marks the move stick as held, because otherwise the idle keyboard would write zero over
        // the vector during the frames below.
        VirtualJoystick.isMoveHeld = true;
        VirtualJoystick.joystickMoveDir = new Vector3(1, 0, 0);
        // The handler is called directly, so no pointer takes part, and it has to cope with a null
        // event.
        attack.OnPointerUp(null);
        Assert.Equal(new Vector3(1, 0, 0), VirtualJoystick.joystickMoveDir);
        run.Frame(10);
        Assert.Equal(new Vector3(1, 0, 0), VirtualJoystick.joystickMoveDir); // the hero keeps walking
    }

    /// <summary>
    /// Key.None in the second place means that one key is pressed alone. W with D would add up to
    /// (1, 1), which is scaled to length 1.
    /// </summary>
    [Theory]
    [InlineData(Key.D, Key.None, 1f, 0f)]
    [InlineData(Key.A, Key.None, -1f, 0f)]
    [InlineData(Key.W, Key.None, 0f, 1f)]
    [InlineData(Key.Down, Key.None, 0f, -1f)]
    [InlineData(Key.W, Key.D, 0.70710678f, 0.70710678f)]   // a keyboard diagonal has length 1
    [InlineData(Key.Left, Key.Up, -0.70710678f, 0.70710678f)]
    public void MoveKeysWriteTheSameVectorAsTheStick(Key first, Key second, float x, float z)
    {
        using var run = GameHarness.InLevel();
        run.Input.PressKey(first);
        if (second != Key.None) run.Input.PressKey(second);
        run.Frame();
        Assert.Equal(x, VirtualJoystick.joystickMoveDir.X, Eps);
        Assert.Equal(0f, VirtualJoystick.joystickMoveDir.Y);
        Assert.Equal(z, VirtualJoystick.joystickMoveDir.Z, Eps);
        // With no key down, a single frame must bring the vector back to zero, or the hero would
        // walk on.
        run.Input.ReleaseKey(first);
        if (second != Key.None) run.Input.ReleaseKey(second);
        run.Frame();
        Assert.Equal(Vector3.Zero, VirtualJoystick.joystickMoveDir);
    }

    /// <summary>
    /// The length 0.5 passes unchanged, so input beyond the dead zone is not rescaled. (0.1, 0.1)
    /// has length 0.14 and counts as rest, while (3, 4) has length 5 and is divided by it to give
    /// (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]    // an analogue stick keeps its length
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)]    // inside the dead zone
    [InlineData(3f, 4f, 0.6f, 0.8f)]    // never longer than 1
    public void LeftStickWritesTheMoveVector(float sx, float sy, float x, float z)
    {
        using var run = GameHarness.InLevel();
        var pad = run.Input.gamepads[0];
        pad.connected = true;
        pad.leftStick = new Vector2(sx, sy);
        run.Frame();
        Assert.Equal(x, VirtualJoystick.joystickMoveDir.X, Eps);
        Assert.Equal(z, VirtualJoystick.joystickMoveDir.Z, Eps);
    }

    [Fact]
    public void KeysLeaveTheMoveVectorToAHeldStick()
    {
        using var run = GameHarness.InLevel();
        GameSettings.SetOnScreenControls(run.World, OnScreenControlsMode.Always); // in auto a key would hide the stick
        run.Frame();
        // 12 units below the centre is half deflection downward, a vector the D key could not
        // produce, so the assertion can tell the two sources apart.
        PressMouseAt(run, Centre(Stick(run, "MoveStick")) + new Vector2(0, -12));
        run.Input.PressKey(Key.D);
        run.Frame(3);
        Assert.Equal(new Vector3(0, 0, -0.5f), VirtualJoystick.joystickMoveDir);
        // D is still down, so the keyboard takes over in the very frame that releases the stick.
        ReleaseMouse(run);
        Assert.Equal(new Vector3(1, 0, 0), VirtualJoystick.joystickMoveDir);
    }

    /// <summary>
    /// Deflecting the stick both aims and fires. Centring it stops the fire but keeps the last aim,
    /// so the trigger can then fire with the stick at rest.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.6f, 0.8f)]
    public void RightStickAimsAndFiresLikeTheAttackStick(float sx, float sy)
    {
        using var run = GameHarness.InLevel();
        var pad = run.Input.gamepads[0];
        pad.connected = true;
        pad.rightStick = new Vector2(sx, sy);
        run.Frame();
        Assert.True(VirtualJoystick.isAttack);
        Assert.Equal(sx, VirtualJoystick.joystickAttackDir.X, Eps);
        Assert.Equal(sy, VirtualJoystick.joystickAttackDir.Z, Eps);
        pad.rightStick = Vector2.Zero;
        run.Frame();
        Assert.False(VirtualJoystick.isAttack);
        Assert.Equal(sx, VirtualJoystick.joystickAttackDir.X, Eps); // the aim stays for the trigger
        pad.Press(PadButton.RightTrigger);
        run.Frame();
        Assert.True(VirtualJoystick.isAttack);
    }

    /// <summary>
    /// The aim is the offset from hero to pointer scaled to length 1: (-30, -40) has length 50 and
    /// gives (-0.6, -0.8). The distance itself has no effect.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 1f, 0f)]
    [InlineData(0f, 30f, 0f, 1f)]
    [InlineData(-30f, -40f, -0.6f, -0.8f)]
    public void MouseAimsFromTheHeroTowardThePointerWhileItsButtonIsHeld(float dx, float dy, float x, float z)
    {
        using var run = GameHarness.InLevel();
        var camera = run.Camera.GetComponent<Camera2D>()!;
        var p = run.HeroPosition;
        var s = camera.WorldToScreen(new Vector2(p.X, p.Y));
        // WorldToScreen and the mouse's canvas points count y in opposite directions, so y is
        // flipped here; without it the vertical offsets would start from the wrong point.
        var hero = new Vector2(s.X, Camera2D.VirtualHeight - s.Y);
        PressMouseAt(run, hero + new Vector2(dx, dy));
        Assert.True(VirtualJoystick.isAttack);
        Assert.Equal(x, VirtualJoystick.joystickAttackDir.X, 0.02f);
        Assert.Equal(z, VirtualJoystick.joystickAttackDir.Z, 0.02f);
        ReleaseMouse(run);
        Assert.False(VirtualJoystick.isAttack);
    }

    /// <summary>
    /// A press on a HUD button must not reach the attack. The pause after the release shows that
    /// the click really hit the button, so the missing shot is not just a press that landed
    /// nowhere.
    /// </summary>
    [Fact]
    public void ClickOnAHudButtonDoesNotFire()
    {
        using var run = GameHarness.InLevel();
        var pause = run.World.Find("Canvas/PauseButton")!.GetComponent<RectWidget>()!;
        PressMouseAt(run, Centre(pause));
        Assert.False(VirtualJoystick.isAttack);
        ReleaseMouse(run);
        Assert.True(run.Hud.isPause);
    }

    /// <summary>
    /// Either key raises the request, but the key name stays "E" even when Space was tapped.
    /// </summary>
    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.Space)]
    public void InteractKeysRaiseTheInteractionRequest(Key key)
    {
        using var run = GameHarness.InLevel();
        Assert.False(InputManager.Interaction);
        run.Tap(key);
        Assert.True(InputManager.Interaction);
        Assert.Equal("E", InputSettings.InteractionKeyName);
    }

    [Fact]
    public void PadSouthButtonRaisesTheInteractionRequest()
    {
        using var run = GameHarness.InLevel();
        var pad = run.Input.gamepads[0];
        pad.connected = true;
        pad.Press(PadButton.South);
        run.Frame();
        Assert.True(InputManager.Interaction);
    }

    /// <summary>
    /// The tap gets its frame during the pause too, so the key is seen and still must not leave a
    /// request behind for when play resumes.
    /// </summary>
    [Fact]
    public void InteractKeyWhilePausedRaisesNothing()
    {
        using var run = GameHarness.InLevel();
        run.Hud.Pause();
        run.Tap(Key.E);
        Assert.False(InputManager.Interaction);
    }

    [Fact]
    public void InAutoTheControlsStepAsideForKeysAndComeBackForTouch()
    {
        using var run = GameHarness.InLevel();
        // The reference is kept because the object is hidden and shown again below, and a path
        // lookup would miss it while hidden.
        var controls = run.Hud.mobileUIGO!;
        run.Frame();
        Assert.False(controls.activeSelf);      // a desktop level starts without them
        PressMouseAt(run, Centre(Stick(run, "MoveStick")));
        Assert.True(controls.activeSelf);       // a click where they are brings them
        // The mouse button is still down here, so the stick is hidden without a release of its
        // own. It must drop its hold anyway, or the D key could not write the vector in this same
        // frame.
        run.Input.PressKey(Key.D);
        run.Frame();
        Assert.False(controls.activeSelf);
        Assert.False(VirtualJoystick.isMoveHeld); // the hidden stick let go
        Assert.Equal(new Vector3(1, 0, 0), VirtualJoystick.joystickMoveDir);
        run.Input.ReleaseKey(Key.D);
        ReleaseMouse(run);
        run.Input.SetTouch(new PointerState(7, new Vector2(240, 135), wentDown: true, held: true, wentUp: false));
        run.Frame();
        Assert.True(controls.activeSelf);
    }

    /// <summary>
    /// In auto the key tap would hide the controls and the touch would show them, so each mode is
    /// put through both triggers and must ignore them.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.Always, true)]
    [InlineData(OnScreenControlsMode.Never, false)]
    public void TheSettingCanKeepTheControlsShownOrHidden(OnScreenControlsMode mode, bool shown)
    {
        using var run = GameHarness.InLevel();
        GameSettings.SetOnScreenControls(run.World, mode);
        var controls = run.Hud.mobileUIGO!;
        run.Tap(Key.D);
        Assert.Equal(shown, controls.activeSelf);
        run.Input.SetTouch(new PointerState(7, new Vector2(240, 135), wentDown: true, held: true, wentUp: false));
        run.Frame();
        Assert.Equal(shown, controls.activeSelf);
    }
}
