using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.UI;

/// <summary>
/// A UI container that places the active children of its object, so a screen file lists its widgets instead of
/// their rectangles. Each UI frame, before its children are laid out, it gives every member a rectangle inside
/// its own; a member's <see cref="RectWidget.sizeDelta"/> is its wished size (or, for a container that fits its
/// content, the size of that content), and its anchors and offsets are not used while it is a member. A child
/// with <see cref="RectWidget.ignoreLayout"/> keeps its own anchors (a background, a badge).
/// With <see cref="fitToContent"/> the container sizes itself to its members plus padding, on each axis whose
/// anchors do not stretch.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Space kept free inside the edges: x on the left and right, y at the top and bottom.</summary>
    public Vector2 padding;

    public bool fitToContent;

    /// <summary>The members' wished sizes, laid out: the content's size without the padding.</summary>
    protected abstract Vector2 ContentSize(List<RectWidget> members);

    /// <summary>Gives each member its rectangle, as an offset from the bottom left of <paramref name="inner"/> (the own rectangle less padding).</summary>
    protected abstract void Place(List<RectWidget> members, Rect inner);

    [ThreadStatic] static List<List<RectWidget>>? _pool;

    /// <summary>The size this container wants: its content plus padding when it fits its content, else its own sizeDelta.</summary>
    internal Vector2 WishedSize(RectWidget own)
    {
        if (!fitToContent) return own.sizeDelta;
        var members = Rent();
        try
        {
            Members(members);
            return ContentSize(members) + 2 * padding;
        }
        finally { Return(members); }
    }

    /// <summary>The size a member asks for: a fitting container's content, a fitting label's text width, otherwise its sizeDelta.</summary>
    protected static Vector2 WishOf(RectWidget member)
    {
        if (member.GetComponent<LayoutGroup>() is { enabled: true, fitToContent: true } g) return g.WishedSize(member);
        if (member.GetComponent<Label>() is { fitWidth: true } label && member.sceneObject.World?.Ui.textWidth is { } measure)
            return new Vector2(TextWidth(label, measure, member.sizeDelta.X), member.sizeDelta.Y);
        return member.sizeDelta;
    }

    static float TextWidth(Label label, Func<string, float, float> measure, float otherwise)
    {
        if (label.text.Length == 0) return 0;
        float w = measure(label.text, label.size);
        return float.IsFinite(w) && w >= 0 ? MathF.Ceiling(w) : otherwise;
    }

    /// <summary>Before its own rectangle is computed: a fitting container takes its content's size on the axes its anchors pin.</summary>
    internal void Fit(RectWidget own)
    {
        if (!fitToContent) return;
        var wished = WishedSize(own);
        if (own.anchorMin.X == own.anchorMax.X) own.sizeDelta.X = wished.X;
        if (own.anchorMin.Y == own.anchorMax.Y) own.sizeDelta.Y = wished.Y;
    }

    internal void Arrange(Rect own)
    {
        var members = Rent();
        try
        {
            Members(members);
            if (members.Count == 0) return;
            var inner = new Rect(own.x + padding.X, own.y + padding.Y, MathF.Max(0, own.width - 2 * padding.X), MathF.Max(0, own.height - 2 * padding.Y));
            Place(members, inner);
            // Stored relative to the own rectangle, so a member's rect stays right when read between layouts.
            foreach (var m in members) { m._placedBy = this; m._placed = m._placed with { x = m._placed.x + inner.x - own.x, y = m._placed.y + inner.y - own.y }; }
        }
        finally { Return(members); }
    }

    void Members(List<RectWidget> into)
    {
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].sceneObject;
            if (!o.IsAlive || !o.activeSelf || o.RemovalRequested) continue;
            if (o.GetComponent<RectWidget>() is { enabled: true, ignoreLayout: false } r) into.Add(r);
        }
    }

    /// <summary>Sets a member's rectangle, relative to the bottom left of the inner rectangle.</summary>
    protected static void Put(RectWidget member, float x, float y, float width, float height) =>
        member._placed = new Rect(x, y, width, height);

    /// <summary>Where a span of <paramref name="size"/> starts inside <paramref name="room"/> for an alignment (Stretch counts as Start).</summary>
    protected static float Offset(LayoutAlignment alignment, float room, float size) => alignment switch
    {
        LayoutAlignment.Center => (room - size) / 2,
        LayoutAlignment.End => room - size,
        _ => 0,
    };

    static List<RectWidget> Rent()
    {
        _pool ??= new();
        if (_pool.Count == 0) return new List<RectWidget>();
        var l = _pool[^1];
        _pool.RemoveAt(_pool.Count - 1);
        return l;
    }

    static void Return(List<RectWidget> l) { l.Clear(); _pool!.Add(l); }
}
