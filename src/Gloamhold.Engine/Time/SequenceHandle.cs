namespace Gloamhold.Engine.Time;

/// <summary>Names one started timed sequence so it can be stopped. The default handle names none.</summary>
public readonly record struct SequenceHandle(long Id)
{
    public bool IsNone => Id == 0;
    public static SequenceHandle None => default;
}
