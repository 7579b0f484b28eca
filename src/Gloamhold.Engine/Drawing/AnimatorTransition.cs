namespace Gloamhold.Engine.Drawing;

/// <summary>
/// A move from one state (or from any state, when <see cref="from"/> is <see cref="AnyState"/>) to another,
/// taken as soon as every condition holds.
/// </summary>
public sealed record AnimatorTransition(string from, string to, IReadOnlyList<AnimatorCondition> conditions)
{
    public const string AnyState = "any";

    public bool fromAnyState => from == AnyState;
}
