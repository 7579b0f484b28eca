using Gloamhold.Engine.Content;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

/// <summary>The game's real content folder, as copied next to the test binaries.</summary>
public static class GameContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static ContentStore Open() =>
        new(Root, typeof(ScenesManager).Assembly, typeof(Gloamhold.Launch.LaunchOptions).Assembly);
}
