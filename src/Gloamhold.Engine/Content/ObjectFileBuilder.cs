using System.Numerics;
using System.Text.Json;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Content;

/// <summary>
/// Builds the objects of one scene or template file: names, tags, transforms, components with their
/// field values, tile layers with their merged wall shapes, children. Object references wait until every
/// object of the file exists; <see cref="ResolveReferences"/> then points them at their objects.
/// Problems are collected (reading goes on past a bad value) and thrown together by the caller.
/// </summary>
internal sealed class ObjectFileBuilder
{
    public const string ObstacleTag = "Obstacle";
    static readonly string[] ObjectKeys = ["name", "tag", "active", "position", "rotation", "scale", "components", "tiles", "children"];

    readonly ContentStore _store;
    readonly ContentProblems _problems;
    readonly Func<string, SceneObject?, SceneObject> _create;
    readonly bool _isTemplate;
    readonly List<PendingReference> _references = new();
    readonly ValueReader _values;
    readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
    readonly HashSet<string> _repeatedPaths = new(StringComparer.Ordinal);

    /// <param name="create">Makes an object with a name under a parent (null: a root of the file).</param>
    /// <param name="isTemplate">References then start at the template's root ("@." is the root itself).</param>
    public ObjectFileBuilder(ContentStore store, ContentProblems problems, Func<string, SceneObject?, SceneObject> create, bool isTemplate)
    {
        _store = store;
        _problems = problems;
        _create = create;
        _isTemplate = isTemplate;
        _values = new ValueReader(store, problems, _references);
    }

    public int ObjectCount { get; private set; }

    /// <summary>Builds one object and its children; <paramref name="made"/> is a root the caller already made (a template's prototype).</summary>
    public SceneObject BuildObject(JsonElement element, SceneObject? parent, string parentPath, string referencePrefix, int index, SceneObject? made = null)
    {
        string name = NameOf(element, parentPath, index);
        string path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
        string place = $"object \"{path}\"";
        var obj = made ?? _create(name, parent);
        ObjectCount++;

        string referencePath = _isTemplate
            ? (parent == null ? "." : referencePrefix.Length == 0 ? name : $"{referencePrefix}/{name}")
            : path;
        Register(referencePath, obj);
        string childPrefix = referencePath == "." ? "" : referencePath;

        if (element.ValueKind != JsonValueKind.Object)
        {
            _problems.Add(place, $"expected an object {{ \"name\", … }}, got {ValueReader.Quote(element)}");
            return obj;
        }

        foreach (var p in element.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "name":
                    break;
                case "tag":
                    if (v.ValueKind == JsonValueKind.String) obj.tag = v.GetString()!;
                    else _problems.Add($"{place}, \"tag\"", $"expected a text, got {ValueReader.Quote(v)}");
                    break;
                case "active":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActive(v.GetBoolean());
                    else _problems.Add($"{place}, \"active\"", $"expected true or false, got {ValueReader.Quote(v)}");
                    break;
                case "position":
                    _values.Read(v, typeof(Vector3), $"{place}, \"position\"", x => obj.transform.localPosition = (Vector3)x!);
                    break;
                case "rotation":
                    _values.Read(v, typeof(float), $"{place}, \"rotation\"", x => obj.transform.localRotation = (float)x!);
                    break;
                case "scale":
                    if (v.ValueKind == JsonValueKind.Number) _values.Read(v, typeof(float), $"{place}, \"scale\"", x => obj.transform.localScale = new Vector3((float)x!));
                    else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
                        _values.Read(v, typeof(Vector2), $"{place}, \"scale\"", x => { var s = (Vector2)x!; obj.transform.localScale = new Vector3(s.X, s.Y, 1); });
                    else
                        _values.Read(v, typeof(Vector3), $"{place}, \"scale\"", x => obj.transform.localScale = (Vector3)x!);
                    break;
                case "components":
                    ReadComponents(obj, v, place);
                    break;
                case "tiles":
                    ReadTiles(obj, v, $"{place}, tiles", path, childPrefix);
                    break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) { _problems.Add($"{place}, \"children\"", $"expected a list of objects, got {ValueReader.Quote(v)}"); break; }
                    int i = 0;
                    foreach (var child in v.EnumerateArray()) BuildObject(child, obj, path, childPrefix, i++);
                    break;
                default:
                    _problems.Add(place, $"unknown key \"{p.Name}\" (known: {string.Join(", ", ObjectKeys)})");
                    break;
            }
        }
        return obj;
    }

    string NameOf(JsonElement element, string parentPath, int index)
    {
        string where = parentPath.Length == 0 ? $"object {index}" : $"child {index} of \"{parentPath}\"";
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("name", out var n))
        {
            _problems.Add(where, "\"name\" is missing");
            return $"#{index}";
        }
        if (n.ValueKind != JsonValueKind.String || n.GetString()!.Length == 0 || n.GetString()!.Contains('/') || n.GetString()!.Contains('#'))
        {
            _problems.Add(where, $"\"name\" must be a non-empty text without '/' or '#', got {ValueReader.Quote(n)}");
            return $"#{index}";
        }
        return n.GetString()!;
    }

    void Register(string path, SceneObject obj)
    {
        if (!_byPath.TryAdd(path, obj)) _repeatedPaths.Add(path);
    }

    void ReadComponents(SceneObject obj, JsonElement block, string place)
    {
        // Either { "Type": { fields } } or, to put two of a kind on one object, [ { "Type": { fields } }, … ].
        if (block.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in block.EnumerateObject()) AddComponent(obj, p.Name, p.Value, place);
        }
        else if (block.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in block.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Object && item.EnumerateObject().Count() == 1)
                {
                    var p = item.EnumerateObject().First();
                    AddComponent(obj, p.Name, p.Value, place);
                }
                else _problems.Add($"{place}, component {i}", $"expected {{ \"Type\": {{ fields }} }}, got {ValueReader.Quote(item)}");
                i++;
            }
        }
        else _problems.Add($"{place}, \"components\"", $"expected {{ \"Type\": {{ fields }} }}, got {ValueReader.Quote(block)}");
    }

    void AddComponent(SceneObject obj, string typeName, JsonElement fields, string place)
    {
        var componentPlace = $"{place}, component \"{typeName}\"";
        var type = _store.ComponentTypes.Find(typeName, out var why);
        if (type == null) { _problems.Add(componentPlace, why); return; }
        if (fields.ValueKind != JsonValueKind.Object) { _problems.Add(componentPlace, $"expected its fields {{ … }}, got {ValueReader.Quote(fields)}"); return; }
        Component component;
        try { component = (Component)Activator.CreateInstance(type)!; }
        catch (Exception e) { _problems.Add(componentPlace, $"could not be made: {(e.InnerException ?? e).Message}"); return; }
        obj.AddComponent(component);
        _values.BindFields(component, fields, componentPlace, (name, value) =>
        {
            if (name != "enabled") return false;
            _values.Read(value, typeof(bool), $"{componentPlace}, \"enabled\"", x => component.enabled = (bool)x!);
            return true;
        });
    }

    void ReadTiles(SceneObject obj, JsonElement block, string place, string path, string referencePrefix)
    {
        var tiles = TileBlock.Read(block, place, _store, _problems);
        if (tiles == null) return;
        var layer = new TileLayer { color = tiles.color, sortingOrder = tiles.sortingOrder, sortingLayer = tiles.sortingLayer };
        layer.SetTiles(tiles.columns, tiles.rows, tiles.cells);
        obj.AddComponent(layer);
        foreach (var wall in WallMerger.Merge(tiles.solid, tiles.columns, tiles.rows))
        {
            var name = $"Wall_{wall.row}_{wall.column}";
            var child = _create(name, obj);
            ObjectCount++;
            child.tag = ObstacleTag;
            // Cell (c, r) has its lower-left corner at (c, -(r + 1)); the shape sits on the block's centre.
            child.transform.localPosition = new Vector3(wall.column + wall.width / 2f, -(wall.row + wall.height / 2f), 0);
            child.AddComponent(new Body2D { bodyType = BodyType.Static });
            child.AddComponent(new BoxCollider2D { size = new Vector2(wall.width, wall.height) });
            Register(_isTemplate ? (referencePrefix.Length == 0 ? name : $"{referencePrefix}/{name}") : $"{path}/{name}", child);
        }
    }

    /// <summary>Points every recorded "@Path" value at its object or component.</summary>
    public void ResolveReferences()
    {
        foreach (var r in _references)
        {
            var shown = $"\"@{r.Path}{(r.ComponentName == null ? "" : "#" + r.ComponentName)}\"";
            if (_repeatedPaths.Contains(r.Path)) { _problems.Add(r.Place, $"{shown} is ambiguous: more than one object has the path \"{r.Path}\""); continue; }
            if (!_byPath.TryGetValue(r.Path, out var target))
            {
                _problems.Add(r.Place, _isTemplate
                    ? $"{shown} points at no object of this template (paths start below the template's root; \"@.\" is the root)"
                    : $"{shown} points at no object of this scene (paths start at a root object)");
                continue;
            }
            if (r.TargetType == typeof(SceneObject)) { r.Assign(target); continue; }
            if (r.TargetType == typeof(Transform)) { r.Assign(target.transform); continue; }
            Component? found = null;
            foreach (var c in target.Components)
            {
                if (r.ComponentName != null ? ComponentTypeIndex.Names(c.GetType(), r.ComponentName) : r.TargetType.IsInstanceOfType(c))
                {
                    found = c;
                    break;
                }
            }
            if (found == null)
            {
                _problems.Add(r.Place, $"{shown}: object \"{r.Path}\" has no {r.ComponentName ?? r.TargetType.Name} component");
                continue;
            }
            if (!r.TargetType.IsInstanceOfType(found))
            {
                _problems.Add(r.Place, $"{shown} is a {found.GetType().Name}, this field takes a {r.TargetType.Name}");
                continue;
            }
            r.Assign(found);
        }
        _references.Clear();
    }
}
