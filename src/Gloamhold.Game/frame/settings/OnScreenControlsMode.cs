namespace Murkwell;

/// <summary>When the on-screen sticks and buttons show.</summary>
public enum OnScreenControlsMode
{
    /// <summary>While the player uses touch or clicks them; they step aside for keyboard and gamepad.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
