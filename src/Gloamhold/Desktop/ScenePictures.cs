using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Desktop;

/// <summary>
/// Loads the sheet images a scene's sprites, tiles and UI images use onto the GPU, for a scene built ahead of
/// its load: the pictures are read behind the loading screen instead of in the level's first frames.
/// </summary>
public static class ScenePictures
{
    public static void Load(Scene scene, TextureCache textures)
    {
        foreach (var path in Paths(scene)) textures.Get(path);
    }

    /// <summary>The content paths of the sheet images the scene's sprites, tiles and UI images use, each once.</summary>
    public static HashSet<string> Paths(Scene scene)
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in scene.rootObjects) Collect(root, paths);
        return paths;
    }

    static void Collect(SceneObject obj, HashSet<string> paths)
    {
        foreach (var c in obj.Components)
            switch (c)
            {
                case SpriteRenderer { sprite: { } s }: paths.Add(s.imagePath); break;
                case ImageWidget { sprite: { } s }: paths.Add(s.imagePath); break;
                case TileLayer layer:
                    string? last = null;
                    for (int row = 0; row < layer.height; row++)
                        for (int column = 0; column < layer.width; column++)
                            if (layer.GetTile(column, row) is { } tile && tile.imagePath != last)
                            {
                                last = tile.imagePath;
                                paths.Add(last);
                            }
                    break;
            }
        foreach (var child in obj.transform.children) Collect(child.sceneObject, paths);
    }
}
