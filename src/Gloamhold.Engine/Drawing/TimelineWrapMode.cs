namespace Gloamhold.Engine.Drawing;

/// <summary>What a timeline does when it reaches its end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stays on its last moment, still playing, until stopped.</summary>
    Hold = 0,
    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,
    /// <summary>Stops; what it set last stays, and its time goes back to 0.</summary>
    None = 2,
}
