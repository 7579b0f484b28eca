using Gloamhold.Engine.Diagnostics;
using Raylib_cs;

namespace Gloamhold.Desktop;

/// <summary>
/// Sheet images on the GPU, each loaded once by its path in the content folder. An image that is missing or
/// unreadable is reported once and then drawn as a magenta box, so a bad sheet never stops the game.
/// </summary>
public sealed class TextureCache : IDisposable
{
    readonly string _contentRoot;
    readonly Log _log;
    readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot, Log log)
    {
        _contentRoot = contentRoot;
        _log = log;
    }

    public int Count => _textures.Count;

    /// <summary>The texture of a content-relative image path, or null when it cannot be shown.</summary>
    public Texture2D? Get(string imagePath)
    {
        if (_textures.TryGetValue(imagePath, out var texture)) return texture;
        texture = Load(imagePath);
        _textures[imagePath] = texture;
        return texture;
    }

    /// <summary>
    /// Reads and decodes images into memory on the calling thread, which needs no window, for <see cref="Adopt"/>
    /// to put on the GPU later: the start decodes the first screen's pictures while the window opens. Missing or
    /// unreadable ones are left out, for <see cref="Get"/> to report as usual.
    /// </summary>
    public static unsafe List<(string path, Image image)> Decode(string contentRoot, IEnumerable<string> imagePaths)
    {
        var decoded = new List<(string, Image)>();
        foreach (var path in imagePaths)
        {
            var full = Path.GetFullPath(Path.Combine(contentRoot, path));
            if (!File.Exists(full)) continue;
            var image = Raylib.LoadImage(full);
            if (image.Data != null) decoded.Add((path, image));
        }
        return decoded;
    }

    /// <summary>Puts images decoded by <see cref="Decode"/> on the GPU (on the window's thread) and frees them.</summary>
    public void Adopt(List<(string path, Image image)> decoded)
    {
        foreach (var (path, image) in decoded)
        {
            if (!_textures.ContainsKey(path)) _textures[path] = Finish(path, Raylib.LoadTextureFromImage(image));
            Raylib.UnloadImage(image);
        }
        decoded.Clear();
    }

    Texture2D? Load(string imagePath)
    {
        var full = Path.GetFullPath(Path.Combine(_contentRoot, imagePath));
        if (!File.Exists(full))
        {
            _log.Error($"Image \"{imagePath}\" is missing from the content folder; its sprites are drawn as magenta boxes");
            return null;
        }
        return Finish(imagePath, Raylib.LoadTexture(full));
    }

    Texture2D? Finish(string imagePath, Texture2D texture)
    {
        if (texture.Id == 0)
        {
            _log.Error($"Image \"{imagePath}\" could not be read; its sprites are drawn as magenta boxes");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
