namespace Gloamhold.Engine.Input;

/// <summary>The answer to a rebinding request; on a conflict, <see cref="conflict"/> says which binding holds the control.</summary>
public readonly record struct RebindResult(RebindStatus status, BindingSlot? conflict = null)
{
    public bool changed => status is RebindStatus.Done or RebindStatus.Swapped;
}
