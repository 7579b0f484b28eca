using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.UI;

/// <summary>A filled rectangle: a plain colour, or a sprite stretched by its nine-slice border and tinted.</summary>
public sealed class Panel : Widget
{
    public Color color = Color.white;

    /// <summary>Optional; its <see cref="Sprite.border"/> keeps the corners unstretched.</summary>
    public Sprite? sprite;
}
