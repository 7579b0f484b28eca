/*
 * Moves a clock along a timeline and applies the result to scene objects. Once live, the component
 * sits in the DrawingRegistry, and the DrawingSystem calls Advance on it while it is active.
 * Advance works out the new time, then Evaluate writes the active, position and colour tracks for
 * that moment, and FireCalls invokes the methods whose keys lie in the stretch just passed. Those
 * stretches leave out their start and include their end, so neighbouring frames do not fire a key
 * twice.
 */
using System.Reflection;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// Plays a <see cref="Timeline"/> on the objects below its own, in scaled time, after the behaviours'
/// frame. With <see cref="playOnStart"/> it begins on its first frame in play. Call keys fire once each
/// time their moment is passed (again on every loop).
/// </summary>
public sealed class TimelinePlayer : Component
{
    public Timeline? timeline;
    public TimelineWrapMode wrapMode = TimelineWrapMode.Hold;
    public bool playOnStart = true;

    /// <summary>
    /// True until the first Advance, Play or Stop, so an explicit Play or Stop before the first
    /// frame overrides playOnStart.
    /// </summary>
    bool _startPending = true;
    float _time;

    public bool isPlaying { get; private set; }

    public float duration => timeline?.duration ?? 0;

    /// <summary>Seconds into the timeline. Setting it shows that moment at once (no call keys fire).</summary>
    public float time
    {
        get => _time;
        set
        {
            // NaN and infinities become 0 before the clamp, and without a timeline the duration is
            // 0, so the time is too. Whether it is playing does not change.
            _time = Math.Clamp(float.IsFinite(value) ? value : 0, 0, duration);
            Evaluate(_time);
        }
    }

    /// <summary>Plays from the current time (the start, unless it was paused by setting <see cref="time"/>); call keys at that moment fire.</summary>
    public void Play()
    {
        _startPending = false;
        if (timeline == null) return;
        // At the end, Hold keeps its place, so Play shows the last moment again and fires the
        // calls keyed there; the other modes rewind. Call Stop first to replay a held timeline.
        if (_time >= duration && wrapMode != TimelineWrapMode.Hold) _time = 0;
        isPlaying = true;
        Evaluate(_time);
        // A stretch of zero length that includes its start matches only keys exactly at this time.
        // Advance leaves its start out, so it will not repeat them.
        FireCalls(_time, _time, includeFrom: true);
    }

    /// <summary>Stops and goes back to the start; what the timeline set stays as it is.</summary>
    public void Stop()
    {
        _startPending = false;
        isPlaying = false;
        _time = 0;
    }

    /// <summary>Moves on by <paramref name="seconds"/> (the drawing system calls it each frame).</summary>
    public void Advance(float seconds)
    {
        // The first frame only starts the timeline: its seconds are not added, so the opening
        // moment is shown.
        if (_startPending)
        {
            _startPending = false;
            if (playOnStart) Play();
            return;
        }
        // Written as a negated comparison so that NaN is turned away along with zero, the step of
        // a paused game.
        if (!isPlaying || timeline == null || !(seconds > 0) || !float.IsFinite(seconds)) return;
        float from = _time, to = _time + seconds, end = duration;
        // Going from 0.9 to 1.1 fires a key at 1.0 and one at 1.1; the next frame starts after
        // 1.1.
        if (to < end) { _time = to; Evaluate(to); FireCalls(from, to, false); return; }

        switch (wrapMode)
        {
            case TimelineWrapMode.Hold:
                // Playing stays true under Hold, so later frames come back here and write the end
                // state again, without repeating calls.
                if (from < end) FireCalls(from, end, false);
                _time = end;
                Evaluate(end);
                break;
            // A remainder by zero would be NaN, so a loop of no length goes to the default case.
            // With 2 s, a 0.3 s step from 1.9 fires up to 2, wraps to about 0.2, then fires from
            // 0, start included, so that keys at 0 are not missed.
            case TimelineWrapMode.Loop when end > 0:
                FireCalls(from, end, false);
                to %= end;
                _time = to;
                Evaluate(to);
                FireCalls(0, to, includeFrom: true);
                break;
            default:
                FireCalls(from, end, false);
                // Objects keep the look of the end while the clock returns to 0, ready for the
                // next Play.
                Evaluate(end);
                isPlaying = false;
                _time = 0;
                break;
        }
    }

    /// <summary>
    /// The result depends on the given time alone, so jumps and rewinds need no special care. It
    /// overwrites what other code set on the tracked properties.
    /// </summary>
    void Evaluate(float t)
    {
        if (timeline == null) return;
        foreach (var track in timeline.tracks)
        {
            if (track.kind == TimelineTrackKind.Call) continue;
            var target = Target(track);
            if (target == null) continue;
            switch (track.kind)
            {
                case TimelineTrackKind.Active:
                    target.SetActive(track.FlagAt(t));
                    break;
                case TimelineTrackKind.Position:
                    target.transform.localPosition = track.VectorAt(t);
                    break;
                case TimelineTrackKind.Color:
                    ColorTarget.Set(target, track.ColorAt(t), alphaOnly: false, this);
                    break;
                case TimelineTrackKind.Alpha:
                    // Only the alpha of this colour is used; the object keeps its own red, green
                    // and blue.
                    ColorTarget.Set(target, new Color(0, 0, 0, track.NumberAt(t)), alphaOnly: true, this);
                    break;
            }
        }
    }

    /// <summary>
    /// Calls run track by track, not by time across tracks: if one frame passes 0.5 on the first
    /// track and 0.2 on the second, 0.5 fires first.
    /// </summary>
    void FireCalls(float from, float to, bool includeFrom)
    {
        if (timeline == null) return;
        foreach (var track in timeline.tracks)
        {
            if (track.kind != TimelineTrackKind.Call) continue;
            foreach (var key in track.keys)
            {
                bool inside = (includeFrom ? key.time >= from : key.time > from) && key.time <= to;
                if (!inside) continue;
                var target = Target(track);
                if (target == null) continue;
                CallOn(target, key);
            }
        }
    }

    SceneObject? Target(TimelineTrack track)
    {
        var found = track.target.Length == 0 ? sceneObject : sceneObject.Find(track.target);
        if (found == null) MissingTarget(track.target);
        return found;
    }

    /// <summary>
    /// Targets are looked up again every frame, so this set limits each warning to once per player.
    /// Paths and "call:" entries share it.
    /// </summary>
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    void MissingTarget(string path)
    {
        if (_reportedMissing.Add(path)) sceneObject.World?.Log.Warning($"{this}: timeline \"{timeline?.name}\" has a track on \"{path}\", which is not below this object");
    }

    void CallOn(SceneObject target, TimelineKey key)
    {
        // The first live behaviour with a fitting method takes the call, and later ones are not
        // asked.
        foreach (var component in target.Components)
        {
            if (component is not Behaviour behaviour || !component.IsAlive) continue;
            var method = FindMethod(component.GetType(), key.method!, key.argument);
            if (method == null) continue;
            // Reflection wraps what the method throws, so the inner exception is logged and the
            // remaining keys still fire.
            try { method.Invoke(behaviour, method.GetParameters().Length == 0 ? null : [Convert(key.argument, method.GetParameters()[0].ParameterType)]); }
            catch (TargetInvocationException e) { World.Log.Error($"{component}.{key.method} (from timeline \"{timeline?.name}\"): {e.InnerException?.GetType().Name}: {e.InnerException?.Message}"); }
            return;
        }
        if (_reportedMissing.Add("call:" + target.Path + "." + key.method))
            World.Log.Warning($"{this}: no behaviour on \"{target.Path}\" has a public method {key.method}({key.argument?.GetType().Name}) for timeline \"{timeline?.name}\"");
    }

    /// <summary>
    /// The argument picks the overload: none needs a method without parameters, otherwise exactly
    /// one that accepts it. If several fit, the first that reflection lists wins.
    /// </summary>
    static MethodInfo? FindMethod(Type type, string name, object? argument)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (argument == null && ps.Length == 0) return m;
            if (argument != null && ps.Length == 1 && Accepts(ps[0].ParameterType, argument)) return m;
        }
        return null;
    }

    /// <summary>
    /// A float fits an int parameter only when whole: 3 does, 2.5 does not.
    /// </summary>
    static bool Accepts(Type type, object argument) => argument switch
    {
        string => type == typeof(string),
        bool => type == typeof(bool),
        float f => type == typeof(float) || type == typeof(double) || (type == typeof(int) && f == MathF.Round(f)),
        _ => false,
    };

    /// <summary>
    /// Invoke does not narrow a float to int by itself, so it is cast here; Accepts must have
    /// approved the pair first.
    /// </summary>
    static object Convert(object? argument, Type type) => argument switch
    {
        float f when type == typeof(int) => (int)f,
        float f when type == typeof(double) => (double)f,
        _ => argument!,
    };

    internal override void EngineLive() => DrawingRegistry.For(World).Add(this);
    internal override void EngineRemoved() => DrawingRegistry.NoteRemoval(sceneObject.World);

    /// <summary>
    /// The copy carries on from the same moment in the same state, and a start still pending stays
    /// pending.
    /// </summary>
    protected internal override void CopiedFrom(Component original)
    {
        var o = (TimelinePlayer)original;
        _time = o._time;
        isPlaying = o.isPlaying;
        _startPending = o._startPending;
    }
}
