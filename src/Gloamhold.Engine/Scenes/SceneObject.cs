using System.Text;
using Gloamhold.Engine.Physics;

namespace Gloamhold.Engine.Scenes;

/// <summary>
/// One object of a scene: a name, a tag, an active flag, a transform and components.
/// Objects belong to a <see cref="GameWorld"/>; a removed object reports <see cref="IsAlive"/> false
/// and so does every component on it. Template prototypes are objects that never come alive in play.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    internal SceneObject(GameWorld? world, string name)
    {
        World = world;
        this.name = name;
        transform = new Transform(this);
    }

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }
    public GameWorld? World { get; internal set; }

    /// <summary>The scene this object belongs to; null for kept-alive objects and template prototypes.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>True from creation until the end of the frame its removal was asked for.</summary>
    public bool IsAlive
    {
        get => _alive;
        internal set
        {
            if (_alive && !value && transform.SteppingIndex >= 0) World?.Interpolation.NoteGone();
            _alive = value;
        }
    }
    bool _alive;

    /// <summary>Set once the object has been brought into play (its behaviours got their creation call).</summary>
    internal bool IsLive { get; set; }

    internal bool RemovalRequested { get; set; }

    /// <summary>Set once the start phase after its coming into play has run for it.</summary>
    internal bool Started { get; set; }

    /// <summary>
    /// Its removal (or a parent's) was asked for before it started: it never starts, and its shapes take part in
    /// no area or contact events, as if it had never come.
    /// </summary>
    internal bool Withdrawn
    {
        get => _withdrawn;
        set
        {
            if (value && !_withdrawn) World?.Physics.NoteWithdrawn(this);
            _withdrawn = value;
        }
    }
    bool _withdrawn;
    internal bool KeptAlive { get; set; }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy { get; private set; } = true;

    public ListView<Component> Components => new(_components);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    void RefreshActive()
    {
        bool now = _activeSelf && (transform.parent?.sceneObject.activeInHierarchy ?? true);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (IsLive && World != null) World.OnActiveChanged(this, now);
        foreach (var child in transform.children) child.sceneObject.RefreshActive();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        c.sceneObject = this;
        _components.Add(c);
        c.EngineAttach();
        if (IsLive && World != null) World.BringComponentToLife(c);
        return c;
    }

    internal void RemoveComponentFromList(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list;
    }

    /// <summary>The first component of this kind on this object or a descendant (depth first), active ones only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of this kind here and below: no list is made.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of this kind on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The descendant at a relative path, or null.</summary>
    public SceneObject? Find(string path) => transform.Find(path)?.sceneObject;

    /// <summary>"Root/Child/Grandchild", for messages.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder(name);
            for (var t = transform.parent; t != null; t = t.parent) sb.Insert(0, t.sceneObject.name + "/");
            return sb.ToString();
        }
    }

    public override string ToString() => Path;

    // ---- event delivery (called by physics) ----

    // Only behaviours that handle an event get it: most objects in an area ignore the stay calls, and a crowded
    // level sends thousands of them each step.

    /// <summary>
    /// The events some behaviour that ever came into play here handles (it only grows): an event outside it is
    /// heard by nobody on this object, which is told at once without a look at its components.
    /// </summary>
    internal AreaEvents HeardEvents;

    internal void SendAreaEnter(Collider2D other) { if ((HeardEvents & AreaEvents.Enter) == 0) return; foreach (var b in BehavioursForEvents()) if (b.Handles(AreaEvents.Enter)) b.World!.Call(b, static (x, o) => x.OnAreaEnter((Collider2D)o!), other); }
    internal void SendAreaStay(Collider2D other) { if ((HeardEvents & AreaEvents.Stay) == 0) return; foreach (var b in BehavioursForEvents()) if (b.Handles(AreaEvents.Stay)) b.World!.Call(b, static (x, o) => x.OnAreaStay((Collider2D)o!), other); }
    internal void SendAreaLeave(Collider2D other) { if ((HeardEvents & AreaEvents.Leave) == 0) return; foreach (var b in BehavioursForEvents()) if (b.Handles(AreaEvents.Leave)) b.World!.Call(b, static (x, o) => x.OnAreaLeave((Collider2D)o!), other); }
    internal void SendContactBegin(Contact2D contact) { if ((HeardEvents & AreaEvents.Contact) == 0) return; foreach (var b in BehavioursForEvents()) if (b.Handles(AreaEvents.Contact)) b.World!.CallContact(b, contact); }

    /// <summary>Whether a behaviour here would be sent this event now (the same test the sending makes).</summary>
    internal bool Hears(AreaEvents e)
    {
        if ((HeardEvents & e) == 0) return false;
        foreach (var b in BehavioursForEvents()) if (b.Handles(e)) return true;
        return false;
    }

    BehaviourEnumerable BehavioursForEvents() => new(this);

    /// <summary>Allocation-free walk over the live behaviours of an active object (events are not delivered to inactive ones).</summary>
    internal readonly struct BehaviourEnumerable(SceneObject owner)
    {
        public Enumerator GetEnumerator() => new(owner);

        public struct Enumerator(SceneObject owner)
        {
            int _i = -1;
            public Behaviour Current { get; private set; } = null!;

            public bool MoveNext()
            {
                if (!owner.activeInHierarchy || !owner.IsAlive || owner.Withdrawn) return false;
                var list = owner._components;
                while (++_i < list.Count)
                    if (list[_i] is Behaviour b && b.IsAlive && b.Created && !b.Withdrawn) { Current = b; return true; }
                return false;
            }
        }
    }

}
