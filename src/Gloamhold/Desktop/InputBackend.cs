/*
 * Copies the window library's input state into an InputFrame, translating library keys and buttons
 * to the engine's through fixed pair tables. Fill is the entry point: it handles keys, typed
 * characters and paste itself, then the mouse, the touches and each gamepad slot in turn. Most
 * press and release edges come straight from the library; those of touches and analog triggers are
 * worked out here by comparing with what the previous call saw. That memory lives in the instance,
 * so one instance must serve the same window throughout, with Fill called once per frame.
 */
using System.Numerics;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Input;
using Raylib_cs;
using EngineMouse = Gloamhold.Engine.Input.MouseButton;
using RayMouse = Raylib_cs.MouseButton;

namespace Gloamhold.Desktop;

/// <summary>
/// Fills the engine's input frame from the window before each frame: keys, the mouse (its position mapped
/// through the letterbox into UI space), touches, and up to four gamepads, noticed as they are plugged in
/// and pulled out. The library reads button states once per frame, so a press and release inside one frame is lost.
/// </summary>
public sealed class InputBackend
{
    /// <summary>
    /// Compared with the trigger after TriggerValue has mapped it to 0..1, and strictly: a raw axis
    /// of 0 becomes 0.5 and does not yet count as held.
    /// </summary>
    const float TriggerAsButton = 0.5f;

    static readonly (Key key, KeyboardKey ray)[] Keys = BuildKeyTable();

    /// <summary>
    /// The two analog triggers are absent from this table, because SetTrigger derives their button
    /// state from the axis value.
    /// </summary>
    static readonly (PadButton pad, GamepadButton ray)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Guide, GamepadButton.Middle),
        (PadButton.LeftStickPress, GamepadButton.LeftThumb), (PadButton.RightStickPress, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    static readonly (EngineMouse engine, RayMouse ray)[] MouseButtons =
        [(EngineMouse.Left, RayMouse.Left), (EngineMouse.Right, RayMouse.Right), (EngineMouse.Middle, RayMouse.Middle)];

    readonly Log _log;
    /// <summary>
    /// Connection state at the previous call. It starts all false, so a pad already plugged in at
    /// the start is named and logged on the first Fill.
    /// </summary>
    readonly bool[] _connected = new bool[InputFrame.MaxGamepads];
    /// <summary>
    /// Whether each pad's left (0) and right (1) trigger counted as held at the previous call;
    /// SetTrigger needs it to find the edges.
    /// </summary>
    readonly bool[,] _triggerHeld = new bool[InputFrame.MaxGamepads, 2];

    public InputBackend(Log log) => _log = log;

    static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        // The offset arithmetic relies on both enums numbering these runs consecutively in the
        // same order: Key.C is 2 past Key.A, so it pairs with KeyboardKey.A + 2. Keys outside such
        // runs are paired by hand below.
        for (var k = Key.A; k <= Key.Z; k++) table.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) table.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) table.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        table.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return table.ToArray();
    }

    /// <summary>The keyboard key the window reports for a game key (for the settings screen's names).</summary>
    public static KeyboardKey WindowKeyOf(Key key)
    {
        // A linear search through the table; a key that has no pair gives KeyboardKey.Null.
        foreach (var (k, ray) in Keys) if (k == key) return ray;
        return KeyboardKey.Null;
    }

    /// <summary>
    /// A second call in the same frame would lose edges: a new touch would already be in the held
    /// set, and the queue of typed characters would already be empty.
    /// </summary>
    public void Fill(InputFrame frame, ScreenLayout layout, float uiScale = 1f)
    {
        foreach (var (key, ray) in Keys)
            frame.keys.Set((int)key, Raylib.IsKeyPressed(ray), Raylib.IsKeyDown(ray), Raylib.IsKeyReleased(ray));
        // The keypad's Enter counts as Enter in menus.
        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter)) frame.keys.Set((int)Key.Enter, true, true, frame.KeyWentUp(Key.Enter));

        frame.ClearTyped();
        // Each GetCharPressed call takes one character off the library's queue and gives 0 once it
        // is empty, so several characters typed within one frame all arrive, in order.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) frame.Type(c);
        // Ctrl+V and Shift+Insert paste into a focused text field.
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert)))
            frame.Paste(Raylib.GetClipboardText_());

        FillMouse(frame, layout, uiScale);
        FillTouches(frame, layout, uiScale);
        for (int i = 0; i < InputFrame.MaxGamepads; i++) FillPad(i, frame.gamepads[i]);
    }

    static void FillMouse(InputFrame frame, ScreenLayout layout, float uiScale)
    {
        foreach (var (engine, ray) in MouseButtons)
            frame.mouseButtons.Set((int)engine, Raylib.IsMouseButtonPressed(ray), Raylib.IsMouseButtonDown(ray), Raylib.IsMouseButtonReleased(ray));
        // The scale is handed to SetMouse along with the canvas position, whereas touches are
        // divided by it before they are stored.
        frame.SetMouse(layout.WindowToCanvas(Raylib.GetMousePosition()), uiScale);
        frame.mousePresent = Raylib.IsCursorOnScreen();
    }

    readonly HashSet<int> _touchesHeld = new();
    readonly HashSet<int> _touchesNow = new();

    // Touches only ever meet the UI (the on-screen sticks and buttons), so they are in UI space.
    void FillTouches(InputFrame frame, ScreenLayout layout, float uiScale)
    {
        frame.ClearTouches();
        _touchesNow.Clear();
        int count = Raylib.GetTouchPointCount();
        var mouse = Raylib.GetMousePosition();
        for (int i = 0; i < count; i++)
        {
            // A squared distance of 0.25 means within half a pixel. The skipped touch also stays
            // out of _touchesNow, so it is not remembered as held.
            var at = Raylib.GetTouchPosition(i);
            // On a desktop the library reports the pressed mouse as touch 0; the mouse already counts as a pointer.
            if (i == 0 && Vector2.DistanceSquared(at, mouse) < 0.25f && Raylib.IsMouseButtonDown(RayMouse.Left)) continue;
            int id = Raylib.GetTouchPointId(i);
            _touchesNow.Add(id);
            // An id counts as going down only if the previous call did not have it: a finger with
            // id 7 is down in its first frame and merely held in the next.
            frame.SetTouch(new PointerState(id, layout.WindowToCanvas(at) / uiScale, wentDown: !_touchesHeld.Contains(id), held: true, wentUp: false));
        }
        // A lifted finger is missing from the library's list, so its release is found by its
        // absence and reported once, at the frame's mouse position since its own is no longer
        // available.
        foreach (var id in _touchesHeld)
            if (!_touchesNow.Contains(id)) frame.SetTouch(new PointerState(id, frame.mousePosition, false, false, wentUp: true));
        // The contents are copied into the same set, so both sets are reused from frame to frame.
        _touchesHeld.Clear();
        _touchesHeld.UnionWith(_touchesNow);
    }

    void FillPad(int index, GamepadState pad)
    {
        bool connected = Raylib.IsGamepadAvailable(index);
        if (connected != _connected[index])
        {
            // Stored at once, so the name and the log line are handled only when the state
            // changes.
            _connected[index] = connected;
            pad.name = connected ? PadName(index) : "";
            _log.Info(connected ? $"Gamepad {index + 1} connected: {PadName(index)}" : $"Gamepad {index + 1} disconnected");
            // The early return below skips an absent pad, so without this reset its last stick,
            // trigger and button values would stay in the frame.
            if (!connected) { pad.buttons.Clear(); pad.leftStick = pad.rightStick = Vector2.Zero; pad.leftTrigger = pad.rightTrigger = 0; }
        }
        pad.connected = connected;
        if (!connected) return;
        // The library's sticks point y down; the engine's point y up.
        pad.leftStick = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
        pad.rightStick = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightY));
        pad.leftTrigger = TriggerValue(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftTrigger));
        pad.rightTrigger = TriggerValue(Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightTrigger));
        foreach (var (engine, ray) in PadButtons)
            pad.buttons.Set((int)engine, Raylib.IsGamepadButtonPressed(index, ray), Raylib.IsGamepadButtonDown(index, ray), Raylib.IsGamepadButtonReleased(index, ray));
        // Runs after the trigger values have been mapped to 0..1, the range the threshold is meant
        // for.
        SetTrigger(pad, index, 0, PadButton.LeftTrigger, pad.leftTrigger);
        SetTrigger(pad, index, 1, PadButton.RightTrigger, pad.rightTrigger);
    }

    void SetTrigger(GamepadState pad, int index, int which, PadButton button, float value)
    {
        // Going from 0.3 to 0.6 gives pressed and held; staying at 0.6 gives held only; falling
        // back to 0.3 gives released.
        bool now = value > TriggerAsButton, was = _triggerHeld[index, which];
        pad.buttons.Set((int)button, now && !was, now, was && !now);
        _triggerHeld[index, which] = now;
    }

    /// <summary>Triggers rest at -1 and pull to 1; the engine wants 0 to 1.</summary>
    public static float TriggerValue(float axis) => Math.Clamp((axis + 1) / 2, 0, 1);

    static unsafe string PadName(int index)
    {
        // The library returns a native character pointer, which may be null; the string
        // constructor copies the text into managed memory.
        var name = Raylib.GetGamepadName(index);
        return name == null ? "unnamed pad" : new string(name);
    }
}
