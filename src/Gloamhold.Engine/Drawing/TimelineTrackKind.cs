namespace Gloamhold.Engine.Drawing;

/// <summary>What a timeline track changes on its target object.</summary>
public enum TimelineTrackKind
{
    /// <summary>Switches the object on or off (each key holds until the next).</summary>
    Active,
    /// <summary>Moves the object's local position, straight between keys.</summary>
    Position,
    /// <summary>Blends the colour of the object's renderer or image between keys.</summary>
    Color,
    /// <summary>Blends only the alpha of that colour.</summary>
    Alpha,
    /// <summary>Calls a public method of a behaviour on the object when the key's moment passes.</summary>
    Call,
}
