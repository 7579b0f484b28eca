using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.UI;

/// <summary>Text in a rectangle. The desktop draws it in the game's font (Latin and Cyrillic) at <see cref="fontSize"/> reference pixels.</summary>
public sealed class Label : Widget
{
    public string text = "";
    public float fontSize = 8f;
    public Color color = Color.white;
    public TextAlignment alignment = TextAlignment.TopLeft;

    /// <summary>Break lines at the rectangle's width; otherwise one line per line of text, overflowing.</summary>
    public bool wrap = true;

    public Label() => raycastTarget = false;
}
