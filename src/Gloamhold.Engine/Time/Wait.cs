namespace Gloamhold.Engine.Time;

public enum WaitKind : byte { NextFrame, Seconds, Realtime, EndOfFrame }

/// <summary>
/// What a timed sequence waits for before it resumes. A small value type, so a steady
/// sequence allocates nothing per wait.
/// </summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;

    Wait(WaitKind kind, float duration) { Kind = kind; Duration = duration; }

    /// <summary>Resume after this many seconds of scaled game time (halts while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume after this many real seconds, whatever the time scale.</summary>
    public static Wait Realtime(float seconds) => new(WaitKind.Realtime, seconds);

    /// <summary>Resume in the next frame's sequence phase.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume at the end of this frame, before removals and scene loads.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);
}
