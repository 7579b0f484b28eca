/*
 * Takes objects and behaviours from creation to removal. Awaken registers an object, brings its
 * components to life and hands behaviours to Create, which queues them in _pendingStart;
 * RunPendingStarts, called from the frame and from scene loads, gives them their start call. The
 * flags Created, WasActive, Started and _removed record how far each behaviour has come, and every
 * step tests them, so a call may itself switch, add or remove things. Removal only marks what has
 * gone; Compact later drops it from the shared lists.
 */
using System.Reflection;
using Gloamhold.Engine.Physics;

namespace Gloamhold.Engine.Scenes;

/// <summary>
/// The behaviours' lifecycle: created when their object comes into play, activated and deactivated with it,
/// started before their first frame, ended when removed, and told when the game quits; each call is isolated,
/// so one failing behaviour is logged with its object's path and the frame goes on.
/// </summary>
public sealed partial class GameWorld
{
    /// <summary>Brings an object built with <see cref="CreateObject"/> (and its children) into play.</summary>
    public void BringToLife(SceneObject root)
    {
        using var running = Enter();
        if (root.IsLive) return;
        Awaken(root);
    }

    /// <summary>
    /// Parents come first: an object's components are created before its children enter _objects,
    /// so a lookup made in a parent's OnCreate does not yet find them. The child list is copied
    /// only after those calls, so it includes children they added.
    /// </summary>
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
        // A behaviour on an inactive object is not created here; OnActiveChanged creates it when
        // the object first becomes active.
        if (c is Behaviour b && c.sceneObject.activeInHierarchy) Create(b);
    }

    void Create(Behaviour b)
    {
        if (b.Created || b._removed) return;
        // Set before OnCreate runs, so a call that comes back here for the same behaviour returns
        // at the check above.
        b.Created = true;
        _allBehaviours.Add(b);
        var type = b.GetType();
        // Only types that override the method join these lists, so the per-frame and per-step
        // loops skip behaviours with nothing to do.
        if (Overrides(type, nameof(Behaviour.OnFrame))) _frameList.Add(b);
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
        {
            _physicsList.Add(b);
            Interpolation.Track(b.transform);
        }
        b.HandledEvents = HandledEvents(type);
        Call(b, static (x, _) => x.OnCreate(), null);
        // Tested after OnCreate, which may have disabled the behaviour or switched its object off.
        if (b.enabled && !b._removed && b.sceneObject.activeInHierarchy)
        {
            b.WasActive = true;
            Call(b, static (x, _) => x.OnActivate(), null);
        }
        // Queued even when disabled: RunPendingStarts passes over it and Activate queues it again.
        // Being queued twice does no harm, as the Started check skips the second entry.
        _pendingStart.Add(b);
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        using var running = Enter();
        // A snapshot, as the calls may add or remove components; rented, so a pooled copy's reuse makes no garbage.
        var components = obj.Components;
        int count = components.Count;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i] = components[i];
            for (int i = 0; i < count; i++)
            {
                var c = snapshot[i];
                try { c.EngineActiveChanged(active); }
                catch (Exception e) { Log.Error($"{c}: {e.Message}"); }
                if (c is not Behaviour b || b._removed) continue;
                if (active)
                {
                    // Create makes the activation call itself, so Activate is not needed after it.
                    if (!b.Created) { Create(b); continue; }
                    if (b.enabled) Activate(b);
                }
                else Deactivate(b);
            }
        }
        finally
        {
            // The shared pool would otherwise keep these components reachable. Only the first
            // count slots were written; the rented array may be longer.
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        using var running = Enter();
        // A change before creation needs no call, since Create reads enabled itself.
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

    /// <summary>
    /// Disabling just the behaviour leaves its sequences running; they stop here only when the
    /// object is inactive in the hierarchy.
    /// </summary>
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
        // Repeats because a start call may bring in more. If A's OnStart spawns B, B is created
        // inside that call, lands in the emptied _pendingStart, and starts in the next pass of
        // this same loop.
        while (_pendingStart.Count > 0 || _pendingObjects.Count > 0)
        {
            // Marked before any start call runs; from then on Withdraw leaves the object alone.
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
                // Set before the call, so an OnStart that throws is not tried again and the
                // behaviour still gets its frames.
                b.Started = true;
                Call(b, static (x, _) => x.OnStart(), null);
            }
        }
    }

    void RemoveComponentNow(Component c)
    {
        // The same component can be queued for removal more than once; later entries end here.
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
        // A behaviour that was never created gets no OnRemove, but its sequences and timers are
        // still cleared. That comes last, so any started during these calls end too.
        if (b.Created)
        {
            if (b.WasActive) { b.WasActive = false; Call(b, static (x, _) => x.OnDeactivate(), null); }
            Call(b, static (x, _) => x.OnRemove(), null);
        }
        Sequences.StopAll(b);
        Timers.CancelAll(b);
    }

    /// <summary>
    /// Children go before their parent. Only the top object is detached, since its descendants
    /// leave with it.
    /// </summary>
    void RemoveTree(SceneObject obj, bool detach)
    {
        // When a parent and its child are both queued, whichever request finds its object already
        // gone does nothing.
        if (!obj.IsAlive) return;
        foreach (var child in obj.transform.children.ToArray()) RemoveTree(child.sceneObject, detach: false);
        foreach (var c in obj.Components)
        {
            if (c._removed) continue;
            if (c is Behaviour b) EndBehaviour(b);
        }
        // Cleared after the behaviours' last calls, which still see a live object. Components are
        // not marked _removed here; Runs and Compact test IsAlive as well.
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
        // Set first, so a Quit called from within OnQuit returns at once.
        QuitRequested = true;
        using var running = Enter();
        foreach (var b in _allBehaviours.ToArray())
            if (b.Created && !b._removed && b.sceneObject.IsAlive) Call(b, static (x, _) => x.OnQuit(), null);
        Preferences.Commit();
    }

    static AreaEvents HandledEvents(Type type) =>
        (Overrides(type, nameof(Behaviour.OnAreaEnter), typeof(Collider2D)) ? AreaEvents.Enter : 0)
        | (Overrides(type, nameof(Behaviour.OnAreaStay), typeof(Collider2D)) ? AreaEvents.Stay : 0)
        | (Overrides(type, nameof(Behaviour.OnAreaLeave), typeof(Collider2D)) ? AreaEvents.Leave : 0)
        | (Overrides(type, nameof(Behaviour.OnContactBegin), typeof(Contact2D)) ? AreaEvents.Contact : 0);

    /// <summary>
    /// The key leaves out the parameter types, so each method name must always be asked about with
    /// the same signature. Static and shared by all worlds, hence the lock.
    /// </summary>
    static readonly Dictionary<(Type, string), bool> OverrideCache = new();

    static bool Overrides(Type type, string method, params Type[] parameters)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue((type, method), out var yes)) return yes;
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, parameters);
            // Reflection reports the class that last overrode the method, so an override inherited
            // from an intermediate base class counts too.
            yes = m != null && m.DeclaringType != typeof(Behaviour);
            OverrideCache[(type, method)] = yes;
            return yes;
        }
    }

    // ---- calls with failure isolation ----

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

    /// <summary>
    /// Also handed to the sequence runner and the timers as their failure handler.
    /// </summary>
    void LogFailure(Behaviour b, Exception e)
    {
        string path = b.sceneObject?.Path ?? "?";
        Log.Error($"{path}#{b.GetType().Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
