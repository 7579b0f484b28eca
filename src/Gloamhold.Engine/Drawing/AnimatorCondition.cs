namespace Gloamhold.Engine.Drawing;

/// <summary>A transition's test: the named bool parameter has the given value.</summary>
public readonly record struct AnimatorCondition(string parameter, bool value);
