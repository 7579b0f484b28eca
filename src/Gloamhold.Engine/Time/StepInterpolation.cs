using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Time;

/// <summary>
/// Where the picture shows objects that move in physics steps. Game logic runs at the fixed step, so such an
/// object moves on some drawn frames and not on others when the monitor runs at 75, 120 or 144 Hz. The world
/// remembers, for every object moved in physics (one with a behaviour that has a physics step, or with a body
/// that is not static), its world position before and after the last step; the drawing shows it between the two
/// by <see cref="fraction"/>, the part of the next step that has already gone by. Logic never sees these
/// positions: <see cref="Transform.position"/> stays the stepped one.
/// <para>
/// A position set outside physics (a scene load, a copy put into play, a teleport from a frame call, a sequence
/// or an area event) is shown where it is at once and is never smeared across a step: the pair is only used
/// while the object still stands where the last step left it. A behaviour that jumps an object from inside
/// a physics step calls <see cref="Snap"/>.
/// </para>
/// </summary>
public sealed class StepInterpolation
{
    // The tracked objects' motions side by side in one array, read front to back twice a step; a transform keeps
    // its place in it.
    SteppedMotion[] _tracked = new SteppedMotion[64];
    int _count;
    bool _inStep;
    // Some tracked object was removed since the last look: the next step's start drops the removed ones.
    bool _someGone;

    /// <summary>How far the game's time has gone past the last physics step, as a part of a step (0 to 1).</summary>
    public float fraction { get; private set; }

    /// <summary>Objects whose stepped motion is interpolated now.</summary>
    public int TrackedCount => _count;

    /// <summary>Has the drawing interpolate this object's motion between physics steps; it starts where it stands.</summary>
    public void Track(Transform transform)
    {
        if (transform.SteppingIndex >= 0) return;
        if (_count == _tracked.Length) Array.Resize(ref _tracked, _count * 2);
        _tracked[_count] = new SteppedMotion(transform);
        transform.SteppingIndex = _count++;
    }

    /// <summary>A tracked object was removed: it is let go at the next step's start.</summary>
    internal void NoteGone() => _someGone = true;

    /// <summary>
    /// Shows the object where it stands now, with nothing of its last step's motion: for a jump made inside a
    /// physics step. (A jump made anywhere else needs no call.)
    /// </summary>
    public void Snap(Transform transform)
    {
        if (transform.SteppingIndex < 0) return;
        ref var motion = ref _tracked[transform.SteppingIndex];
        var p = transform.position;
        motion.from = p;
        if (!_inStep) motion.to = p;
    }

    /// <summary>
    /// The world position to draw a transform at: its own, moved by the unfinished part of the last step of the
    /// nearest object above it (or itself) whose motion is interpolated.
    /// </summary>
    public Vector3 DrawnPosition(Transform transform)
    {
        var position = transform.position;
        for (var t = transform; t != null; t = t.parent)
            if (t.SteppingIndex >= 0) return position + Lag(in _tracked[t.SteppingIndex], t == transform ? position : t.position);
        return position;
    }

    // How far behind its stepped position the object is drawn: (from - to) · (1 - fraction), or nothing when it was
    // moved since the step (or never stepped), so that move shows whole and at once.
    Vector3 Lag(in SteppedMotion m, Vector3 now)
    {
        if (!m.stepped || now != m.to) return Vector3.Zero;
        return (m.from - m.to) * (1f - fraction);
    }

    /// <summary>Before a step's behaviours run: each object's motion in this step starts where it stands now.</summary>
    internal void BeginStep()
    {
        _inStep = true;
        if (_someGone) LetGoOfRemoved();
        var tracked = _tracked;
        for (int i = 0; i < _count; i++)
        {
            ref var m = ref tracked[i];
            m.from = m.transform.position;
            m.begun = true;
        }
    }

    void LetGoOfRemoved()
    {
        _someGone = false;
        for (int i = _count - 1; i >= 0; i--)
        {
            var t = _tracked[i].transform;
            if (t.sceneObject.IsAlive) continue;
            t.SteppingIndex = -1;
            _tracked[i] = _tracked[--_count];
            _tracked[_count] = default;
            if (i < _count) _tracked[i].transform.SteppingIndex = i;
        }
    }

    /// <summary>
    /// When the step's motion is done (the bodies written back, before its area and contact events, so a jump made
    /// by an event counts as made outside the step): each object's motion in this step ends where it stands now.
    /// </summary>
    internal void EndStep()
    {
        if (!_inStep) return;
        _inStep = false;
        // An object removed in the middle of the step (a scene replaced from a physics call) keeps its last motion.
        bool someGone = _someGone;
        var tracked = _tracked;
        for (int i = 0; i < _count; i++)
        {
            ref var m = ref tracked[i];
            if (someGone && !m.transform.sceneObject.IsAlive) continue;
            var p = m.transform.position;
            // Put into play during this step, it has no start of its own: it shows where it is.
            if (!m.begun) m.from = p;
            m.to = p;
            m.begun = false;
            m.stepped = true;
        }
    }

    /// <summary>After the frame's steps: the scaled time left over, as a part of a step.</summary>
    internal void SetFraction(double leftOver, float step) =>
        fraction = step > 0 ? (float)Math.Clamp(leftOver / step, 0, 1) : 0f;
}
