namespace Gloamhold.Engine.Input;

public enum RebindStatus
{
    /// <summary>The binding was changed.</summary>
    Done,
    /// <summary>The control was taken from another binding, which got this slot's old control.</summary>
    Swapped,
    /// <summary>Another binding holds the control; nothing changed. Ask again with swapping to exchange them.</summary>
    Conflict,
    /// <summary>Escape, Enter and the arrows belong to the menus: they cannot be chosen, nor taken away from where they are.</summary>
    Reserved,
    /// <summary>A menu action, or a binding kind the action does not have (a key quad on a button action).</summary>
    NotRebindable,
}
