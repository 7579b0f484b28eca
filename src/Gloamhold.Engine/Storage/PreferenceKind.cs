namespace Gloamhold.Engine.Storage;

/// <summary>What a stored preference holds; written to the store's <c>kind</c> column as "int" or "text".</summary>
internal enum PreferenceKind
{
    Int,
    Text,
}
