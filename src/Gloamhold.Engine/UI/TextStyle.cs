namespace Gloamhold.Engine.UI;

/// <summary>The steps of the game's type scale; <see cref="Custom"/> keeps a label's own <see cref="Label.fontSize"/>.</summary>
public enum TextStyle
{
    Custom,
    Title,
    Button,
    Body,
    Small,
}
