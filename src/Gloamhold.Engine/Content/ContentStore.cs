using System.Reflection;
using System.Text.Json;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Content;

/// <summary>
/// The game's data folder: scenes (<c>scenes/*.scene.json</c>, order in <c>scenes/build.txt</c>), templates
/// (<c>templates/*.json</c>), sprite sheets (<c>sprites/*.json</c>), sounds (<c>sounds/</c>, <c>music/</c>) and
/// the raw files other systems read (texts, input bindings). Sheets, templates and sounds load on first use
/// and are kept. Every problem is a <see cref="ContentException"/> naming the file and the place in it.
/// </summary>
public sealed class ContentStore : ISceneSource
{
    public const string SceneFolder = "scenes";
    public const string SceneExtension = ".scene.json";
    public const string BuildOrderFile = "scenes/build.txt";

    readonly Dictionary<string, Func<ContentStore, string, object>> _assetKinds = new(StringComparer.Ordinal);
    readonly Dictionary<(string kind, string id), object> _assets = new();
    readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    readonly List<string> _templatesInOrder = new();
    readonly List<string> _templatesBuilding = new();
    readonly HashSet<string> _includedParts = new(StringComparer.Ordinal);
    readonly Dictionary<string, SpriteSheet> _sheets = new(StringComparer.Ordinal);
    readonly Lazy<ComponentTypeIndex> _componentTypes;
    readonly Lazy<SoundIndex> _sounds;
    readonly Lazy<BuildOrder> _buildOrder;

    /// <param name="root">The content folder (the game passes <c>AppContext.BaseDirectory/content</c>).</param>
    /// <param name="componentAssemblies">Where component classes are looked for by name; the engine's own is always included.</param>
    public ContentStore(string root, params Assembly[] componentAssemblies) : this(root, (IEnumerable<Assembly>)componentAssemblies) { }

    public ContentStore(string root, IEnumerable<Assembly> componentAssemblies)
    {
        Root = Path.GetFullPath(root);
        var assemblies = new List<Assembly> { typeof(ContentStore).Assembly };
        assemblies.AddRange(componentAssemblies);
        _componentTypes = new Lazy<ComponentTypeIndex>(() => new ComponentTypeIndex(assemblies));
        _sounds = new Lazy<SoundIndex>(() => new SoundIndex(this));
        _buildOrder = new Lazy<BuildOrder>(() => Exists(BuildOrderFile) ? BuildOrder.Parse(ReadText(BuildOrderFile)) : new BuildOrder());
        _assetKinds["template"] = static (s, id) => s.GetTemplate(id);
        _assetKinds["sprite"] = static (s, id) => s.GetSprite(id);
        _assetKinds["clip"] = static (s, id) => s.GetClip(id);
        _assetKinds["sound"] = static (s, id) => s.GetSound(id);
    }

    /// <summary>Full path of the content folder.</summary>
    public string Root { get; }

    internal ComponentTypeIndex ComponentTypes => _componentTypes.Value;

    // ================= raw files =================

    /// <summary>True when a file exists at a path relative to the content folder.</summary>
    public bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    /// <summary>A file's whole text (UTF-8). Throws <see cref="ContentException"/> when it is missing or is not valid UTF-8.</summary>
    public string ReadText(string relativePath)
    {
        var full = FullPath(relativePath);
        if (!File.Exists(full)) throw Missing(relativePath, full);
        var bytes = File.ReadAllBytes(full);
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try { return StrictUtf8.GetString(bytes, start, bytes.Length - start); }
        catch (System.Text.DecoderFallbackException e)
        {
            // Decoded leniently, the bad bytes would quietly become U+FFFD in what the player reads.
            throw new ContentException($"{relativePath}: not valid UTF-8 at byte {start + Math.Max(e.Index, 0)}", e);
        }
    }

    static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Opens a file for reading. Throws <see cref="ContentException"/> when it is missing.</summary>
    public Stream OpenRead(string relativePath)
    {
        var full = FullPath(relativePath);
        if (!File.Exists(full)) throw Missing(relativePath, full);
        return File.OpenRead(full);
    }

    /// <summary>The full path for a content-relative one; paths leaving the content folder are refused.</summary>
    public string FullPath(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (full != Root && !full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException($"\"{relativePath}\" lies outside the content folder");
        return full;
    }

    static ContentException Missing(string relative, string full) => new($"content file \"{relative}\" is missing (looked for {full})");

    // ================= scenes =================

    /// <summary>Every scene file's name, sorted.</summary>
    public IReadOnlyList<string> SceneNames => FilesIn(SceneFolder, "*" + SceneExtension, SceneExtension, nested: false);

    /// <summary>The scene names of scenes/build.txt in build order.</summary>
    public IReadOnlyList<string> BuildOrderNames => _buildOrder.Value.Names;

    public bool HasScene(string name) => IsPlainName(name) && Exists(ScenePath(name));

    public int BuildIndex(string name) => _buildOrder.Value.IndexOf(name);

    public string? SceneAt(int buildIndex) => _buildOrder.Value.NameAt(buildIndex);

    static string ScenePath(string name) => $"{SceneFolder}/{name}{SceneExtension}";

    /// <summary>
    /// Builds a scene's objects into <paramref name="scene"/> without bringing them into play. A scene missing
    /// from build.txt still builds (build index -1) with a warning in the game's log; on any problem nothing
    /// of the scene is left in it. A scene part in a folder ("shared/GameState") builds too, without the
    /// warning: a test or tool may boot the game state from the same file the menu includes.
    /// </summary>
    public void BuildScene(string name, GameWorld world, Scene scene)
    {
        var file = SceneFileOf(name);
        if (!name.Contains('/') && BuildIndex(name) < 0) world.Log.Warning($"Scene \"{name}\" is not listed in {BuildOrderFile}; it loads with build index -1");

        var madeRoots = new List<SceneObject>();
        try
        {
            using var doc = ContentJson.Parse(ReadText(file), file);
            var problems = new ContentProblems(file);
            var builder = new ObjectFileBuilder(this, problems, (objectName, parent) =>
            {
                var obj = world.CreateObject(objectName, parent == null ? scene : null, parent);
                if (parent == null) madeRoots.Add(obj);
                return obj;
            }, (original, parent) =>
            {
                var copy = ObjectCopier.Copy(original, world);
                if (parent != null) copy.transform.SetParent(parent.transform, keepWorldPosition: false);
                else
                {
                    scene.roots.Add(copy);
                    madeRoots.Add(copy);
                }
                SetScene(copy, parent == null ? scene : parent.scene);
                return copy;
            }, isTemplate: false);
            var objects = ObjectsOf(doc.RootElement, problems) ?? throw new ContentException($"{file}: expected {{ \"objects\": [ … ] }}");
            builder.BuildList(objects, null, "", "");
            builder.ResolveReferences();
            if (problems.Count == 0) builder.CheckWidgetCalls();
            problems.ThrowIfAny();
        }
        catch (Exception e)
        {
            foreach (var obj in madeRoots) scene.roots.Remove(obj);
            if (e is ContentException) throw;
            throw new ContentException($"{file}: {e.Message}", e);
        }
    }

    static void SetScene(SceneObject obj, Scene? scene)
    {
        obj.scene = scene;
        foreach (var c in obj.transform.children) SetScene(c.sceneObject, scene);
    }

    /// <summary>The file of a scene or scene part ("Level1", "shared/GameState"); unknown names are a <see cref="ContentException"/>.</summary>
    internal string SceneFileOf(string name)
    {
        if (name.Split('/').Any(part => !IsPlainName(part))) throw new ContentException($"\"{name}\" is not a scene name");
        var file = ScenePath(name);
        if (!Exists(file)) throw new ContentException($"unknown scene \"{name}\" (no {file})");
        return file;
    }

    /// <summary>The "objects" list of a scene file, or null when the file is not shaped { "objects": [ … ] }.</summary>
    internal static JsonElement? ObjectsOf(JsonElement root, ContentProblems problems)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            problems.Add("", "expected { \"objects\": [ … ] }");
            return null;
        }
        foreach (var p in root.EnumerateObject())
            if (p.Name != "objects") problems.Add("", $"unknown key \"{p.Name}\" (a scene file holds \"objects\")");
        return objects;
    }

    internal void NoteIncluded(string file) => _includedParts.Add(file);

    /// <summary>Every scene part in a folder under scenes/ ("shared/GameState"), sorted.</summary>
    public IReadOnlyList<string> ScenePartNames =>
        FilesIn(SceneFolder, "*" + SceneExtension, SceneExtension, nested: true).Where(n => n.Contains('/')).ToList();

    /// <summary>Whether the scene's file puts a component of this type on one of its objects; false for a missing or unreadable file.</summary>
    public bool ScenePlaces(string name, string componentType)
    {
        if (!HasScene(name)) return false;
        try
        {
            var file = ScenePath(name);
            using var doc = ContentJson.Parse(ReadText(file), file);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("objects", out var objects)
                && AnyPlaces(objects, componentType);
        }
        catch (Exception e) when (e is ContentException or IOException or JsonException) { return false; }
    }

    static bool AnyPlaces(JsonElement objects, string componentType)
    {
        if (objects.ValueKind != JsonValueKind.Array) return false;
        foreach (var o in objects.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object) continue;
            if (o.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Object && comps.TryGetProperty(componentType, out _)) return true;
            if (o.TryGetProperty("children", out var children) && AnyPlaces(children, componentType)) return true;
        }
        return false;
    }

    static bool IsPlainName(string name) =>
        name.Length > 0 && !name.Contains('/') && !name.Contains('\\') && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    // ================= templates =================

    /// <summary>Every template file's name, sorted.</summary>
    public IReadOnlyList<string> TemplateNames => FilesIn("templates", "*.json", ".json", nested: false);

    /// <summary>
    /// The template of <c>templates/NAME.json</c>: one object (with children) whose "@" references resolve
    /// inside it, so each copy's references point into that copy.
    /// </summary>
    public Template GetTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var cached)) return cached;
        var file = $"templates/{name}.json";
        if (!IsPlainName(name) || !Exists(file)) throw new ContentException($"unknown template \"{name}\" (no {file})");
        if (_templatesBuilding.Contains(name)) throw new ContentException($"{file}: template \"{name}\" is named while it is being made from another template");

        int firstNew = _templatesInOrder.Count;
        _templatesBuilding.Add(name);
        try
        {
            using var doc = ContentJson.Parse(ReadText(file), file);
            var element = doc.RootElement;
            var problems = new ContentProblems(file);
            var builder = new ObjectFileBuilder(this, problems, static (objectName, parent) =>
            {
                var obj = GameWorld.CreatePrototype(objectName);
                obj.transform.SetParent(parent!.transform, keepWorldPosition: false);
                return obj;
            }, static (original, parent) =>
            {
                var copy = ObjectCopier.Copy(original, null);
                if (parent != null) copy.transform.SetParent(parent.transform, keepWorldPosition: false);
                return copy;
            }, isTemplate: true);
            Template template;
            if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("template", out _))
            {
                // A variant: a copy of another template with overrides ("OrcChief" is an "Orc" with more health).
                var root = builder.BuildPlacedRoot(element) ?? GameWorld.CreatePrototype(name);
                template = new Template(name, root);
                _templates[name] = template;
                _templatesInOrder.Add(name);
            }
            else
            {
                string rootName = element.ValueKind == JsonValueKind.Object && element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : name;
                var prototype = GameWorld.CreatePrototype(rootName);
                template = new Template(name, prototype);
                // Known before it is filled, so a template may name itself (a splitting shot) or be named by what it holds.
                _templates[name] = template;
                _templatesInOrder.Add(name);
                builder.BuildObject(element, null, "", "", 0, prototype);
            }
            builder.ResolveReferences();
            if (problems.Count == 0) builder.CheckWidgetCalls();
            problems.ThrowIfAny();
            return template;
        }
        catch (Exception e)
        {
            // Whatever was built on top of this failed template goes too.
            for (int i = _templatesInOrder.Count - 1; i >= firstNew; i--)
            {
                _templates.Remove(_templatesInOrder[i]);
                _templatesInOrder.RemoveAt(i);
            }
            if (e is ContentException) throw;
            throw new ContentException($"{file}: {e.Message}", e);
        }
        finally { _templatesBuilding.Remove(name); }
    }

    /// <summary>
    /// A template to copy into a scene or another template while it is being read. A template still being built
    /// cannot be copied: that is a template placing itself, directly or through others.
    /// </summary>
    internal Template TemplateToPlace(string name)
    {
        if (_templatesBuilding.Contains(name))
        {
            var chain = _templatesBuilding.SkipWhile(t => t != name).Append(name);
            throw new ContentException($"template \"{name}\" places itself ({string.Join(" → ", chain)})");
        }
        return GetTemplate(name);
    }

    // ================= sprites and sounds =================

    /// <summary>Every sprite sheet's name, sorted.</summary>
    public IReadOnlyList<string> SheetNames => FilesIn("sprites", "*.json", ".json", nested: true);

    /// <summary>The sheet of <c>sprites/NAME.json</c>; a sheet in a subfolder is named with it ("ui/icons").</summary>
    public SpriteSheet GetSheet(string name)
    {
        if (_sheets.TryGetValue(name, out var sheet)) return sheet;
        if (name.Split('/').Any(part => !IsPlainName(part))) throw new ContentException($"\"{name}\" is not a sprite sheet name");
        sheet = SpriteSheetReader.Read(this, name);
        _sheets[name] = sheet;
        return sheet;
    }

    /// <summary>A sprite by "sheet/name".</summary>
    public Sprite GetSprite(string id)
    {
        var (sheetName, name) = SplitId(id, "sprite");
        var sheet = GetSheet(sheetName);
        return sheet.sprites.TryGetValue(name, out var sprite) ? sprite : throw new ContentException($"unknown sprite \"{id}\": sprites/{sheetName}.json has no sprite \"{name}\"");
    }

    /// <summary>A frame clip by "sheet/name".</summary>
    public SpriteClip GetClip(string id)
    {
        var (sheetName, name) = SplitId(id, "clip");
        var sheet = GetSheet(sheetName);
        return sheet.clips.TryGetValue(name, out var clip) ? clip : throw new ContentException($"unknown clip \"{id}\": sprites/{sheetName}.json has no clip \"{name}\"");
    }

    static (string sheet, string name) SplitId(string id, string kind)
    {
        int slash = id.LastIndexOf('/');
        if (slash <= 0 || slash == id.Length - 1) throw new ContentException($"\"{kind}:{id}\" should be written \"{kind}:sheet/name\"");
        return (id[..slash], id[(slash + 1)..]);
    }

    /// <summary>A sound by id ("hero_hurt", "music/dungeon").</summary>
    public AudioClip GetSound(string id) => _sounds.Value.Get(id);

    /// <summary>Every sound id found under sounds/ and music/.</summary>
    public IEnumerable<string> SoundIds => _sounds.Value.Ids;

    // ================= asset kinds =================

    /// <summary>
    /// Lets field values written <c>"PREFIX:id"</c> load an asset of another kind (animation controllers,
    /// timelines). Each id is loaded once and shared. A loader reports bad data with a <see cref="ContentException"/>.
    /// </summary>
    public void AddAssetKind(string prefix, Func<ContentStore, string, object> load)
    {
        prefix = prefix.TrimEnd(':');
        if (prefix.Length == 0 || prefix.Contains('@') || prefix.Contains('/')) throw new ArgumentException($"\"{prefix}\" cannot be an asset prefix", nameof(prefix));
        _assetKinds[prefix] = load;
    }

    /// <summary>Loads "PREFIX:id" through its asset kind (cached).</summary>
    public object LoadAsset(string prefix, string id)
    {
        if (!_assetKinds.TryGetValue(prefix, out var load)) throw new ContentException($"unknown asset kind \"{prefix}:\"");
        // Templates keep their own cache, which knows about templates still being built.
        if (prefix == "template") return GetTemplate(id);
        if (_assets.TryGetValue((prefix, id), out var asset)) return asset;
        try { asset = load(this, id) ?? throw new ContentException($"\"{prefix}:{id}\" loaded as nothing"); }
        catch (ContentException) { throw; }
        catch (Exception e) { throw new ContentException($"\"{prefix}:{id}\" could not be loaded: {e.Message}", e); }
        _assets[(prefix, id)] = asset;
        return asset;
    }

    internal bool TryGetAssetKindOf(string text, out string prefix, out string id)
    {
        int colon = text.IndexOf(':');
        prefix = colon > 0 ? text[..colon] : "";
        id = colon > 0 ? text[(colon + 1)..] : "";
        return colon > 0 && _assetKinds.ContainsKey(prefix);
    }

    internal bool IsAssetType(Type type, out string prefix)
    {
        prefix = type == typeof(Template) ? "template" : type == typeof(Sprite) ? "sprite" : type == typeof(SpriteClip) ? "clip" : type == typeof(AudioClip) ? "sound" : "";
        return prefix.Length > 0;
    }

    // ================= checking everything =================

    /// <summary>
    /// Loads every scene, template, sprite sheet and sound and reports every problem found, so a content
    /// test meets them before a player does. Nothing it builds stays in any game.
    /// </summary>
    public ContentValidation ValidateAll()
    {
        var report = new ContentValidation();
        var order = _buildOrder.Value;
        if (!Exists(BuildOrderFile)) report.AddWarning($"{BuildOrderFile} is missing; no scene has a build index");
        foreach (var dup in order.Duplicates) report.AddError($"{BuildOrderFile}: scene \"{dup}\" is listed more than once");
        var sceneNames = SceneNames;
        foreach (var listed in order.Names)
            if (!sceneNames.Contains(listed)) report.AddError($"{BuildOrderFile}: scene \"{listed}\" has no file {ScenePath(listed)}");
        foreach (var name in sceneNames)
        {
            if (order.IndexOf(name) < 0) report.AddWarning($"{ScenePath(name)} is not listed in {BuildOrderFile}");
            var world = new GameWorld(log: new Diagnostics.Log());
            Collect(report, () => BuildScene(name, world, new Scene(name, order.IndexOf(name))));
        }
        foreach (var part in ScenePartNames)
            if (!_includedParts.Contains(ScenePath(part))) report.AddWarning($"{ScenePath(part)} is included by no scene");
        foreach (var name in TemplateNames) Collect(report, () => GetTemplate(name));
        foreach (var name in SheetNames) Collect(report, () => GetSheet(name));
        foreach (var id in SoundIds.ToList()) Collect(report, () => GetSound(id));
        return report;
    }

    static void Collect(ContentValidation report, Action load)
    {
        try { load(); }
        catch (ContentException e)
        {
            foreach (var p in e.Problems)
                if (!report.Errors.Contains(p)) report.AddError(p);
        }
    }

    IReadOnlyList<string> FilesIn(string folder, string pattern, string extension, bool nested)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir, pattern, nested ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/'))
            .Where(f => f.EndsWith(extension, StringComparison.Ordinal))
            .Select(f => f[..^extension.Length])
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
