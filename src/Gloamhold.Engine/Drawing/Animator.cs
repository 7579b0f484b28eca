using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: each frame (after the behaviours) it takes the
/// first transition whose conditions hold, moves the clip on by scaled time and writes the clip's current
/// frame into the <see cref="SpriteRenderer"/> on the same object.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;

    /// <summary>How fast clips play; 1 is their own speed.</summary>
    public float speed = 1f;

    Dictionary<string, bool>? _values;
    AnimatorController? _valuesFor;
    string? _state;
    SpriteRenderer? _renderer;

    /// <summary>The state being played (the controller's default until something else happens).</summary>
    public string currentState => _state ?? controller?.defaultState ?? "";

    /// <summary>Seconds the current state has played.</summary>
    public double stateTime { get; private set; }

    /// <summary>The clip's frame for the current state and time, or null without a controller.</summary>
    public Sprite? currentFrame =>
        controller != null && controller.states.TryGetValue(currentState, out var clip) && clip.frames.Count > 0 ? clip.FrameAt(stateTime) : null;

    public void SetBool(string parameter, bool value)
    {
        var values = Values();
        if (!values.ContainsKey(parameter)) throw new ArgumentException($"{this}: the controller has no parameter \"{parameter}\"", nameof(parameter));
        values[parameter] = value;
    }

    public bool GetBool(string parameter) =>
        Values().TryGetValue(parameter, out var v) ? v : throw new ArgumentException($"{this}: the controller has no parameter \"{parameter}\"", nameof(parameter));

    /// <summary>Jumps to a state and plays it from its start.</summary>
    public void Play(string stateName)
    {
        if (controller == null) throw new InvalidOperationException($"{this} has no controller");
        if (!controller.states.ContainsKey(stateName)) throw new ArgumentException($"{this}: the controller has no state \"{stateName}\"", nameof(stateName));
        _state = stateName;
        stateTime = 0;
        WriteFrame();
    }

    /// <summary>One frame: transitions, then the clip moves on, then the sprite is written (the drawing system calls it).</summary>
    public void Advance(float seconds)
    {
        if (controller == null) return;
        FollowTransitions();
        if (seconds > 0 && float.IsFinite(seconds)) stateTime += seconds * speed;
        WriteFrame();
    }

    void FollowTransitions()
    {
        var values = Values();
        // A chain of transitions whose conditions all hold settles within one frame; the cap stops a cycle.
        for (int hop = 0; hop < 8; hop++)
        {
            AnimatorTransition? taken = null;
            var transitions = controller!.transitions;
            for (int i = 0; i < transitions.Count; i++) // by index: a foreach over the list's interface would allocate each frame
            {
                var t = transitions[i];
                if (t.to == currentState) continue;
                if (!t.fromAnyState && t.from != currentState) continue;
                if (Holds(t, values)) { taken = t; break; }
            }
            if (taken == null) return;
            _state = taken.to;
            stateTime = 0;
        }
    }

    static bool Holds(AnimatorTransition t, Dictionary<string, bool> values)
    {
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (values[conditions[i].parameter] != conditions[i].value) return false;
        return true;
    }

    void WriteFrame()
    {
        var frame = currentFrame;
        if (frame == null) return;
        if (_renderer is not { IsAlive: true }) _renderer = sceneObject.GetComponent<SpriteRenderer>();
        if (_renderer != null) _renderer.sprite = frame;
    }

    Dictionary<string, bool> Values()
    {
        if (_values == null || !ReferenceEquals(_valuesFor, controller))
        {
            // A new controller starts from its own defaults and state.
            _values = controller == null ? new() : new Dictionary<string, bool>(controller.parameters, StringComparer.Ordinal);
            if (_valuesFor != null) { _state = null; stateTime = 0; }
            _valuesFor = controller;
        }
        return _values;
    }

    internal override void EngineLive() => DrawingRegistry.For(World).Add(this);
    internal override void EngineRemoved() => DrawingRegistry.NoteRemoval(sceneObject.World);

    protected internal override void CopiedFrom(Component original)
    {
        var o = (Animator)original;
        _values = o._values == null ? null : new Dictionary<string, bool>(o._values, StringComparer.Ordinal);
        _valuesFor = o._valuesFor;
        _state = o._state;
        stateTime = o.stateTime;
    }
}
