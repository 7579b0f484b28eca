using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Launch;

/// <summary>
/// Every scene of the build brought up as the player meets it (the game state first, then the scene and the HUD
/// it asks for), in one language, each in a world of its own, for checks of what the screens show.
/// </summary>
public static class SceneTour
{
    public const int FramesPerScene = 4;
    const float Frame = 1f / 60f;

    /// <summary>The scenes a player sees on their own; the HUD comes with a level.</summary>
    public static IEnumerable<string> Scenes(ContentStore content) =>
        content.BuildOrderNames.Where(n => n != ScenesManager.HudScene);

    /// <summary>Brings up <paramref name="scene"/> in <paramref name="language"/> (0 Russian, 1 English), ready to read.</summary>
    public static GameWorld Visit(ContentStore content, string scene, int language)
    {
        var world = new GameWorld(content, new InMemoryPreferences(), seed: 1);
        world.MakeCurrent();
        var boot = world.CreateScene("Boot");
        content.BuildScene("shared/GameState", world, boot);
        foreach (var root in boot.rootObjects.ToArray()) world.BringToLife(root);
        GameSettings.SetLanguage(world, language);
        world.Tick(Frame);
        world.LoadSceneNow(scene);
        for (int i = 0; i < FramesPerScene; i++) world.Tick(Frame);
        return world;
    }

    /// <summary>Shows every hidden object under the canvases (panels, dialogs, banners) and lays the screens out again.</summary>
    public static void ShowEverything(GameWorld world)
    {
        foreach (var canvas in world.Ui.canvases.ToArray())
            if (canvas.IsAlive) Show(canvas.sceneObject);
        world.Ui.RefreshDrawList();
    }

    static void Show(SceneObject obj)
    {
        if (!obj.activeSelf) obj.SetActive(true);
        foreach (var child in obj.transform.children.ToArray()) Show(child.sceneObject);
    }

    /// <summary>Removes a visited world's objects.</summary>
    public static void Leave(GameWorld world)
    {
        foreach (var o in world.Objects.ToArray()) world.Remove(o);
        world.Tick(Frame);
    }
}
