using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Time;

namespace Gloamhold.Engine.Scenes;

/// <summary>
/// Base of every game component. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> when the object comes into play (for a scene: before any object of it starts;
///   for an object that starts inactive: when it is first activated), then <see cref="OnActivate"/>;</item>
/// <item><see cref="OnStart"/> once, after every object of its scene was created and before its first frame;</item>
/// <item>each frame: physics steps (<see cref="OnPhysicsStep"/>, then the area and contact events they produced),
///   then <see cref="OnFrame"/>, then timed sequences and repeating timers resume;</item>
/// <item><see cref="OnActivate"/>/<see cref="OnDeactivate"/> whenever the object (or this behaviour) is switched on or off;</item>
/// <item><see cref="OnRemove"/> at the end of the frame in which removal was asked for (after <see cref="OnDeactivate"/>);
///   a behaviour whose removal (or its object's) was asked before it started never starts and gets no frame, physics or event calls;</item>
/// <item><see cref="OnQuit"/> when the application quits, before the final save.</item>
/// </list>
/// Inactive objects and disabled behaviours get no frame or physics calls; inactive objects get no events.
/// An exception thrown by a call is logged with the object's path and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Created;
    /// <summary>The physics events this behaviour's class handles; its object learns of them, so an object none of whose behaviours handles an event is passed over at once.</summary>
    internal AreaEvents HandledEvents
    {
        get => _handledEvents;
        set
        {
            _handledEvents = value;
            if (sceneObject != null) sceneObject.HeardEvents |= value;
        }
    }
    AreaEvents _handledEvents = AreaEvents.All;

    internal bool Handles(AreaEvents e) => (HandledEvents & e) != 0;
    internal bool Started;
    internal bool WasActive;

    public virtual void OnCreate() { }
    public virtual void OnStart() { }
    public virtual void OnActivate() { }
    public virtual void OnDeactivate() { }
    public virtual void OnFrame() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnAreaEnter(Collider2D other) { }
    public virtual void OnAreaStay(Collider2D other) { }
    public virtual void OnAreaLeave(Collider2D other) { }
    public virtual void OnContactBegin(Contact2D contact) { }
    public virtual void OnRemove() { }
    public virtual void OnQuit() { }

    // ---- conveniences every game component uses ----

    public GameTime Time => World.Time;

    /// <summary>Runs a timed sequence now up to its first wait. It ends when it finishes, when stopped, or when this behaviour's object is removed or deactivated.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => World.Sequences.Stop(handle);

    public void StopAllSequences() => World.Sequences.StopAll(this);

    public bool IsSequenceRunning(SequenceHandle handle) => World.Sequences.IsRunning(handle);

    /// <summary>Calls this behaviour's parameterless method <paramref name="methodName"/> after <paramref name="firstDelay"/> and then every <paramref name="period"/> scaled seconds.</summary>
    public void Repeat(string methodName, float firstDelay, float period) => World.Timers.Repeat(this, methodName, firstDelay, period);

    /// <summary>Calls the named method once after a delay of scaled time.</summary>
    public void Invoke(string methodName, float delay) => World.Timers.Repeat(this, methodName, delay, 0);

    public void CancelRepeat(string methodName) => World.Timers.Cancel(this, methodName);

    public void CancelAllRepeats() => World.Timers.CancelAll(this);

    public bool IsRepeating(string methodName) => World.Timers.IsRepeating(this, methodName);

    internal override void OnEnabledChanged()
    {
        if (sceneObject is { IsLive: true, World: not null }) World.OnBehaviourEnabledChanged(this);
    }
}
