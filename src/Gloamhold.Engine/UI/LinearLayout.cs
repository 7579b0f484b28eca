using System.Numerics;

namespace Gloamhold.Engine.UI;

/// <summary>
/// The common part of <see cref="VerticalLayout"/> and <see cref="HorizontalLayout"/>: members follow each other
/// in hierarchy order with <see cref="spacing"/> between them; <see cref="alignment"/> places the run along the flow
/// and <see cref="crossAlignment"/> places each member across it (Stretch gives it the whole width of a column or
/// height of a row).
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    public float spacing = 2f;
    public LayoutAlignment alignment = LayoutAlignment.Start;
    public LayoutAlignment crossAlignment = LayoutAlignment.Center;

    protected abstract bool vertical { get; }

    protected override Vector2 ContentSize(List<RectWidget> members)
    {
        float along = 0, across = 0;
        foreach (var m in members)
        {
            var w = WishOf(m);
            along += vertical ? w.Y : w.X;
            across = MathF.Max(across, vertical ? w.X : w.Y);
        }
        along += spacing * (members.Count - 1);
        return vertical ? new Vector2(across, along) : new Vector2(along, across);
    }

    protected override void Place(List<RectWidget> members, Rect inner)
    {
        var content = ContentSize(members);
        float roomAlong = vertical ? inner.height : inner.width, roomAcross = vertical ? inner.width : inner.height;
        float at = Offset(alignment, roomAlong, vertical ? content.Y : content.X);
        foreach (var m in members)
        {
            var w = WishOf(m);
            float along = vertical ? w.Y : w.X;
            float across = crossAlignment == LayoutAlignment.Stretch ? roomAcross : vertical ? w.X : w.Y;
            // Start across a column is its left edge; across a row, its top edge.
            float side = vertical ? Offset(crossAlignment, roomAcross, across) : roomAcross - across - Offset(crossAlignment, roomAcross, across);
            if (vertical) Put(m, side, inner.height - at - along, across, along);
            else Put(m, at, side, along, across);
            at += along + spacing;
        }
    }
}
