using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.UI;

/// <summary>
/// Places the active children of its object side by side, left to right in hierarchy order, each at its own
/// width and height and centred vertically (the heart icons of the HUD). It drives the children's anchors, pivot
/// and anchored position each UI frame, so icons added or removed in play line up on their own.
/// </summary>
public sealed class RowLayout : Component
{
    public float spacing = 2f;
    public float padding;
    public RowAlignment alignment = RowAlignment.Left;

    /// <summary>Lines the children up inside <paramref name="own"/>, the rectangle of this object.</summary>
    internal void Arrange(Rect own)
    {
        float total = 0;
        int count = 0;
        foreach (var child in transform.children)
            if (Member(child.sceneObject) is { } r) { total += r.sizeDelta.X; count++; }
        if (count == 0) return;
        total += spacing * (count - 1);
        float x = alignment switch
        {
            RowAlignment.Center => (own.width - total) / 2,
            RowAlignment.Right => own.width - padding - total,
            _ => padding,
        };
        foreach (var child in transform.children)
        {
            if (Member(child.sceneObject) is not { } r) continue;
            r.anchorMin = r.anchorMax = new Vector2(0, 0.5f);
            r.pivot = new Vector2(0, 0.5f);
            r.anchoredPosition = new Vector2(x, 0);
            x += r.sizeDelta.X + spacing;
        }
    }

    static RectWidget? Member(SceneObject o) => o.IsAlive && o.activeSelf && !o.RemovalRequested ? o.GetComponent<RectWidget>() : null;
}
