using System.Numerics;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;
using Raylib_cs;
using EngineColor = Gloamhold.Engine.Drawing.Color;
using RayColor = Raylib_cs.Color;

namespace Gloamhold.Desktop;

/// <summary>
/// Draws the world of a game into the current render target: every sprite renderer and tile layer on an
/// active object, back to front by sorting layer and order (equal ones in the order they came into play),
/// through the scene's camera with its shake. Objects moved in physics steps, the camera among them, are drawn
/// between their last two steps (<see cref="StepInterpolation"/>), so motion is even at any monitor rate.
/// Positions are rounded to whole virtual pixels so nothing shimmers.
/// </summary>
public sealed class WorldPainter
{
    static readonly RayColor Missing = new(255, 0, 255, 255);

    readonly TextureCache _textures;
    DrawOrderItem[] _items = new DrawOrderItem[256];
    int _count;
    StepInterpolation? _motion;

    public WorldPainter(TextureCache textures) => _textures = textures;

    /// <summary>Sprites and tiles drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    public WorldView View { get; private set; } = WorldView.Default;

    public RayColor Background(GameWorld world)
    {
        var camera = DrawingRegistry.For(world).MainCamera;
        return ToRay(camera?.backgroundColor ?? EngineColor.black);
    }

    public void Draw(GameWorld world)
    {
        var registry = DrawingRegistry.For(world);
        _motion = world.Interpolation;
        var view = WorldView.Of(registry.MainCamera, _motion);
        View = view;
        Collect(registry);
        // Most frames nothing changed layer or order, and the list comes out sorted already.
        if (!IsSorted()) _items.AsSpan(0, _count).Sort(DrawOrderItem.Comparison); // a cached delegate: sorting by an IComparer makes one each time
        int drawn = 0;
        var tiles = registry.TileLayers;
        var sprites = registry.Sprites;
        for (int i = 0; i < _count; i++)
        {
            var item = _items[i];
            if (item.IsTileLayer) drawn += DrawTiles(tiles[item.Index], view);
            else drawn += DrawSprite(sprites[item.Index], view);
        }
        LastDrawCount = drawn;
    }

    bool IsSorted()
    {
        for (int i = 1; i < _count; i++)
            if (_items[i - 1].SortKey > _items[i].SortKey) return false;
        return true;
    }

    void Collect(DrawingRegistry registry)
    {
        _count = 0;
        var tiles = registry.TileLayers;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (t.isActiveAndEnabled) Add(new DrawOrderItem(SortingLayers.SortKey(t.sortingLayer, t.sortingOrder), _count, i, true));
        }
        var sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.sprite != null && s.isActiveAndEnabled) Add(new DrawOrderItem(SortingLayers.SortKey(s.sortingLayer, s.sortingOrder), _count, i, false));
        }
    }

    void Add(DrawOrderItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    int DrawSprite(SpriteRenderer renderer, WorldView view)
    {
        var sprite = renderer.sprite!;
        var transform = renderer.transform;
        var position = _motion?.DrawnPosition(transform) ?? transform.position;
        var scale = transform.parent == null ? transform.localScale : transform.lossyScale;
        float toPixels = view.PixelsPerUnit / sprite.pixelsPerUnit;
        float w = sprite.width * toPixels * MathF.Abs(scale.X);
        float h = sprite.height * toPixels * MathF.Abs(scale.Y);
        if (w <= 0 || h <= 0) return 0;
        var at = view.Project(position.X, position.Y);
        float reach = w + h;
        if (at.X < -reach || at.Y < -reach || at.X > ScreenLayout.VirtualWidth + reach || at.Y > ScreenLayout.VirtualHeight + reach) return 0;

        bool flipX = renderer.flipX ^ (scale.X < 0);
        bool flipY = renderer.flipY ^ (scale.Y < 0);
        // The pivot is a fraction of the picture from its top-left, as the sheet gives it ([0.5, 1] the bottom middle).
        var origin = new Vector2(sprite.pivot.X * w, sprite.pivot.Y * h);
        var dest = new Rectangle(MathF.Round(at.X), MathF.Round(at.Y), w, h);
        float rotation = -transform.rotation;
        var texture = _textures.Get(sprite.imagePath);
        if (texture is not { } tex)
        {
            Raylib.DrawRectanglePro(dest, origin, rotation, Missing);
            return 1;
        }
        var source = new Rectangle(sprite.x, sprite.y, flipX ? -sprite.width : sprite.width, flipY ? -sprite.height : sprite.height);
        Raylib.DrawTexturePro(tex, source, dest, origin, rotation, ToRay(renderer.color));
        return 1;
    }

    int DrawTiles(TileLayer layer, WorldView view)
    {
        if (layer.width == 0 || layer.height == 0) return 0;
        var p = _motion?.DrawnPosition(layer.transform) ?? layer.transform.position;
        var tint = ToRay(layer.color);
        float left = view.CenterX - view.HalfWidthUnits, right = view.CenterX + view.HalfWidthUnits;
        float bottom = view.CenterY - view.HalfHeightUnits, top = view.CenterY + view.HalfHeightUnits;
        // One cell of margin on each side lets tiles taller or wider than a cell show at the edges.
        int c0 = Math.Max(0, (int)MathF.Floor(left - p.X) - 1), c1 = Math.Min(layer.width - 1, (int)MathF.Ceiling(right - p.X) + 1);
        int r0 = Math.Max(0, (int)MathF.Floor(p.Y - top) - 1), r1 = Math.Min(layer.height - 1, (int)MathF.Ceiling(p.Y - bottom) + 1);
        int drawn = 0;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                var sprite = layer.GetTile(c, r);
                if (sprite == null) continue;
                float toPixels = view.PixelsPerUnit / sprite.pixelsPerUnit;
                float w = sprite.width * toPixels, h = sprite.height * toPixels;
                var lowerLeft = view.Project(p.X + c, p.Y - (r + 1));
                var dest = new Rectangle(MathF.Round(lowerLeft.X), MathF.Round(lowerLeft.Y - h), w, h);
                var texture = _textures.Get(sprite.imagePath);
                if (texture is { } tex) Raylib.DrawTexturePro(tex, new Rectangle(sprite.x, sprite.y, sprite.width, sprite.height), dest, Vector2.Zero, 0, tint);
                else Raylib.DrawRectangleRec(dest, Missing);
                drawn++;
            }
        return drawn;
    }

    public static RayColor ToRay(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
