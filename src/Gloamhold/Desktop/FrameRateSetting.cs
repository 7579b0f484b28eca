using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Desktop;

/// <summary>
/// Puts the stored frame-rate limit into the window: at start and on every frame, so a change in the settings
/// screen shows at once. Without a limit the window draws at the monitor's rate, held to it by vsync.
/// </summary>
public static class FrameRateSetting
{
    public static void Follow(GameWorld world, DesktopWindow window) =>
        window.FrameRateLimit = GameSettings.FrameRateLimit(GameSettings.Store(world));
}
