using System.Numerics;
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
public sealed partial class GameWorld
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
    double _physicsAccumulator;
    bool _compactNeeded;

    public GameWorld(ISceneSource? scenes = null, IPreferences? preferences = null, ulong seed = 0, Log? log = null)
    {
        _sceneSource = scenes;
        // A game always has a store: one started without a file keeps its progress for the session only.
        Preferences = preferences ?? new InMemoryPreferences();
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

    /// <summary>The progress and settings store; <see cref="IPreferences.Notice"/> says when what is written will not be kept.</summary>
    public IPreferences Preferences { get; }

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
        Preferences.Commit();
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

    void Compact()
    {
        _compactNeeded = false;
        _frameList.RemoveAll(static b => b._removed || !b.sceneObject.IsAlive);
        _physicsList.RemoveAll(static b => b._removed || !b.sceneObject.IsAlive);
        _allBehaviours.RemoveAll(static b => b._removed || !b.sceneObject.IsAlive);
        _objects.RemoveAll(static o => !o.IsAlive);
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
}
