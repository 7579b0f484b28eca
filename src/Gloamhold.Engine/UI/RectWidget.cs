using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.UI;

/// <summary>
/// Where a UI element sits, by the usual anchor model. The anchors are fractions of the parent's rectangle
/// (anchorMin = anchorMax pins a point, different values stretch); <see cref="sizeDelta"/> is the size beyond
/// the anchors' span; <see cref="anchoredPosition"/> moves the pivot away from its anchor reference point; the
/// pivot is the element's own origin as fractions of its size. All in canvas space: origin bottom left, y up.
/// The transform's position is not used for UI elements. Inside a <see cref="LayoutGroup"/> the container places
/// the element instead: <see cref="sizeDelta"/> is then the size it asks for, and the anchors and offsets wait
/// unused until it leaves the container (or sets <see cref="ignoreLayout"/>).
/// </summary>
public sealed class RectWidget : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Keeps this element out of its parent's layout container: it is placed by its own anchors.</summary>
    public bool ignoreLayout;

    // The rectangle a layout container gave this element, relative to the bottom left of the container's rect.
    internal LayoutGroup? _placedBy;
    internal Rect _placed;

    /// <summary>The canvas this element belongs to (the nearest one above it), or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas space.</summary>
    public Rect rect => GetComponent<Canvas>() is { } own ? own.rect : LayoutIn(ParentRect());

    /// <summary>True while a layout container places this element.</summary>
    public bool isLaidOut => !ignoreLayout && _placedBy is { IsAlive: true, enabled: true } g && g.transform == transform.parent;

    /// <summary>This element's rectangle inside a parent rectangle: where its container put it, or by its anchors.</summary>
    internal Rect LayoutIn(Rect parent)
    {
        if (isLaidOut) return new Rect(parent.x + _placed.x, parent.y + _placed.y, _placed.width, _placed.height);
        if (GetComponent<LayoutGroup>() is { enabled: true, fitToContent: true } g) g.Fit(this);
        return Layout(parent, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
    }

    public Vector2 size => rect.size;

    /// <summary>The pivot's point in canvas space: the origin of the element's local coordinates.</summary>
    public Vector2 pivotPosition
    {
        get { var r = rect; return r.min + r.size * pivot; }
    }

    /// <summary>
    /// A canvas point in this element's local coordinates, relative to its pivot. False when the element is
    /// not on a canvas in play, so there is no space to convert into.
    /// </summary>
    public bool ScreenToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!IsAlive || canvas == null) { local = default; return false; }
        local = canvasPoint - pivotPosition;
        return true;
    }

    internal Rect ParentRect() => ParentRectOf(transform);

    /// <summary>The rectangle an object's UI lives in: its nearest ancestor's with a RectWidget or a Canvas.</summary>
    internal static Rect ParentRectOf(Transform transform)
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            var r = o.GetComponent<RectWidget>();
            if (r != null) return r.rect;
            var c = o.GetComponent<Canvas>();
            if (c != null) return c.rect;
        }
        // Off any canvas: the screen's UI space.
        return transform.sceneObject.World is { } world ? new Rect(0, 0, world.Ui.size.X, world.Ui.size.Y) : new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }

    /// <summary>The anchor model's arithmetic: a child's rectangle inside its parent's.</summary>
    public static Rect Layout(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var lo = parent.min + parent.size * anchorMin;
        var hi = parent.min + parent.size * anchorMax;
        var size = hi - lo + sizeDelta;
        var pivotAt = lo + (hi - lo) * pivot + anchoredPosition;
        var min = pivotAt - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
