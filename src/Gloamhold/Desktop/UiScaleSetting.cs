using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Desktop;

/// <summary>
/// Puts the stored UI scale into the world's UI, at start and every frame, so a change in the settings shows at
/// once. The UI is drawn at a whole number of window pixels per UI pixel, and never below two: one reference
/// pixel of body text is then at least the pixel font's own em, so text stays crisp and inside its boxes. A
/// smaller UI scale therefore shows only where the window is large enough to give it room.
/// </summary>
public static class UiScaleSetting
{
    /// <summary>The engine's UI scale for a picture scale and a stored percentage.</summary>
    public static float Effective(float pictureScale, int percent)
    {
        if (pictureScale <= 0 || percent >= 100) return 1f;
        float wished = pictureScale * percent / 100f;
        float pixels = MathF.Max(MathF.Min(2f, pictureScale), MathF.Round(wished));
        return MathF.Min(1f, pixels / pictureScale);
    }

    public static void Follow(GameWorld world, ScreenLayout layout) =>
        world.Ui.scale = Effective(layout.Scale, GameSettings.UiScale(GameSettings.Store(world)));
}
