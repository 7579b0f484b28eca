namespace Gloamhold.Engine.Scenes;

/// <summary>Where scenes and templates come from (the content store in the game, fixtures in tests).</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>Position of the scene in the build order, or -1 when it is not listed.</summary>
    int BuildIndex(string name);

    /// <summary>Name of the scene at a build position, or null.</summary>
    string? SceneAt(int buildIndex);

    /// <summary>
    /// Creates the scene's objects in <paramref name="scene"/> through <see cref="GameWorld.CreateObject"/>,
    /// fully wired, without bringing them into play. Throws with a message naming the file and place on bad data;
    /// then nothing of the scene remains.
    /// </summary>
    void BuildScene(string name, GameWorld world, Scene scene);

    /// <summary>
    /// Whether the scene's file puts a component of the named type on any of its objects, read without building
    /// the scene. A source that cannot tell answers false.
    /// </summary>
    bool ScenePlaces(string name, string componentType) => false;
}
