using System.Reflection;
using Gloamhold.Engine.Content;

namespace Gloamhold.Launch;

/// <summary>Where the game's data lives and which assemblies hold its components.</summary>
public static class GameContent
{
    /// <summary>The content folder copied beside the executable.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static Assembly[] ComponentAssemblies =>
        [typeof(Murkwell.KeepOnSceneChange).Assembly, typeof(GameContent).Assembly];

    public static ContentStore Open(string? folder = null) => new(folder ?? Folder, ComponentAssemblies);
}
