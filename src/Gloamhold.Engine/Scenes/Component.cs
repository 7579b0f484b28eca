namespace Gloamhold.Engine.Scenes;

/// <summary>
/// Anything attached to a scene object. Public fields are the component's authored values: scene
/// files fill them and copies of templates copy them. Engine components (shapes, renderers, widgets)
/// derive from this directly; game code derives from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    public SceneObject sceneObject { get; internal set; } = null!;
    public Transform transform => sceneObject.transform;
    public GameWorld World => sceneObject.World ?? throw new InvalidOperationException($"{GetType().Name} on \"{sceneObject.name}\" is not in a running game");

    /// <summary>False once the component or its object was removed.</summary>
    public bool IsAlive => !_removed && sceneObject != null && sceneObject.IsAlive;

    internal bool _removed;

    /// <summary>Its removal was asked for before it started; it is removed at the end of the frame without ever starting.</summary>
    internal bool Withdrawn;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    public string name => sceneObject.name;
    public string tag => sceneObject.tag;

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool isActiveAndEnabled => _enabled && sceneObject.activeInHierarchy && IsAlive;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    // Engine hooks: engine components use them to join and leave their systems (physics, drawing, UI).

    /// <summary>Added to an object (also for template prototypes).</summary>
    internal virtual void EngineAttach() { }

    /// <summary>The object came into play, or this component was added to an object in play.</summary>
    internal virtual void EngineLive() { }

    /// <summary>The object's active-in-hierarchy state changed while in play.</summary>
    internal virtual void EngineActiveChanged(bool active) { }

    /// <summary>The component or its object is being removed.</summary>
    internal virtual void EngineRemoved() { }

    internal virtual void OnEnabledChanged() { }

    /// <summary>Called on a fresh copy after its public fields were copied, to copy private state that matters.</summary>
    protected internal virtual void CopiedFrom(Component original) { }

    public override string ToString() => $"{sceneObject?.Path}#{GetType().Name}";
}
