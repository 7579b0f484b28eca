using System.Numerics;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// One property of one object over time. <see cref="target"/> is a path below the player's object
/// ("" or "." for that object itself). Keys are kept in time order.
/// </summary>
public sealed class TimelineTrack
{
    public TimelineTrack(string target, TimelineTrackKind kind, IEnumerable<TimelineKey> keys)
    {
        this.target = target == "." ? "" : target;
        this.kind = kind;
        this.keys = keys.OrderBy(k => k.time).ToArray();
        if (this.keys.Count == 0) throw new ArgumentException($"The {kind} track of \"{target}\" has no keys");
    }

    public string target { get; }
    public TimelineTrackKind kind { get; }
    public IReadOnlyList<TimelineKey> keys { get; }

    public float lastKeyTime => keys[^1].time;

    /// <summary>The on/off state at a moment: the last key at or before it (the first key before any).</summary>
    public bool FlagAt(float t) => KeyAtOrBefore(t).flag;

    public Vector3 VectorAt(float t) => Blend(t, static (a, b, f) => Vector3.Lerp(a.vector, b.vector, f), static k => k.vector);

    public Color ColorAt(float t) => Blend(t, static (a, b, f) => Color.Lerp(a.color, b.color, f), static k => k.color);

    public float NumberAt(float t) => Blend(t, static (a, b, f) => a.number + (b.number - a.number) * f, static k => k.number);

    TimelineKey KeyAtOrBefore(float t)
    {
        var found = keys[0];
        foreach (var k in keys)
        {
            if (k.time > t) break;
            found = k;
        }
        return found;
    }

    T Blend<T>(float t, Func<TimelineKey, TimelineKey, float, T> lerp, Func<TimelineKey, T> value)
    {
        if (t <= keys[0].time) return value(keys[0]);
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.time) continue;
            var a = keys[i - 1];
            float span = b.time - a.time;
            return span <= 0 ? value(b) : lerp(a, b, (t - a.time) / span);
        }
        return value(keys[^1]);
    }
}
