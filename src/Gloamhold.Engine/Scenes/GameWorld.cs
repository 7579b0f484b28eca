using System.Numerics;
using System.Reflection;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Mathematics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.Time;
using Gloamhold.Engine.UI;

namespace Gloamhold.Engine.Scenes;

/// <summary>
/// One running game: its scenes and objects, clocks, physics, sequences, timers and stores.
/// <see cref="Tick"/> runs one frame in four phases:
/// <list type="number">
/// <item>physics steps at the fixed interval of scaled time (at most 8), each followed by its area and contact events;
///   then the leftover time sets <see cref="StepInterpolation.fraction"/>, by which the picture shows objects between steps;</item>
/// <item>the frame phase: systems before behaviours (input, UI pointer events), every behaviour's
///   <see cref="Behaviour.OnFrame"/>, systems after behaviours (animation, camera);</item>
/// <item>timed sequences and repeating timers resume;</item>
/// <item>end of frame: end-of-frame waits resume, removals take effect, requested scene loads and additions
///   are carried out (objects created, then started), and the frame's preference writes are committed.</item>
/// </list>
/// </summary>
public sealed class GameWorld
{
    const int MaxPhysicsStepsPerFrame = 8;

    readonly List<Scene> _scenes = new();
    readonly List<SceneObject> _objects = new();
    readonly List<SceneObject> _kept = new();
    readonly List<Behaviour> _frameList = new();
    readonly List<Behaviour> _physicsList = new();
    readonly List<Behaviour> _allBehaviours = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly List<SceneObject> _pendingObjects = new();
    readonly List<SceneObject> _removals = new();
    readonly List<Component> _componentRemovals = new();
    readonly List<(SceneObject obj, double at)> _delayedRemovals = new();
    readonly List<(string name, LoadMode mode)> _sceneRequests = new();
    readonly List<string> _unloadRequests = new();
    readonly List<IFrameSystem> _earlySystems = new();
    readonly List<IFrameSystem> _lateSystems = new();
    readonly ISceneSource? _sceneSource;
    readonly IPreferences? _preferences;
    double _physicsAccumulator;
    bool _compactNeeded;

    public GameWorld(ISceneSource? scenes = null, IPreferences? preferences = null, ulong seed = 0, Log? log = null)
    {
        _sceneSource = scenes;
        _preferences = preferences;
        Log = log ?? new Log();
        Time = new GameTime();
        Random = new Rng(seed);
        Sequences = new SequenceRunner(Time, LogFailure);
        Timers = new RepeatingTimers(Time, LogFailure);
        Physics = new Physics2D(this);
        Input = new InputSystem();
        AddFrameSystem(Input);
        Services = new ServiceRegistry(this);
        AddFrameSystem(Services);
        Ui = new UiSystem(this);
        AddFrameSystem(Ui);
        Audio = new AudioSystem(this);
        AddFrameSystem(Audio);
    }

    // ================= the running game of this flow =================

    static readonly AsyncLocal<GameWorld?> RunningHere = new();

    /// <summary>
    /// The game running on this flow of control: the world whose frame, scene load or lifecycle call is under way,
    /// else the one last made current here with <see cref="MakeCurrent"/>. Static getters such as the game's
    /// <c>X.Instance</c> forward through it to that world's <see cref="State"/>. It is an async-local value, so
    /// it follows a test or a host through awaits and never leaks into another test run in parallel; null when
    /// no game runs here.
    /// </summary>
    public static GameWorld? Current => RunningHere.Value;

    /// <summary>Makes this the game of the calling flow (a host at start, a test harness when it boots its game).</summary>
    public void MakeCurrent() => RunningHere.Value = this;

    /// <summary>Makes this world current for one engine call and puts the previous one back after it.</summary>
    CurrentScope Enter()
    {
        var previous = RunningHere.Value;
        if (ReferenceEquals(previous, this)) return default; // the usual case: no change, nothing allocated
        RunningHere.Value = this;
        return new CurrentScope(previous, true);
    }

    readonly struct CurrentScope(GameWorld? previous, bool changed) : IDisposable
    {
        public void Dispose()
        {
            if (changed) RunningHere.Value = previous;
        }
    }

    /// <summary>This game's singletons, shared values and per-game helpers, by kind.</summary>
    public WorldState State { get; } = new();

    public GameTime Time { get; }
    public Rng Random { get; }
    public Log Log { get; }
    public Physics2D Physics { get; }

    /// <summary>Where the drawing shows objects moved in physics steps, between their last two steps.</summary>
    public StepInterpolation Interpolation { get; } = new();

    /// <summary>The player's input this frame and the action bindings; the host sets the frame before each tick.</summary>
    public InputSystem Input { get; }

    /// <summary>Live audio sources, the mixer, and the play and stop orders for the desktop.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The outside services (ads, analytics, game services, rating, sharing, notifications, links, device).</summary>
    public ServiceRegistry Services { get; }

    /// <summary>The canvases, their draw list, pointer routing and the keyboard and gamepad focus.</summary>
    public UiSystem Ui { get; }

    public ISceneSource? SceneSource => _sceneSource;
    internal SequenceRunner Sequences { get; }
    internal RepeatingTimers Timers { get; }

    public IPreferences Preferences => _preferences ?? throw new InvalidOperationException("This game was started without a preferences store");
    public bool HasPreferences => _preferences != null;

    /// <summary>Set by <see cref="Quit"/>; the host closes the game when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Objects in play (scene objects and kept-alive ones).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;
    public int LiveObjectCount { get { int n = 0; foreach (var o in _objects) if (o.IsAlive) n++; return n; } }

    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>The scene loaded last by replacement (or the first one added when none was).</summary>
    public Scene? ActiveScene { get; private set; }
    public string ActiveSceneName => ActiveScene?.name ?? "";
    public int ActiveSceneBuildIndex => ActiveScene?.buildIndex ?? -1;

    public void AddFrameSystem(IFrameSystem system) => (system.Slot == FrameSlot.BeforeBehaviours ? _earlySystems : _lateSystems).Add(system);

    // ================= the frame =================

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(float realSeconds)
    {
        using var running = Enter();
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        float real = MathF.Min(realSeconds, Time.maximumDeltaTime);
        Time.frameCount++;
        Time.unscaledDeltaTime = real;
        Time.realtimeSinceStartup += realSeconds;
        float scaled = real * Time.timeScale;
        Time.time += scaled;

        RunPendingStarts();

        // 1. physics
        _physicsAccumulator += scaled;
        int steps = 0;
        float step = Time.fixedDeltaTime;
        Time.inPhysicsStep = true;
        Time.deltaTime = step;
        while (_physicsAccumulator >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= step;
            steps++;
            Interpolation.BeginStep();
            for (int i = 0, n = _physicsList.Count; i < n; i++)
            {
                var b = _physicsList[i];
                if (Runs(b)) Call(b, static (x, _) => x.OnPhysicsStep(), null);
            }
            Physics.Step(step);
            Interpolation.EndStep();
        }
        if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator > step) _physicsAccumulator = 0; // a stall: drop the backlog
        Interpolation.SetFraction(_physicsAccumulator, step);
        Time.inPhysicsStep = false;
        Time.deltaTime = scaled;

        // 2. frame
        RunPendingStarts();
        foreach (var s in _earlySystems) RunSystem(s);
        for (int i = 0, n = _frameList.Count; i < n; i++)
        {
            var b = _frameList[i];
            if (Runs(b)) Call(b, static (x, _) => x.OnFrame(), null);
        }
        foreach (var s in _lateSystems) RunSystem(s);

        // 3. sequences and timers
        Sequences.ResumeDue();
        Timers.RunDue();

        // 4. end of frame
        EndOfFrame();
    }

    static bool Runs(Behaviour b) => b.Started && b.enabled && !b._removed && b.sceneObject.activeInHierarchy && b.sceneObject.IsAlive;

    void RunSystem(IFrameSystem s)
    {
        try { s.RunFrame(this); }
        catch (Exception e) { Log.Error($"{s.GetType().Name}: {e}"); }
    }

    void EndOfFrame()
    {
        Sequences.BeginEndOfFrame();
        Sequences.ResumeEndOfFrame();
        Sequences.FinishEndOfFrame();

        for (int i = _delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedRemovals[i];
            if (Time.time >= at - 1e-9) { _delayedRemovals.RemoveAt(i); Remove(obj); }
        }
        ApplyRemovals();
        ApplySceneRequests();
        if (_compactNeeded) Compact();
        Sequences.Compact();
        _preferences?.Commit();
    }

    void ApplyRemovals()
    {
        // Removal calls may ask for more removals; take them in the same frame.
        while (_componentRemovals.Count > 0 || _removals.Count > 0)
        {
            if (_componentRemovals.Count > 0)
            {
                var comps = _componentRemovals.ToArray();
                _componentRemovals.Clear();
                foreach (var c in comps) RemoveComponentNow(c);
            }
            if (_removals.Count > 0)
            {
                var objs = _removals.ToArray();
                _removals.Clear();
                foreach (var o in objs) RemoveTree(o, detach: true);
            }
        }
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

    void Compact()
    {
        _compactNeeded = false;
        _frameList.RemoveAll(static b => b._removed || !b.sceneObject.IsAlive);
        _physicsList.RemoveAll(static b => b._removed || !b.sceneObject.IsAlive);
        _allBehaviours.RemoveAll(static b => b._removed || !b.sceneObject.IsAlive);
        _objects.RemoveAll(static o => !o.IsAlive);
    }

    // ================= calls with failure isolation =================

    internal void Call(Behaviour b, Action<Behaviour, object?> call, object? arg)
    {
        try { call(b, arg); }
        catch (Exception e) { LogFailure(b, e); }
    }

    internal void CallContact(Behaviour b, Contact2D contact)
    {
        try { b.OnContactBegin(contact); }
        catch (Exception e) { LogFailure(b, e); }
    }

    void LogFailure(Behaviour b, Exception e)
    {
        string path = b.sceneObject?.Path ?? "?";
        Log.Error($"{path}#{b.GetType().Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ================= objects =================

    /// <summary>Makes an object that is not yet in play; scene builders and tests wire it, then it comes alive with its scene.</summary>
    public SceneObject CreateObject(string name, Scene? scene = null, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent != null)
        {
            obj.transform.SetParent(parent.transform, keepWorldPosition: false);
            obj.scene = parent.scene;
        }
        else
        {
            obj.scene = scene;
            scene?.roots.Add(obj);
        }
        return obj;
    }

    /// <summary>Makes a free object in play at once, in the active scene (its behaviours get their creation calls now and start before their first frame).</summary>
    public SceneObject Spawn(string name, Vector3 position = default)
    {
        using var running = Enter();
        var obj = CreateObject(name, ActiveScene);
        obj.transform.localPosition = position;
        BringToLife(obj);
        return obj;
    }

    /// <summary>A template prototype: an object that never comes into play, kept by the content store.</summary>
    public static SceneObject CreatePrototype(string name) => new(null, name);

    /// <summary>Copies a template into play at a position, with no rotation, as a free object of the active scene.</summary>
    public SceneObject Instantiate(Template template, Vector3 position) => Instantiate(template.prototype, position, 0f, null);

    /// <summary>Copies an object (with its children and components) into play.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        using var running = Enter();
        var copy = ObjectCopier.Copy(original, this);
        copy.SetActive(original.activeSelf);
        if (parent != null)
        {
            copy.transform.SetParent(parent, keepWorldPosition: false);
            copy.scene = parent.sceneObject.scene;
            SetSceneRecursive(copy, copy.scene);
        }
        else
        {
            copy.scene = ActiveScene;
            SetSceneRecursive(copy, ActiveScene);
            ActiveScene?.roots.Add(copy);
        }
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        BringToLife(copy);
        return copy;
    }

    static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.scene = scene;
        foreach (var c in obj.transform.children) SetSceneRecursive(c.sceneObject, scene);
    }

    /// <summary>Asks for an object's removal (with its children) at the end of this frame, or after a delay of scaled time.</summary>
    public void Remove(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || !obj.IsAlive || obj.World != this) return;
        if (delay > 0) { _delayedRemovals.Add((obj, Time.time + delay)); return; }
        if (obj.RemovalRequested) return;
        obj.RemovalRequested = true;
        Withdraw(obj);
        _removals.Add(obj);
    }

    static bool RemovalPending(SceneObject obj)
    {
        for (var t = obj.transform; t != null; t = t.parent)
            if (t.sceneObject.RemovalRequested) return true;
        return false;
    }

    // A duplicate that asks for its own removal while it is created (a second game-state object, a second hero)
    // must not start: its start would act on the game as if it were the real one.
    static void Withdraw(SceneObject obj)
    {
        if (obj.Started) return;
        obj.Withdrawn = true;
        foreach (var child in obj.transform.children) Withdraw(child.sceneObject);
    }

    /// <summary>Asks for one component's removal at the end of this frame.</summary>
    public void Remove(Component? component)
    {
        if (component == null || !component.IsAlive) return;
        if (component is Behaviour { Started: false }) component.Withdrawn = true;
        _componentRemovals.Add(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAlive(SceneObject obj)
    {
        if (obj.KeptAlive) return;
        if (obj.transform.parent != null) obj.transform.SetParent(null);
        obj.scene?.roots.Remove(obj);
        SetSceneRecursive(obj, null);
        obj.KeptAlive = true;
        _kept.Add(obj);
    }

    public IReadOnlyList<SceneObject> KeptObjects => _kept;

    // ---- lookups ----

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.IsAlive && o.activeInHierarchy && o.tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.IsAlive && o.activeInHierarchy && o.tag == tag) list.Add(o);
        return list;
    }

    /// <summary>An active object by name, or by path from a root ("Canvas/Hud/Hearts"); null when none.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var o in _objects)
                if (o.IsAlive && o.activeInHierarchy && o.name == nameOrPath) return o;
            return null;
        }
        var rootName = nameOrPath[..slash];
        var rest = nameOrPath[(slash + 1)..];
        foreach (var o in _objects)
            if (o.IsAlive && o.transform.parent == null && o.name == rootName)
            {
                var found = o.Find(rest);
                if (found != null && found.activeInHierarchy) return found;
            }
        return null;
    }

    /// <summary>The first live component of this kind on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
            if (o.IsAlive && (includeInactive || o.activeInHierarchy))
            {
                var c = o.GetComponent<T>();
                if (c != null) return c;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
            if (o.IsAlive && (includeInactive || o.activeInHierarchy))
                foreach (var c in o.Components)
                    if (c is T t && c.IsAlive) list.Add(t);
        return list;
    }

    // ================= scenes =================

    /// <summary>Asks for a scene to be loaded at the end of this frame.</summary>
    public void LoadScene(string name, LoadMode mode = LoadMode.Replace) => _sceneRequests.Add((name, mode));

    /// <summary>Asks for a loaded scene's objects to be removed at the end of this frame.</summary>
    public void UnloadScene(string name) => _unloadRequests.Add(name);

    public bool IsSceneLoaded(string name) => _scenes.Any(s => s.name == name);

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
        var scene = new Scene(name, _sceneSource.BuildIndex(name));
        _sceneSource.BuildScene(name, this, scene);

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

    // ================= lifecycle =================

    /// <summary>Brings an object built with <see cref="CreateObject"/> (and its children) into play.</summary>
    public void BringToLife(SceneObject root)
    {
        using var running = Enter();
        if (root.IsLive) return;
        Awaken(root);
    }

    void Awaken(SceneObject obj)
    {
        obj.IsAlive = true;
        obj.IsLive = true;
        _objects.Add(obj);
        _pendingObjects.Add(obj);
        foreach (var c in obj.Components.ToArray()) BringComponentToLifeCore(c);
        foreach (var child in obj.transform.children.ToArray()) Awaken(child.sceneObject);
    }

    internal void BringComponentToLife(Component c)
    {
        using var running = Enter();
        BringComponentToLifeCore(c);
    }

    void BringComponentToLifeCore(Component c)
    {
        try { c.EngineLive(); }
        catch (Exception e) { Log.Error($"{c}: {e.Message}"); }
        if (c is Behaviour b && c.sceneObject.activeInHierarchy) Create(b);
    }

    void Create(Behaviour b)
    {
        if (b.Created || b._removed) return;
        b.Created = true;
        _allBehaviours.Add(b);
        var type = b.GetType();
        if (Overrides(type, nameof(Behaviour.OnFrame))) _frameList.Add(b);
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
        {
            _physicsList.Add(b);
            Interpolation.Track(b.transform);
        }
        b.HandledEvents = HandledEvents(type);
        Call(b, static (x, _) => x.OnCreate(), null);
        if (b.enabled && !b._removed && b.sceneObject.activeInHierarchy)
        {
            b.WasActive = true;
            Call(b, static (x, _) => x.OnActivate(), null);
        }
        _pendingStart.Add(b);
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        using var running = Enter();
        foreach (var c in obj.Components.ToArray())
        {
            try { c.EngineActiveChanged(active); }
            catch (Exception e) { Log.Error($"{c}: {e.Message}"); }
            if (c is not Behaviour b || b._removed) continue;
            if (active)
            {
                if (!b.Created) { Create(b); continue; }
                if (b.enabled) Activate(b);
            }
            else Deactivate(b);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        using var running = Enter();
        if (!b.Created || b._removed || !b.sceneObject.activeInHierarchy) return;
        if (b.enabled) Activate(b);
        else Deactivate(b);
    }

    void Activate(Behaviour b)
    {
        if (b.WasActive) return;
        b.WasActive = true;
        Call(b, static (x, _) => x.OnActivate(), null);
        if (!b.Started) _pendingStart.Add(b);
    }

    void Deactivate(Behaviour b)
    {
        if (!b.WasActive) return;
        b.WasActive = false;
        // Sequences belong to an active object; switching it off ends them.
        if (!b.sceneObject.activeInHierarchy) Sequences.StopAll(b);
        Call(b, static (x, _) => x.OnDeactivate(), null);
    }

    void RunPendingStarts()
    {
        while (_pendingStart.Count > 0 || _pendingObjects.Count > 0)
        {
            foreach (var o in _pendingObjects)
                if (!o.Withdrawn) o.Started = true;
            _pendingObjects.Clear();
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || b._removed || b.Withdrawn || b.sceneObject.Withdrawn || !b.sceneObject.IsAlive) continue;
                // Also one first switched on long after its scene came, then asked to leave while it was created.
                if (RemovalPending(b.sceneObject)) { b.Withdrawn = true; continue; }
                if (!b.enabled || !b.sceneObject.activeInHierarchy) continue; // starts when switched on
                b.Started = true;
                Call(b, static (x, _) => x.OnStart(), null);
            }
        }
    }

    void RemoveComponentNow(Component c)
    {
        if (c._removed) return;
        if (c is Behaviour b) EndBehaviour(b);
        c._removed = true;
        try { c.EngineRemoved(); }
        catch (Exception e) { Log.Error($"{c}: {e.Message}"); }
        c.sceneObject.RemoveComponentFromList(c);
        _compactNeeded = true;
    }

    void EndBehaviour(Behaviour b)
    {
        if (b.Created)
        {
            if (b.WasActive) { b.WasActive = false; Call(b, static (x, _) => x.OnDeactivate(), null); }
            Call(b, static (x, _) => x.OnRemove(), null);
        }
        Sequences.StopAll(b);
        Timers.CancelAll(b);
    }

    void RemoveTree(SceneObject obj, bool detach)
    {
        if (!obj.IsAlive) return;
        foreach (var child in obj.transform.children.ToArray()) RemoveTree(child.sceneObject, detach: false);
        foreach (var c in obj.Components)
        {
            if (c._removed) continue;
            if (c is Behaviour b) EndBehaviour(b);
        }
        obj.IsAlive = false;
        foreach (var c in obj.Components)
        {
            try { c.EngineRemoved(); }
            catch (Exception e) { Log.Error($"{c}: {e.Message}"); }
        }
        if (detach)
        {
            if (obj.transform.parent != null) obj.transform.SetParent(null, keepWorldPosition: false);
            obj.scene?.roots.Remove(obj);
        }
        if (obj.KeptAlive) _kept.Remove(obj);
        _compactNeeded = true;
    }

    /// <summary>
    /// The application is quitting: every created behaviour gets its quit call, then the preferences are committed.
    /// </summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        using var running = Enter();
        foreach (var b in _allBehaviours.ToArray())
            if (b.Created && !b._removed && b.sceneObject.IsAlive) Call(b, static (x, _) => x.OnQuit(), null);
        _preferences?.Commit();
    }

    static AreaEvents HandledEvents(Type type) =>
        (Overrides(type, nameof(Behaviour.OnAreaEnter), typeof(Collider2D)) ? AreaEvents.Enter : 0)
        | (Overrides(type, nameof(Behaviour.OnAreaStay), typeof(Collider2D)) ? AreaEvents.Stay : 0)
        | (Overrides(type, nameof(Behaviour.OnAreaLeave), typeof(Collider2D)) ? AreaEvents.Leave : 0)
        | (Overrides(type, nameof(Behaviour.OnContactBegin), typeof(Contact2D)) ? AreaEvents.Contact : 0);

    static readonly Dictionary<(Type, string), bool> OverrideCache = new();

    static bool Overrides(Type type, string method, params Type[] parameters)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue((type, method), out var yes)) return yes;
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, parameters);
            yes = m != null && m.DeclaringType != typeof(Behaviour);
            OverrideCache[(type, method)] = yes;
            return yes;
        }
    }
}
