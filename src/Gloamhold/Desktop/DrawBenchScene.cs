using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Mathematics;
using Gloamhold.Engine.Scenes;
using Raylib_cs;
using Camera2D = Gloamhold.Engine.Drawing.Camera2D;

namespace Gloamhold.Desktop;

/// <summary>
/// The drawing benchmark's room: a tiled floor filling the view and many walking figures on it, set up twice
/// over the same textures: once as engine objects (sprite renderers with animators) and once as plain arrays
/// a bare loop draws with the library directly. Both draw the same sprites at the same places each frame.
/// </summary>
public sealed class DrawBenchScene
{
    const float Frame = 1f / 60f;
    static readonly string[] Clips = ["hero_walk", "orc_walk", "bomber_walk", "imp_walk"];

    readonly DesktopWindow _window;
    readonly GameWorld _world;
    readonly SpriteClip[] _clips;
    readonly Sprite _floor;
    readonly int _columns, _rows;
    readonly Vector2[] _positions;
    readonly int[] _clipOf;
    readonly double[] _phase;
    double _bareTime;

    public DrawBenchScene(DesktopWindow window, ContentStore content, Log log, int sprites, ulong seed = 1)
    {
        _window = window;
        _clips = Clips.Select(c => content.GetClip("characters/" + c)).ToArray();
        _floor = content.GetSprite("dungeon/floor_0");
        _world = new GameWorld(content, log: log, seed: seed);
        var scene = _world.CreateScene("DrawBench");

        var cameraObject = _world.CreateObject("Camera", scene);
        cameraObject.AddComponent<Camera2D>();
        _world.BringToLife(cameraObject);

        // A floor a little larger than the view, centred on the camera.
        _columns = 32; _rows = 19;
        var floor = _world.CreateObject("Floor", scene);
        floor.transform.localPosition = new Vector3(-_columns / 2f, _rows / 2f, 0);
        var layer = floor.AddComponent<TileLayer>();
        layer.SetTiles(_columns, _rows, Enumerable.Repeat<Sprite?>(_floor, _columns * _rows).ToArray());
        _world.BringToLife(floor);

        var controllers = _clips.Select(c => new AnimatorController(c.name, "walk",
            new Dictionary<string, SpriteClip> { ["walk"] = c }, new Dictionary<string, bool>(), [])).ToArray();
        var rng = new Rng(seed);
        _positions = new Vector2[sprites];
        _clipOf = new int[sprites];
        _phase = new double[sprites];
        for (int i = 0; i < sprites; i++)
        {
            _positions[i] = new Vector2(rng.Range(-14.5f, 14.5f), rng.Range(-8f, 8f));
            _clipOf[i] = i % _clips.Length;
            var obj = _world.CreateObject("Walker" + i, scene);
            obj.transform.localPosition = new Vector3(_positions[i], 0);
            obj.AddComponent<SpriteRenderer>().sortingOrder = 1;
            var animator = obj.AddComponent<Animator>();
            animator.controller = controllers[_clipOf[i]];
            _world.BringToLife(obj);
        }
        _world.Tick(Frame);
    }

    public int SpriteCount => _positions.Length;
    public GameWorld World => _world;

    /// <summary>One frame through the engine: the frame's systems (animators) run, then the world painter draws.</summary>
    public void ModelFrame()
    {
        _world.Tick(Frame);
        _window.DrawFrame(Raylib_cs.Color.Black, () => _window.World.Draw(_world));
    }

    /// <summary>One frame of the same picture from plain arrays, straight through the library.</summary>
    public void BareFrame()
    {
        _bareTime += Frame;
        _window.DrawFrame(Raylib_cs.Color.Black, DrawBare);
    }

    void DrawBare()
    {
        var view = WorldView.Default;
        var floorTexture = _window.Textures.Get(_floor.imagePath)!.Value;
        var floorSource = new Rectangle(_floor.x, _floor.y, _floor.width, _floor.height);
        float left = -_columns / 2f, top = _rows / 2f;
        for (int r = 0; r < _rows; r++)
            for (int c = 0; c < _columns; c++)
            {
                var at = view.Project(left + c, top - (r + 1));
                Raylib.DrawTexturePro(floorTexture, floorSource, new Rectangle(MathF.Round(at.X), MathF.Round(at.Y - 16), 16, 16), Vector2.Zero, 0, Raylib_cs.Color.White);
            }
        for (int i = 0; i < _positions.Length; i++)
        {
            var clip = _clips[_clipOf[i]];
            var sprite = clip.frames[(int)((long)Math.Floor((_bareTime - Frame) * clip.fps) % clip.frames.Count)];
            var texture = _window.Textures.Get(sprite.imagePath)!.Value;
            var at = view.Project(_positions[i].X, _positions[i].Y);
            Raylib.DrawTexturePro(texture, new Rectangle(sprite.x, sprite.y, sprite.width, sprite.height),
                new Rectangle(MathF.Round(at.X), MathF.Round(at.Y), sprite.width, sprite.height),
                new Vector2(sprite.pivot.X * sprite.width, sprite.pivot.Y * sprite.height), 0, Raylib_cs.Color.White);
        }
    }
}
