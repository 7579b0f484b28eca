/*
 * Draws small scenes in a real window and judges them by the pixels of a screenshot. Each test
 * builds a GameWorld with a camera, places sprites through Put, and has Shoot run some frames and
 * return the last one as a Picture. At then turns world points into the window pixels to look at,
 * so the expected positions hold only for a camera at the origin and its fixed scale of 32 window
 * pixels a unit.
 */
using System.Numerics;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Launch;
using Camera2D = Gloamhold.Engine.Drawing.Camera2D;
using EngineColor = Gloamhold.Engine.Drawing.Color;

namespace Gloamhold.Desktop.Tests;

/// <summary>Sprites and tiles drawn in a real window, in this process, from a scene built in code.</summary>
[Collection("Window")]
public class WorldWindowTests
{
    /// <summary>
    /// Ticks and draws the world for the given number of frames in a window of its own, and returns
    /// the last frame. The world outlives the window, so a second call carries on from the state
    /// the first one left. With zero frames no screenshot would be requested and there would be no
    /// file to read.
    /// </summary>
    static Picture Shoot(GameWorld world, Log log, int frames, Action<int>? eachFrame = null)
    {
        // The display has to be set before the window is created. WindowFact has already skipped
        // the test when there is none, hence the null-forgiving mark.
        NativeEnvironment.Set("DISPLAY", VirtualDisplay.Display!);
        var path = Path.Combine(Path.GetTempPath(), $"gloamhold-world-{Guid.NewGuid():N}.png");
        using (var window = new DesktopWindow(log, GameContent.Open(), bestFit: false))
        {
            for (int frame = 0; frame < frames; frame++)
            {
                // The callback comes before the tick, so whatever it changes shows in the same
                // frame's picture.
                eachFrame?.Invoke(frame);
                world.Tick(1f / 60);
                // The request goes in ahead of the last DrawFrame, which is the frame it is meant
                // to catch.
                if (frame == frames - 1) window.Screenshots.Request(path);
                window.DrawFrame(window.World.Background(world), () => window.World.Draw(world));
            }
        }
        var picture = new Picture(path);
        File.Delete(path);
        return picture;
    }

    /// <summary>
    /// Creates an object holding one sprite and brings it to life only once position, sprite and
    /// sorting are set. The renderer is returned so that a test can still tint or flip it before
    /// the first frame is drawn.
    /// </summary>
    static SpriteRenderer Put(GameWorld world, Scene scene, string name, Sprite sprite, Vector2 at, string layer = SortingLayers.Default, int order = 0)
    {
        var obj = world.CreateObject(name, scene);
        obj.transform.localPosition = new Vector3(at, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayer = layer;
        r.sortingOrder = order;
        world.BringToLife(obj);
        return r;
    }

    // World point → window pixel for a camera at the origin in a 960×540 window (16 px a unit, ×2).
    static (int x, int y) At(float wx, float wy) => ((int)((240 + wx * 16) * 2), (int)((135 - wy * 16) * 2));

    [WindowFact]
    public void SpritesAreTintedSortedByLayerAndOrderAndAMissingImageShowsAsMagentaLoggedOnce()
    {
        var content = GameContent.Open();
        var log = new Log();
        var world = new GameWorld(content, log: log);
        var scene = world.CreateScene("World");
        var cam = world.CreateObject("Camera", scene);
        cam.AddComponent<Camera2D>().backgroundColor = new EngineColor(0, 0, 0.5f);
        world.BringToLife(cam);
        var floor = content.GetSprite("dungeon/floor_0");

        // Two squares on the same spot: the front one wins whatever the order they came in.
        Put(world, scene, "Front", floor, new Vector2(-6, 0), "Foreground").color = new EngineColor(0, 1, 0);
        // Order 100 would win if order were compared first; the red square must still lose,
        // because its layer lies behind.
        Put(world, scene, "Back", floor, new Vector2(-6, 0), "Background", order: 100).color = new EngineColor(1, 0, 0);
        // Same layer: the higher order is drawn over the lower.
        Put(world, scene, "High", floor, new Vector2(0, 0), order: 5).color = new EngineColor(0, 1, 0);
        // Low is created after High, so drawing in order of creation would leave red on top and
        // fail the test.
        Put(world, scene, "Low", floor, new Vector2(0, 0), order: 1).color = new EngineColor(1, 0, 0);
        // No file backs this image path. At 16 pixels a unit the sprite is one unit square around
        // its middle, so the points probed below fall inside it.
        var ghost = new Sprite("ghost", "x", "sprites/ghost.png", 0, 0, 16, 16, new Vector2(0.5f, 0.5f), 16);
        Put(world, scene, "Ghost", ghost, new Vector2(6, 0));
        Put(world, scene, "Ghost2", ghost, new Vector2(6, -3));

        var picture = Shoot(world, log, frames: 3);
        // At(-6, 0) is pixel (288, 270): (240 - 96) × 2 across and 135 × 2 down. The tints have a
        // single channel each, so any red here means the wrong square is in front, while the green
        // may have whatever strength the floor image gives it.
        foreach (var (x, y) in new[] { At(-6, 0), At(0, 0) })
        {
            var c = picture.At(x, y);
            Assert.True(c.G > 0 && c.R == 0 && c.B == 0, $"expected the green one in front at {x},{y}, got {c.R},{c.G},{c.B}");
        }
        foreach (var (x, y) in new[] { At(6, 0), At(6, -3) })
            Assert.Equal((255, 0, 255), (picture.At(x, y).R, picture.At(x, y).G, picture.At(x, y).B));
        Assert.Equal((0, 0, 128), (picture.At(10, 10).R, picture.At(10, 10).G, picture.At(10, 10).B)); // the camera's background
        // Two sprites share the missing image and three frames are drawn, yet the log may hold
        // only one entry about it.
        Assert.Single(log.Recent, e => e.Message.Contains("sprites/ghost.png", StringComparison.Ordinal));
    }

    [WindowFact]
    public void FlippedSpritesMirrorAndTheCameraShakeMovesThePicture()
    {
        var content = GameContent.Open();
        var log = new Log();
        var world = new GameWorld(content, log: log);
        var scene = world.CreateScene("World");
        var cam = world.CreateObject("Camera", scene);
        var camera = cam.AddComponent<Camera2D>();
        world.BringToLife(cam);
        var hero = content.GetSprite("characters/hero_idle_0");
        Put(world, scene, "Plain", hero, new Vector2(-2, 0));
        Put(world, scene, "Mirrored", hero, new Vector2(2, 0)).flipX = true;
        var still = Shoot(world, log, frames: 2);

        // Column by column, the mirrored hero is the plain one read right to left.
        var (px, py) = At(-2.5f, 0.5f);
        // The heroes stand at x = -2 and x = 2, so their one-unit squares start at pixels 400 and
        // 528, both at row 254. Each is 32 window pixels wide: 16 image pixels, doubled.
        var (mx, _) = At(1.5f, 0.5f);
        int differences = 0, inked = 0;
        for (int y = py; y < py + 32; y++)
            for (int x = 0; x < 32; x++)
            {
                var a = still.At(px + x, y);
                // Column 0 of the plain hero is compared with column 31 of the mirrored one,
                // column 1 with 30, and so on.
                var b = still.At(mx + 31 - x, y);
                if (a.R + a.G + a.B > 0) inked++;
                if (a.R != b.R || a.G != b.G || a.B != b.B) differences++;
            }
        // Two all-black squares would also match perfectly, so the comparison counts only if
        // something was drawn.
        Assert.True(inked > 100, "the hero is not drawn");
        Assert.Equal(0, differences);

        // Five frames last about 0.08 seconds, far less than the fade-out of 10, so the shake is
        // still going when the picture is taken.
        camera.Shake(magnitude: 8, roughness: 20, fadeIn: 0, fadeOut: 10);
        var shaken = Shoot(world, log, frames: 5);
        int moved = 0;
        for (int y = py; y < py + 32; y++)
            for (int x = px; x < px + 32; x++)
                if (still.At(x, y).R != shaken.At(x, y).R) moved++;
        Assert.True(camera.shakeOffset != Vector2.Zero && moved > 20, $"the shake moved {moved} pixels (offset {camera.shakeOffset})");
    }

    [WindowFact]
    public void SpritesStandOnTheirPivotAsTheSheetGivesIt()
    {
        var content = GameContent.Open();
        var log = new Log();
        var world = new GameWorld(content, log: log);
        var scene = world.CreateScene("World");
        var cam = world.CreateObject("Camera", scene);
        cam.AddComponent<Camera2D>().backgroundColor = new EngineColor(0, 0, 0);
        world.BringToLife(cam);
        // A 48-pixel building (3 units) whose pivot is its bottom middle: it rises from its position.
        var house = content.GetSprite("village/house_0");
        // A pivot of y = 1 means the bottom edge, so fractions run downward from the top of the
        // image although world y runs upward.
        Assert.Equal(new Vector2(0.5f, 1f), house.pivot);
        Put(world, scene, "House", house, new Vector2(0, 0));
        var picture = Shoot(world, log, frames: 2);
        var (x0, above) = At(-1.5f, 3f);
        var (_, below) = At(-1.5f, 0f);
        // The building covers 96×96 window pixels, from row 174 down to its foot at row 270.
        Assert.True(picture.InkIn(x0, above, 96, below - above, brightness: 30) > 500, "nothing drawn above the building's foot");
        // The strip below starts two pixels under the foot, so a pixel on the edge itself does not
        // count as a failure.
        Assert.Equal(0, picture.InkIn(x0, below + 2, 96, 90, brightness: 30));
    }
}
