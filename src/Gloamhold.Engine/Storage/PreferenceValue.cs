namespace Gloamhold.Engine.Storage;

/// <summary>One stored preference: its kind and the value of that kind.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int IntValue, string? TextValue)
{
    /// <summary>The store's name for each kind; rows with any other name are not ours to read.</summary>
    public const string IntKindName = "int";
    public const string TextKindName = "text";

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue OfText(string value) => new(PreferenceKind.Text, 0, value);

    public string KindName => Kind == PreferenceKind.Int ? IntKindName : TextKindName;
}
