using System.Reflection;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Launch;

/// <summary>Where the game's data lives and which assemblies hold its components.</summary>
public static class GameContent
{
    /// <summary>The content folder copied beside the executable.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static Assembly[] ComponentAssemblies =>
        [typeof(Murkwell.KeepOnSceneChange).Assembly, typeof(GameContent).Assembly];

    /// <summary>The game's content store, with animation controllers ("anim:") and timelines ("timeline:") readable.</summary>
    public static ContentStore Open(string? folder = null)
    {
        var store = new ContentStore(folder ?? Folder, ComponentAssemblies);
        DrawingContent.Register(store);
        return store;
    }

    /// <summary>
    /// Brings up the game's own game-state object (the part the main menu includes: purse, stats, save, settings,
    /// the music player) in a scene of its own and runs one frame, so a level loaded next finds the game state a
    /// player carries into it from the map.
    /// </summary>
    public static void BootGameState(GameWorld world)
    {
        var boot = world.CreateScene("Boot");
        world.SceneSource!.BuildScene("shared/GameState", world, boot);
        foreach (var root in boot.rootObjects.ToList()) world.BringToLife(root);
        world.Tick(1f / 60f);
    }

    /// <summary>
    /// The scene a run starts in: the one asked for, else the first of the build order; null with the reason
    /// for the player when there is none or it does not exist.
    /// </summary>
    public static string? ChooseScene(ContentStore content, string? requested, out string error)
    {
        error = "";
        string? scene = requested ?? content.SceneAt(0);
        if (scene == null) error = "No scene was named and the build order lists none.";
        else if (!content.HasScene(scene)) error = $"There is no scene named \"{scene}\". Scenes: {string.Join(", ", content.SceneNames)}";
        else return scene;
        return null;
    }
}
