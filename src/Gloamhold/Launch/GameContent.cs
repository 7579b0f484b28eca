using System.Reflection;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Drawing;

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
}
