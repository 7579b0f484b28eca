using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Drawing;

/// <summary>A behaviour timelines call into; it writes down each call with the scaled time it came at.</summary>
public sealed class GateLog : Behaviour
{
    public readonly List<string> calls = new();

    public void Open() => calls.Add($"Open@{Time.time:0.00}");
    public void Say(string word) => calls.Add($"Say {word}");
    public void Count(int n) => calls.Add($"Count {n}");
}
