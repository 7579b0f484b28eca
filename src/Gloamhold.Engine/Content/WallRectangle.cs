namespace Gloamhold.Engine.Content;

/// <summary>A block of solid tile cells: its top-left cell (row 0 is the top row) and its size in cells.</summary>
public readonly record struct WallRectangle(int column, int row, int width, int height);
