using Gloamhold.Engine.Scenes;

/// <summary>
/// The names the player reads for the places of the game (levels, the village), from the table under
/// "place.SCENE"; the scene's own id is never shown when the table names it.
/// </summary>
public static class PlaceNames
{
    public const string Prefix = "place.";

    public static string KeyFor(string sceneName) => Prefix + sceneName;

    /// <summary>The place's key in the table, or its scene id when the table has no name for it (a scene that no longer exists).</summary>
    public static string Of(GameWorld world, string sceneName) =>
        LocalizationManager.Table(world).Has(KeyFor(sceneName)) ? KeyFor(sceneName) : sceneName;
}
