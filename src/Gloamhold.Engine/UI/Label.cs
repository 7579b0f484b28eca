using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.UI;

/// <summary>
/// Text in a rectangle. The desktop draws it in the game's font (Latin and Cyrillic) at <see cref="size"/>
/// reference pixels: a step of the <see cref="TypeScale"/> named by <see cref="style"/>, or <see cref="fontSize"/>.
/// </summary>
public sealed class Label : Widget
{
    public string text = "";
    public float fontSize = 8f;
    public TextStyle style = TextStyle.Custom;
    public Color color = Color.white;
    public TextAlignment alignment = TextAlignment.TopLeft;

    /// <summary>Break lines at the rectangle's width; otherwise one line per line of text, overflowing.</summary>
    public bool wrap = true;

    /// <summary>
    /// Inside a layout container, ask for the text's own width instead of the size's width, so a caption is
    /// followed by the next widget without a gap in any language (where the host measures text; see
    /// <see cref="UiSystem.textWidth"/>).
    /// </summary>
    public bool fitWidth;

    public Label() => raycastTarget = false;

    /// <summary>The em size drawn, in reference pixels.</summary>
    public float size => TypeScale.Size(style, fontSize);
}
