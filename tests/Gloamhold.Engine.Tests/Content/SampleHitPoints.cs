namespace Gloamhold.Engine.Tests.Content;

/// <summary>A current/maximum pair, the shape of plain data nested in component fields.</summary>
public sealed class SampleHitPoints
{
    public int current;
    public int max;
}
