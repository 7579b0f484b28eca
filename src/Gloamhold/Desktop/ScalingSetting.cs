using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Desktop;

/// <summary>
/// Puts the stored scaling choice into the window: at start and on every frame, so a change in the settings
/// screen shows at once. The command line's best-fit switch wins for that run without being stored.
/// </summary>
public static class ScalingSetting
{
    public static bool UseBestFit(bool bestFitFromCommandLine, ScreenScaling stored) =>
        bestFitFromCommandLine || stored == ScreenScaling.BestFit;

    public static void Follow(GameWorld world, DesktopWindow window, bool bestFitFromCommandLine) =>
        window.BestFit = UseBestFit(bestFitFromCommandLine, GameSettings.Scaling(GameSettings.Store(world)));
}
