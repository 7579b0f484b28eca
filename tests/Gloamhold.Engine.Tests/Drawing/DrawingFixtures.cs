using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Drawing;

/// <summary>Small sprites, clips and a running world for drawing tests.</summary>
public static class DrawingFixtures
{
    public static Sprite SpriteNamed(string name) => new("test", name, "sprites/test.png", 0, 0, 16, 16, new Vector2(0.5f, 0.5f), 16);

    /// <summary>A looping clip of frames "NAME_0".."NAME_{count-1}".</summary>
    public static SpriteClip Clip(string name, int count = 2, float fps = 4) =>
        new("test", name, Enumerable.Range(0, count).Select(i => SpriteNamed($"{name}_{i}")).ToArray(), fps, loop: true);

    public static SpriteClip ResolveClip(string id)
    {
        if (id.StartsWith("test/", StringComparison.Ordinal)) return Clip(id[5..]);
        throw new Gloamhold.Engine.Content.ContentException($"unknown clip \"{id}\"");
    }

    /// <summary>A world with one code scene, ready to tick.</summary>
    public static (GameWorld world, Scene scene) World()
    {
        var world = new GameWorld();
        var scene = world.CreateScene("Drawing");
        return (world, scene);
    }

    public const float Frame = 1f / 60f;
}
