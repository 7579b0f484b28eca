using System.Numerics;

namespace Gloamhold.Engine.Input;

/// <summary>
/// Everything the player did in one frame, filled in by the host before the frame runs: keys, the mouse,
/// touches and gamepads. Positions are in UI space (480×270 reference canvas, origin bottom left, y up);
/// world positions are the camera's business. A host either sets the flags it reads each frame, or calls
/// <see cref="Advance"/> and then reports only the changes (<see cref="PressKey"/>, <see cref="ReleaseKey"/>…).
/// </summary>
public sealed class InputFrame
{
    public const int MaxGamepads = 4;
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly List<PointerState> _touches = new();

    public InputFrame()
    {
        gamepads = new GamepadState[MaxGamepads];
        for (int i = 0; i < MaxGamepads; i++) gamepads[i] = new GamepadState();
    }

    public ButtonStates keys { get; } = new(KeyCount);
    public ButtonStates mouseButtons { get; } = new(3);

    /// <summary>The mouse cursor in UI space, the pointer of the menus and the HUD; meaningful while <see cref="mousePresent"/>.</summary>
    public Vector2 mousePosition;

    /// <summary>
    /// The mouse cursor in the picture's space (480×270 virtual pixels, origin bottom left, y up), the pointer for
    /// aiming at the world. It differs from <see cref="mousePosition"/> when the player's UI scale is not 1.
    /// </summary>
    public Vector2 aimPosition;

    /// <summary>Puts the cursor at a point of the picture: the aim pointer there, the UI pointer at that point in UI space.</summary>
    public void SetMouse(Vector2 picturePoint, float uiScale = 1f)
    {
        aimPosition = picturePoint;
        mousePosition = uiScale > 0 ? picturePoint / uiScale : picturePoint;
    }

    /// <summary>False on a touch screen or while the cursor is outside the window.</summary>
    public bool mousePresent;

    public IReadOnlyList<PointerState> touches => _touches;
    public GamepadState[] gamepads { get; }

    readonly System.Text.StringBuilder _typed = new();

    /// <summary>The characters the player typed this frame, in order (for names and other text fields).</summary>
    public string typedText => _typed.ToString();

    /// <summary>Adds one typed character; control characters are dropped, text fields handle Backspace and Enter as keys.</summary>
    public void Type(int codePoint)
    {
        if (codePoint < 32 || codePoint == 127 || codePoint > 0x10FFFF || codePoint is >= 0xD800 and <= 0xDFFF) return;
        _typed.Append(char.ConvertFromUtf32(codePoint));
    }

    public void ClearTyped()
    {
        _typed.Clear();
        pastedText = null;
    }

    /// <summary>Text the player pasted this frame (the host reads the clipboard on its paste chord), or null.</summary>
    public string? pastedText { get; private set; }

    public void Paste(string? text) => pastedText = string.IsNullOrEmpty(text) ? null : text;

    public bool KeyWentDown(Key k) => keys.WentDown((int)k);
    public bool KeyHeld(Key k) => keys.IsHeld((int)k);
    public bool KeyWentUp(Key k) => keys.WentUp((int)k);
    public void PressKey(Key k) => keys.Press((int)k);
    public void ReleaseKey(Key k) => keys.Release((int)k);

    public bool MouseWentDown(MouseButton b) => mouseButtons.WentDown((int)b);
    public bool MouseHeld(MouseButton b) => mouseButtons.IsHeld((int)b);
    public bool MouseWentUp(MouseButton b) => mouseButtons.WentUp((int)b);
    public void PressMouse(MouseButton b) => mouseButtons.Press((int)b);
    public void ReleaseMouse(MouseButton b) => mouseButtons.Release((int)b);

    public void SetTouch(PointerState touch)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].id == touch.id) { _touches[i] = touch; return; }
        _touches.Add(touch);
    }

    public void ClearTouches() => _touches.Clear();

    /// <summary>Any key, mouse button, touch or gamepad button went down this frame (closes the splash).</summary>
    public bool anyKeyDown
    {
        get
        {
            if (keys.AnyWentDown() || mouseButtons.AnyWentDown()) return true;
            foreach (var t in _touches) if (t.wentDown) return true;
            foreach (var p in gamepads) if (p.connected && p.buttons.AnyWentDown()) return true;
            return false;
        }
    }

    /// <summary>
    /// The pointers the UI sees this frame: the mouse (pressed with its left button) when present, then the touches.
    /// </summary>
    public void GetPointers(List<PointerState> into)
    {
        into.Clear();
        if (mousePresent || mouseButtons.IsHeld((int)MouseButton.Left) || mouseButtons.WentUp((int)MouseButton.Left))
            into.Add(new PointerState(PointerState.MouseId, mousePosition,
                MouseWentDown(MouseButton.Left), MouseHeld(MouseButton.Left), MouseWentUp(MouseButton.Left)));
        into.AddRange(_touches);
    }

    /// <summary>
    /// Starts the next frame: went-down and went-up edges are forgotten, held buttons stay held, lifted
    /// touches are dropped and held ones lose their edges.
    /// </summary>
    public void Advance()
    {
        keys.Advance();
        mouseButtons.Advance();
        _typed.Clear();
        pastedText = null;
        foreach (var p in gamepads) p.buttons.Advance();
        _touches.RemoveAll(static t => t.wentUp || !t.held);
        for (int i = 0; i < _touches.Count; i++) _touches[i] = _touches[i] with { wentDown = false };
    }
}
