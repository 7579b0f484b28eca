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
        foreach (var root in scene.rootObjects) Load(root, textures);
    }

    static void Load(SceneObject obj, TextureCache textures)
    {
        foreach (var c in obj.Components)
            switch (c)
            {
                case SpriteRenderer { sprite: { } s }: textures.Get(s.imagePath); break;
                case ImageWidget { sprite: { } s }: textures.Get(s.imagePath); break;
                case TileLayer layer:
                    string? last = null;
                    for (int row = 0; row < layer.height; row++)
                        for (int column = 0; column < layer.width; column++)
                            if (layer.GetTile(column, row) is { } tile && tile.imagePath != last)
                            {
                                last = tile.imagePath;
                                textures.Get(last);
                            }
                    break;
            }
        foreach (var child in obj.transform.children) Load(child.sceneObject, textures);
    }
}
