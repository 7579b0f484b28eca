using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Time;

/// <summary>
/// Runs the timed sequences of one game. A sequence runs at once up to its first wait;
/// afterwards it resumes in the sequence phase of the frame (or at the end of the frame for
/// <see cref="Wait.EndOfFrame"/>). Sequence records are pooled, so steady play allocates nothing here.
/// </summary>
internal sealed class SequenceRunner
{
    sealed class Sequence
    {
        public long Id;
        public Behaviour? Owner;
        public IEnumerator<Wait>? Routine;
        public WaitKind Kind;
        public double ResumeAt;
        public long ResumeFrame;
        public bool Done;
    }

    readonly GameTime _time;
    readonly List<Sequence> _running = new();
    readonly Stack<Sequence> _pool = new();
    readonly Action<Behaviour, Exception> _onError;
    long _nextId;

    public SequenceRunner(GameTime time, Action<Behaviour, Exception> onError)
    {
        _time = time;
        _onError = onError;
    }

    public int Count => _running.Count(s => !s.Done);

    public SequenceHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new Sequence();
        s.Id = ++_nextId;
        s.Owner = owner;
        s.Routine = routine;
        s.Done = false;
        _running.Add(s);
        Advance(s);
        return new SequenceHandle(s.Id);
    }

    public bool IsRunning(SequenceHandle handle)
    {
        if (handle.IsNone) return false;
        foreach (var s in _running)
            if (s.Id == handle.Id) return !s.Done;
        return false;
    }

    public void Stop(SequenceHandle handle)
    {
        if (handle.IsNone) return;
        foreach (var s in _running)
            if (s.Id == handle.Id) { Finish(s); return; }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var s in _running)
            if (!s.Done && ReferenceEquals(s.Owner, owner)) Finish(s);
    }

    /// <summary>Phase 3 of a frame: resume every sequence whose wait is over.</summary>
    public void ResumeDue()
    {
        int count = _running.Count; // sequences started now wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.Done || s.Kind == WaitKind.EndOfFrame) continue;
            if (!IsDue(s)) continue;
            Advance(s);
        }
    }

    /// <summary>Start of phase 4: resume the sequences waiting for the end of this frame.</summary>
    public void ResumeEndOfFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.Done || s.Kind != WaitKind.EndOfFrame || s.ResumeFrame > _time.frameCount) continue;
            Advance(s);
        }
    }

    /// <summary>Drops finished records back into the pool; called once per frame when nothing iterates.</summary>
    public void Compact()
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var s = _running[i];
            if (!s.Done) continue;
            _running.RemoveAt(i);
            s.Owner = null;
            s.Routine = null;
            _pool.Push(s);
        }
    }

    bool IsDue(Sequence s) => s.Kind switch
    {
        WaitKind.NextFrame => _time.frameCount >= s.ResumeFrame,
        WaitKind.Seconds => _time.time >= s.ResumeAt - 1e-9 && _time.frameCount >= s.ResumeFrame,
        WaitKind.Realtime => _time.realtimeSinceStartup >= s.ResumeAt - 1e-9 && _time.frameCount >= s.ResumeFrame,
        _ => false,
    };

    void Advance(Sequence s)
    {
        var owner = s.Owner!;
        if (!owner.IsAlive) { Finish(s); return; }
        bool more;
        try { more = s.Routine!.MoveNext(); }
        catch (Exception e) { _onError(owner, e); more = false; }
        if (!more || s.Done) { Finish(s); return; }
        var wait = s.Routine!.Current;
        s.Kind = wait.Kind;
        // Never resume in the frame that scheduled the wait (except end-of-frame waits).
        s.ResumeFrame = _time.frameCount + (wait.Kind == WaitKind.EndOfFrame ? 0 : 1);
        if (wait.Kind == WaitKind.EndOfFrame && _inEndOfFrame) s.ResumeFrame = _time.frameCount + 1;
        s.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => _time.time + Math.Max(0, wait.Duration),
            WaitKind.Realtime => _time.realtimeSinceStartup + Math.Max(0, wait.Duration),
            _ => 0,
        };
    }

    bool _inEndOfFrame;
    internal void BeginEndOfFrame() => _inEndOfFrame = true;
    internal void FinishEndOfFrame() => _inEndOfFrame = false;

    static void Finish(Sequence s)
    {
        if (s.Done) return;
        s.Done = true;
        try { s.Routine?.Dispose(); } catch { /* a routine's finally block must not break the frame */ }
    }
}
