namespace Gloamhold.Engine.Storage;

/// <summary>
/// Why progress written now will not be kept after the game closes, for the player (the menu's notice and the
/// toast in play show <see cref="Limit"/> in words) and for the log (<see cref="Detail"/>, with the path).
/// </summary>
public sealed record StoreNotice(StoreLimit Limit, string Detail);
