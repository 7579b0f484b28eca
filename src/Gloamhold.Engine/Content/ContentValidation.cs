/*
 * Gathers content problems as two lists of messages, filled through the internal add methods and
 * read through read-only views. The error list alone decides validity, so three warnings and no
 * errors still count as valid, and ToString then gives just the warning count.
 */
namespace Gloamhold.Engine.Content;

/// <summary>What <see cref="ContentStore.ValidateAll"/> found: errors stop a scene or asset from loading, warnings do not.</summary>
public sealed class ContentValidation
{
    readonly List<string> _errors = new();
    readonly List<string> _warnings = new();

    public IReadOnlyList<string> Errors => _errors;
    public IReadOnlyList<string> Warnings => _warnings;
    public bool IsValid => _errors.Count == 0;

    internal void AddError(string message) => _errors.Add(message);
    internal void AddErrors(IEnumerable<string> messages) => _errors.AddRange(messages);
    internal void AddWarning(string message) => _warnings.Add(message);

    public override string ToString() =>
        IsValid ? $"content is valid ({_warnings.Count} warnings)" : $"{_errors.Count} content errors:\n{string.Join("\n", _errors)}";
}
