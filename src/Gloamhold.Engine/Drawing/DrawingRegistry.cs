using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// The drawing components in play in one game, kept in lists so the window and the
/// <see cref="DrawingSystem"/> never walk every object. Created with the first drawing component,
/// which also puts the drawing system into that game's frame; kept in the game's <see cref="WorldState"/>.
/// </summary>
public sealed class DrawingRegistry
{
    readonly List<SpriteRenderer> _sprites = new();
    readonly List<TileLayer> _tiles = new();
    readonly List<Animator> _animators = new();
    readonly List<TimelinePlayer> _timelines = new();
    readonly List<Camera2D> _cameras = new();
    bool _removedSinceCompact;

    DrawingRegistry() { }

    /// <summary>The registry of a game, made (with its drawing system) on first use.</summary>
    public static DrawingRegistry For(GameWorld world)
    {
        if (world.State.Get<DrawingRegistry>() is { } registry) return registry;
        registry = new DrawingRegistry();
        world.State.Set(registry);
        world.AddFrameSystem(new DrawingSystem(registry));
        return registry;
    }

    /// <summary>Live sprite renderers, in the order they came into play (inactive ones included; check before drawing).</summary>
    public IReadOnlyList<SpriteRenderer> Sprites { get { Compact(); return _sprites; } }
    public IReadOnlyList<TileLayer> TileLayers { get { Compact(); return _tiles; } }
    public IReadOnlyList<Animator> Animators { get { Compact(); return _animators; } }
    public IReadOnlyList<TimelinePlayer> Timelines { get { Compact(); return _timelines; } }
    public ListView<Camera2D> Cameras { get { Compact(); return new(_cameras); } }

    /// <summary>The camera the world is seen through: the first active one that came into play.</summary>
    public Camera2D? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.isActiveAndEnabled) return c;
            return null;
        }
    }

    internal void Add(SpriteRenderer r) => _sprites.Add(r);
    internal void Add(TileLayer t) => _tiles.Add(t);
    internal void Add(Animator a) => _animators.Add(a);
    internal void Add(TimelinePlayer p) => _timelines.Add(p);
    internal void Add(Camera2D c) => _cameras.Add(c);

    internal static void NoteRemoval(GameWorld? world)
    {
        if (world?.State.Get<DrawingRegistry>() is { } registry) registry._removedSinceCompact = true;
    }

    void Compact()
    {
        if (!_removedSinceCompact) return;
        _removedSinceCompact = false;
        _sprites.RemoveAll(static c => !c.IsAlive);
        _tiles.RemoveAll(static c => !c.IsAlive);
        _animators.RemoveAll(static c => !c.IsAlive);
        _timelines.RemoveAll(static c => !c.IsAlive);
        _cameras.RemoveAll(static c => !c.IsAlive);
    }
}
