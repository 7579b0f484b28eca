/*
 * Supplies scenes to a GameWorld from delegates registered under a name, where the order of the
 * Add calls gives the build indices, starting at 0.
 */
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Scenes;

/// <summary>Scenes built in code for engine tests: each name maps to a builder.</summary>
public sealed class CodeScenes : ISceneSource
{
    readonly Dictionary<string, Action<GameWorld, Scene>> _builders = new();
    readonly List<string> _order = new();

    public CodeScenes Add(string name, Action<GameWorld, Scene> build)
    {
        _builders[name] = build;
        _order.Add(name);
        return this;
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);
    /// <summary>
    /// Gives -1 for a name that was not added.
    /// </summary>
    public int BuildIndex(string name) => _order.IndexOf(name);
    public string? SceneAt(int buildIndex) => buildIndex >= 0 && buildIndex < _order.Count ? _order[buildIndex] : null;
    /// <summary>
    /// An unregistered name throws KeyNotFoundException, so check HasScene first.
    /// </summary>
    public void BuildScene(string name, GameWorld world, Scene scene) => _builders[name](world, scene);
}
