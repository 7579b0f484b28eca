namespace Gloamhold.Engine.UI;

/// <summary>The fixed argument a UI call binding passes, if any.</summary>
public enum UiArgumentKind
{
    /// <summary>No fixed argument: the method takes nothing, or (on a value-changed event) the new value.</summary>
    None,
    Int,
    Float,
    String,
    Bool,
}
