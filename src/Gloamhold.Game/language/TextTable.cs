using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>The game's <see cref="LocalizationTable"/> under its former name, for code written before the rename.</summary>
public static class TextTable
{
    public const string FilePath = LocalizationTable.FilePath;

    public static LocalizationTable For(GameWorld world) => LocalizationState.Of(world).Table;
}
