namespace Gloamhold.Engine.Scenes;

/// <summary>
/// Scene loading: loads and unloads asked for during a frame are carried out at its end; a scene is built
/// completely from its source before anything it replaces goes.
/// </summary>
public sealed partial class GameWorld
{
    /// <summary>Asks for a scene to be loaded at the end of this frame.</summary>
    public void LoadScene(string name, LoadMode mode = LoadMode.Replace) => _sceneRequests.Add((name, mode));

    /// <summary>Asks for a loaded scene's objects to be removed at the end of this frame.</summary>
    public void UnloadScene(string name) => _unloadRequests.Add(name);

    public bool IsSceneLoaded(string name)
    {
        // Asked every frame by the HUD and the hero; a lambda over the list would allocate each time.
        foreach (var s in _scenes)
            if (s.name == name) return true;
        return false;
    }

    public Scene? GetLoadedScene(string name) => _scenes.FirstOrDefault(s => s.name == name);

    /// <summary>
    /// Loads a scene at once (the start of the game, or the end of a frame). The new scene is built
    /// completely before anything is replaced, so a scene with bad data leaves the game as it was.
    /// </summary>
    public Scene LoadSceneNow(string name, LoadMode mode = LoadMode.Replace)
    {
        using var running = Enter();
        if (_sceneSource == null) throw new InvalidOperationException("This game has no scenes to load");
        if (!_sceneSource.HasScene(name)) throw new ArgumentException($"There is no scene named \"{name}\"", nameof(name));
        var scene = TakePrepared(name);
        if (scene == null)
        {
            scene = new Scene(name, _sceneSource.BuildIndex(name));
            _sceneSource.BuildScene(name, this, scene);
        }

        if (mode == LoadMode.Replace)
        {
            foreach (var old in _scenes.ToArray()) UnloadNow(old.name);
            ApplyRemovals();
        }
        _scenes.Add(scene);
        if (mode == LoadMode.Replace || ActiveScene == null) ActiveScene = scene;
        foreach (var root in scene.roots.ToArray()) BringToLife(root);
        RunPendingStarts();
        return scene;
    }

    readonly Dictionary<string, Scene> _prepared = new(StringComparer.Ordinal);

    /// <summary>Told when a scene was built ahead of its load, so the window can load its pictures then too.</summary>
    public event Action<Scene>? ScenePrepared;

    /// <summary>
    /// Builds a scene ahead of its load (the loading screen does, during its pause): its file is read, its objects
    /// and components made and their code compiled now, so the frame that loads it later only brings them to life.
    /// Nothing of it runs or can be found before that load, which takes it (preparing again builds it afresh). A
    /// scene that cannot be built is left to the load to report.
    /// </summary>
    public bool PrepareScene(string name)
    {
        _prepared.Remove(name);
        if (_sceneSource == null || !_sceneSource.HasScene(name)) return false;
        using var running = Enter();
        var scene = new Scene(name, _sceneSource.BuildIndex(name));
        try { _sceneSource.BuildScene(name, this, scene); }
        catch (Exception e) when (e is Content.ContentException or ArgumentException) { return false; }
        CodeWarmer.Warm(scene);
        _prepared[name] = scene;
        ScenePrepared?.Invoke(scene);
        return true;
    }

    Scene? TakePrepared(string name) => _prepared.Remove(name, out var scene) ? scene : null;

    /// <summary>Makes an empty scene in code (tests, tools) and makes it the active one when none is.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, -1);
        _scenes.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    void UnloadNow(string name)
    {
        var scene = _scenes.FirstOrDefault(s => s.name == name);
        if (scene == null) return;
        foreach (var root in scene.roots.ToArray())
            if (!root.KeptAlive) RemoveTree(root, detach: true);
        scene.isLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _scenes.Count > 0 ? _scenes[0] : null;
    }

    void ApplySceneRequests()
    {
        while (_sceneRequests.Count > 0 || _unloadRequests.Count > 0)
        {
            if (_unloadRequests.Count > 0)
            {
                var names = _unloadRequests.ToArray();
                _unloadRequests.Clear();
                foreach (var n in names) UnloadNow(n);
            }
            if (_sceneRequests.Count > 0)
            {
                var (name, mode) = _sceneRequests[0];
                _sceneRequests.RemoveAt(0);
                try { LoadSceneNow(name, mode); }
                catch (Exception e) { Log.Error($"Scene \"{name}\" could not be loaded: {e.Message}"); }
            }
        }
    }
}
