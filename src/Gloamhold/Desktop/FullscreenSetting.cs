using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Desktop;

/// <summary>
/// Keeps the window and the stored fullscreen setting in step: the settings screen's switch changes the window,
/// and F11 or Alt+Enter change the setting, so either way the choice is there at the next start.
/// </summary>
public sealed class FullscreenSetting
{
    bool? _shown;

    public void Follow(GameWorld world, DesktopWindow window)
    {
        bool now = window.IsFullscreen;
        if (_shown is bool shown && now != shown) GameSettings.SetFullscreen(world, now);
        else if (GameSettings.Fullscreen(GameSettings.Store(world)) != now)
        {
            window.ToggleFullscreen();
            now = window.IsFullscreen;
        }
        _shown = now;
    }
}
