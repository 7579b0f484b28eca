namespace Gloamhold.Engine.UI;

/// <summary>A UI call binding that cannot be made: its target, component or method is missing, or the call failed.</summary>
public sealed class UiBindingException : Exception
{
    public UiBindingException(string message, Exception? inner = null) : base(message, inner) { }
}
