using System.Numerics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>
/// Lines the shown children of its object up in rows of <see cref="columns"/> cells, left to right and top to
/// bottom in hierarchy order, so the inventory's owned weapons come first and the empty cells fill after them.
/// </summary>
public sealed class CellGrid : Behaviour
{
    public int columns = 4;
    public Vector2 cellSize = new(28, 28);
    public float spacing = 4;

    public override void OnFrame() => Arrange();

    public void Arrange()
    {
        int cols = Math.Max(1, columns);
        int i = 0;
        foreach (var child in transform.children)
        {
            var o = child.sceneObject;
            if (!o.activeSelf || o.GetComponent<RectWidget>() is not { } r) continue;
            r.anchorMin = r.anchorMax = new Vector2(0, 1);
            r.pivot = new Vector2(0, 1);
            r.sizeDelta = cellSize;
            r.anchoredPosition = new Vector2(i % cols * (cellSize.X + spacing), -(i / cols) * (cellSize.Y + spacing));
            i++;
        }
    }
}
