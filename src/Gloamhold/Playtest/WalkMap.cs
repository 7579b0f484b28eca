using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Playtest;

/// <summary>What stands in one cell of a level for someone walking it.</summary>
public enum CellKind : byte { Void, Floor, Wall, Door }

/// <summary>
/// A loaded level as a walker sees it: one cell per world unit over its tile layers. A cell with a tile and no
/// solid scenery is floor; the map's walls and solid props (barrels, crates) are walls; a key door's box is a door
/// cell that opens with its key. Cells are named by the world coordinates of their lower-left corner, so a
/// position maps to its cell by rounding down.
/// </summary>
public sealed class WalkMap
{
    readonly CellKind[] _cells;
    readonly int[] _doorKey;

    public int Left { get; }
    public int Bottom { get; }
    public int Width { get; }
    public int Height { get; }

    WalkMap(int left, int bottom, int width, int height)
    {
        Left = left; Bottom = bottom; Width = width; Height = height;
        _cells = new CellKind[width * height];
        _doorKey = new int[width * height];
    }

    /// <summary>A cell by the world coordinates of its lower-left corner.</summary>
    public readonly record struct Cell(int X, int Y)
    {
        public Vector2 Centre => new(X + 0.5f, Y + 0.5f);
        public override string ToString() => $"({X}, {Y})";
    }

    public static Cell CellOf(Vector2 position) => new((int)MathF.Floor(position.X), (int)MathF.Floor(position.Y));

    public bool Inside(Cell c) => c.X >= Left && c.Y >= Bottom && c.X < Left + Width && c.Y < Bottom + Height;

    int Index(Cell c) => (c.Y - Bottom) * Width + (c.X - Left);

    public CellKind KindAt(Cell c) => Inside(c) ? _cells[Index(c)] : CellKind.Void;

    /// <summary>The key id a door cell needs (0 elsewhere).</summary>
    public int DoorKeyAt(Cell c) => Inside(c) ? _doorKey[Index(c)] : 0;

    /// <summary>Floor, or a door the walker may pass (its key held, or it stands open).</summary>
    public bool Passable(Cell c, Func<int, bool> doorOpen)
    {
        var kind = KindAt(c);
        return kind == CellKind.Floor || (kind == CellKind.Door && doorOpen(DoorKeyAt(c)));
    }

    /// <summary>
    /// Reads the running world's tile layers and solid shapes; doors that stand open already are floor. With
    /// <paramref name="present"/>, only the shapes of the objects it accepts stand in the way (the level at a lower
    /// difficulty than the one loaded, without its gated objects).
    /// </summary>
    public static WalkMap Of(GameWorld world, Func<SceneObject, bool>? present = null)
    {
        var layers = world.FindObjectsOfType<TileLayer>();
        if (layers.Count == 0) return new WalkMap(0, 0, 0, 0);
        int left = int.MaxValue, bottom = int.MaxValue, right = int.MinValue, top = int.MinValue;
        foreach (var layer in layers)
        {
            var p = Origin(layer);
            left = Math.Min(left, p.X); right = Math.Max(right, p.X + layer.width);
            top = Math.Max(top, p.Y); bottom = Math.Min(bottom, p.Y - layer.height);
        }
        var map = new WalkMap(left, bottom, right - left, top - bottom);
        var found = new List<Collider2D>();
        foreach (var layer in layers)
        {
            var p = Origin(layer);
            for (int row = 0; row < layer.height; row++)
            for (int column = 0; column < layer.width; column++)
            {
                if (layer.GetTile(column, row) == null) continue;
                var cell = new Cell(p.X + column, p.Y - row - 1);
                int i = map.Index(cell);
                map._cells[i] = CellKind.Floor;
            }
        }
        for (int i = 0; i < map._cells.Length; i++)
        {
            if (map._cells[i] != CellKind.Floor) continue;
            var cell = new Cell(left + i % map.Width, bottom + i / map.Width);
            world.Physics.OverlapBox(cell.Centre, new Vector2(0.6f, 0.6f), found);
            foreach (var shape in found)
            {
                if (shape.isTrigger || !shape.enabled || shape.attachedBody is { bodyType: not BodyType.Static }) continue;
                if (present != null && !present(shape.sceneObject)) continue;
                if (shape.sceneObject.GetComponent<Murkwell.Door>() is { } door)
                {
                    map._cells[i] = CellKind.Door;
                    map._doorKey[i] = door.needKeyID;
                }
                else
                {
                    map._cells[i] = CellKind.Wall;
                    break;
                }
            }
        }
        return map;
    }

    static (int X, int Y) Origin(TileLayer layer)
    {
        var p = layer.transform.position;
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    static readonly (int dx, int dy)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    /// <summary>
    /// Every cell a walker reaches from <paramref name="start"/>; a diagonal step needs both cells beside it
    /// passable, so nobody squeezes between two wall corners.
    /// </summary>
    public bool[] Reach(Cell start, Func<int, bool> doorOpen)
    {
        var seen = new bool[_cells.Length];
        if (!Passable(start, doorOpen)) return seen;
        var queue = new Queue<Cell>();
        queue.Enqueue(start);
        seen[Index(start)] = true;
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var n in Neighbours(c, doorOpen))
            {
                int i = Index(n);
                if (seen[i]) continue;
                seen[i] = true;
                queue.Enqueue(n);
            }
        }
        return seen;
    }

    public bool Reached(bool[] reach, Cell c) => Inside(c) && reach[Index(c)];

    IEnumerable<Cell> Neighbours(Cell c, Func<int, bool> doorOpen)
    {
        foreach (var (dx, dy) in Steps)
        {
            var n = new Cell(c.X + dx, c.Y + dy);
            if (!Passable(n, doorOpen)) continue;
            if (dx != 0 && dy != 0 && !(Passable(new Cell(c.X + dx, c.Y), doorOpen) && Passable(new Cell(c.X, c.Y + dy), doorOpen))) continue;
            yield return n;
        }
    }

    /// <summary>
    /// The shortest walk (A*, diagonal steps cost √2) from one cell to the nearest cell that <paramref name="isGoal"/>
    /// accepts, with an extra cost per cell (danger); null when none is reachable. The start is not in the path.
    /// </summary>
    public List<Cell>? Path(Cell from, Func<Cell, bool> isGoal, Vector2 towards, Func<int, bool> doorOpen, Func<Cell, float>? extraCost = null)
    {
        if (!Inside(from)) return null;
        var cost = new float[_cells.Length];
        Array.Fill(cost, float.PositiveInfinity);
        var came = new int[_cells.Length];
        var open = new PriorityQueue<int, float>();
        int start = Index(from);
        cost[start] = 0;
        open.Enqueue(start, 0);
        while (open.TryDequeue(out int i, out _))
        {
            var c = new Cell(Left + i % Width, Bottom + i / Width);
            if (isGoal(c))
            {
                var path = new List<Cell>();
                for (int at = i; at != start; at = came[at]) path.Add(new Cell(Left + at % Width, Bottom + at / Width));
                path.Reverse();
                return path;
            }
            foreach (var n in Neighbours(c, doorOpen))
            {
                int j = Index(n);
                float step = (n.X != c.X && n.Y != c.Y ? 1.4142f : 1f) + (extraCost?.Invoke(n) ?? 0f);
                float total = cost[i] + step;
                if (total >= cost[j]) continue;
                cost[j] = total;
                came[j] = i;
                open.Enqueue(j, total + Vector2.Distance(n.Centre, towards) * 0.999f);
            }
        }
        return null;
    }
}
