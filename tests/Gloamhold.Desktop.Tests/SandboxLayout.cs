using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Gloamhold.Launch;

namespace Gloamhold.Desktop.Tests;

/// <summary>Where the Sandbox scene's widgets land in a 960×540 window, worked out from the scene itself.</summary>
public static class SandboxLayout
{
    public const int WindowWidth = 960;
    public const int WindowHeight = 540;

    /// <summary>A widget's rectangle in window pixels: x, y from the top left, width, height.</summary>
    public static (int x, int y, int width, int height) WindowRect(string path) => ToWindow(CanvasRect(path));

    public static Rect CanvasRect(string path)
    {
        var world = new GameWorld(GameContent.Open(), new InMemoryPreferences());
        world.LoadSceneNow("Sandbox");
        var obj = world.Find(path) ?? throw new InvalidOperationException($"The Sandbox scene has no \"{path}\"");
        // Where the UI system lays it out, which is where the window draws it.
        world.Ui.RefreshDrawList();
        foreach (var item in world.Ui.drawList)
            if (item.widget.sceneObject == obj && !item.isOptionRow) return item.rect;
        throw new InvalidOperationException($"\"{path}\" is not drawn");
    }

    public static (int x, int y, int width, int height) ToWindow(Rect canvas)
    {
        var layout = ScreenLayout.For(WindowWidth, WindowHeight, bestFit: false);
        var top = canvas.TopDown(Canvas.ReferenceHeight);
        return ((int)(layout.X + top.x * layout.Scale), (int)(layout.Y + top.y * layout.Scale), (int)(top.width * layout.Scale), (int)(top.height * layout.Scale));
    }
}
