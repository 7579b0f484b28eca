/*
 * Scans the content folders once, in the constructor, and afterwards answers from memory: Scan
 * fills _files with each id's paths, and Get turns an id into a clip and keeps it in _clips. An id
 * with several files is accepted while scanning and refused only when Get is asked for it. Files
 * added after construction are not seen.
 */
using Gloamhold.Engine.Audio;

namespace Gloamhold.Engine.Content;

/// <summary>
/// Every sound file under <c>sounds/</c> and <c>music/</c> by id: the path under <c>sounds/</c> without its
/// extension ("hero_hurt", "music/dungeon"), and "music/NAME" for <c>music/NAME.wav</c>. Lengths are read on first use.
/// </summary>
internal sealed class SoundIndex
{
    static readonly string[] Extensions = [".wav", ".ogg"];
    readonly Dictionary<string, List<string>> _files = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    readonly ContentStore _store;

    public SoundIndex(ContentStore store)
    {
        _store = store;
        Scan("sounds", "");
        Scan("music", "music/");
    }

    /// <summary>
    /// Sorting fixes the order of paths in a list, and so in the ambiguity message. Both scans
    /// share _files: "sounds/music/dungeon.wav" and "music/dungeon.ogg" both become "music/dungeon"
    /// and land in one list.
    /// </summary>
    void Scan(string folder, string idPrefix)
    {
        var dir = Path.Combine(_store.Root, folder);
        if (!Directory.Exists(dir)) return;
        foreach (var full in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var ext = Path.GetExtension(full);
            if (!Extensions.Contains(ext, StringComparer.OrdinalIgnoreCase)) continue;
            var relative = Path.GetRelativePath(dir, full).Replace('\\', '/');
            var id = idPrefix + relative[..^ext.Length];
            if (!_files.TryGetValue(id, out var list)) _files[id] = list = new List<string>();
            list.Add($"{folder}/{relative}");
        }
    }

    public IEnumerable<string> Ids => _files.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// The clip is stored only after its length was read, so a failed read leaves nothing cached
    /// and the next call tries again.
    /// </summary>
    public AudioClip Get(string id)
    {
        if (_clips.TryGetValue(id, out var clip)) return clip;
        if (!_files.TryGetValue(id, out var files)) throw new ContentException($"unknown sound \"{id}\" (no sounds/{id}.wav or .ogg)");
        if (files.Count > 1) throw new ContentException($"sound \"{id}\" is ambiguous: {string.Join(" and ", files)}; keep one");
        float length;
        using (var stream = _store.OpenRead(files[0])) length = AudioLength.Read(stream, files[0]);
        clip = new AudioClip(id, files[0], length);
        _clips[id] = clip;
        return clip;
    }
}
