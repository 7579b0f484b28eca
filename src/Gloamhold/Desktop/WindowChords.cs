using Gloamhold.Engine.Input;

namespace Gloamhold.Desktop;

/// <summary>
/// The keys the window answers itself: F11 and Alt+Enter toggle fullscreen. A key used by the window is taken out
/// of the frame before the game sees it, so Alt+Enter never also presses the focused button (with Quit focused it
/// would toggle fullscreen and then quit).
/// </summary>
public static class WindowChords
{
    /// <summary>True when the player asked for fullscreen to be toggled this frame; its keys are then gone from the frame.</summary>
    public static bool TakeFullscreenToggle(InputFrame frame)
    {
        bool alt = frame.KeyHeld(Key.LeftAlt) || frame.KeyHeld(Key.RightAlt);
        bool toggle = false;
        if (alt && frame.KeyWentDown(Key.Enter)) { Consume(frame, Key.Enter); toggle = true; }
        if (frame.KeyWentDown(Key.F11)) { Consume(frame, Key.F11); toggle = true; }
        return toggle;
    }

    static void Consume(InputFrame frame, Key key) => frame.keys.Set((int)key, wentDown: false, held: false, wentUp: false);
}
