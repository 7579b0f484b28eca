namespace Gloamhold.Engine.Scenes;

/// <summary>A loaded scene: its name, its place in the build order and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Position in the build order; -1 for a scene made in code.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> rootObjects => roots;

    public override string ToString() => name;
}
