using System.Reflection;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Time;

/// <summary>
/// Named repeating timers: a behaviour asks for its method of a given name to be called after a
/// first delay and then every period of scaled game time, until it cancels the name or is removed.
/// Timers keep running while their object is inactive; only removal ends them.
/// </summary>
internal sealed class RepeatingTimers
{
    sealed class Timer
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double NextAt;
        public float Period; // ≤ 0: call once
        public bool Cancelled;
    }

    const int MaxCatchUpCalls = 8;
    static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    readonly GameTime _time;
    readonly List<Timer> _timers = new();
    readonly Action<Behaviour, Exception> _onError;

    public RepeatingTimers(GameTime time, Action<Behaviour, Exception> onError)
    {
        _time = time;
        _onError = onError;
    }

    public void Repeat(Behaviour owner, string name, float firstDelay, float period)
    {
        var method = FindMethod(owner.GetType(), name)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no method \"{name}\" without parameters to repeat", nameof(name));
        Cancel(owner, name);
        _timers.Add(new Timer
        {
            Owner = owner,
            Name = name,
            Call = method.CreateDelegate<Action>(owner),
            NextAt = _time.time + Math.Max(0, firstDelay),
            Period = period,
        });
    }

    public void Cancel(Behaviour owner, string name)
    {
        foreach (var t in _timers)
            if (!t.Cancelled && ReferenceEquals(t.Owner, owner) && t.Name == name) t.Cancelled = true;
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (var t in _timers)
            if (ReferenceEquals(t.Owner, owner)) t.Cancelled = true;
    }

    public bool IsRepeating(Behaviour owner, string name)
    {
        foreach (var t in _timers)
            if (!t.Cancelled && ReferenceEquals(t.Owner, owner) && t.Name == name) return true;
        return false;
    }

    /// <summary>Phase 3: call every due timer (a long frame catches up a few missed periods).</summary>
    public void RunDue()
    {
        int count = _timers.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _timers[i];
            for (int calls = 0; !t.Cancelled && _time.time >= t.NextAt - 1e-9 && calls < MaxCatchUpCalls; calls++)
            {
                if (!t.Owner.IsAlive) { t.Cancelled = true; break; }
                if (t.Period <= 0) t.Cancelled = true;
                else t.NextAt += t.Period;
                try { t.Call(); }
                catch (Exception e) { _onError(t.Owner, e); }
            }
        }
        _timers.RemoveAll(static t => t.Cancelled);
    }

    static MethodInfo? FindMethod(Type type, string name)
    {
        lock (Methods)
        {
            if (!Methods.TryGetValue((type, name), out var m))
            {
                for (var t = type; t != null && m == null; t = t.BaseType)
                    m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                Methods[(type, name)] = m;
            }
            return m;
        }
    }
}
