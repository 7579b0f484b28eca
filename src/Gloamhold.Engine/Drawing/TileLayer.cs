using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// A grid of tiles drawn as one layer. Row 0 is the top row; the cell at column c, row r has its
/// lower-left corner at the object's position + (c, -(r + 1)) in world units (one tile = 1 unit).
/// Empty cells hold null. Built by the content store from a scene's tile rows and legend.
/// </summary>
public sealed class TileLayer : Component
{
    Sprite?[] _cells = [];

    public Color color = Color.white;
    public string sortingLayer = "Default";
    public int sortingOrder;

    public int width { get; private set; }
    public int height { get; private set; }

    public void SetTiles(int columns, int rows, Sprite?[] cells)
    {
        if (columns < 0 || rows < 0 || cells.Length != columns * rows)
            throw new ArgumentException($"A {columns}×{rows} tile layer needs {columns * rows} cells, got {cells.Length}");
        width = columns;
        height = rows;
        _cells = cells;
    }

    public Sprite? GetTile(int column, int row) =>
        column < 0 || row < 0 || column >= width || row >= height ? null : _cells[row * width + column];

    internal override void EngineLive() => DrawingRegistry.For(World).Add(this);
    internal override void EngineRemoved() => DrawingRegistry.NoteRemoval(sceneObject.World);

    protected internal override void CopiedFrom(Component original)
    {
        var o = (TileLayer)original;
        SetTiles(o.width, o.height, (Sprite?[])o._cells.Clone());
    }
}
