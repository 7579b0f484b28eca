using System.Numerics;
using System.Text.Json;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Engine.Content;

/// <summary>
/// Builds the objects of one scene or template file: names, tags, transforms, components with their
/// field values, tile layers with their merged wall shapes and the templates drawn into them, placed copies
/// of templates with their overrides, included scene parts, children. Object references wait until every
/// object of the file exists; <see cref="ResolveReferences"/> then points them at their objects, and
/// <see cref="CheckWidgetCalls"/> makes sure every button's call finds its method.
/// Problems are collected (reading goes on past a bad value) and thrown together by the caller.
/// </summary>
internal sealed class ObjectFileBuilder
{
    public const string ObstacleTag = "Obstacle";
    /// <summary>
    /// Used for the text of the unknown-key message. What is accepted is decided by the switches in
    /// BuildObject and ReadObjectKey, so a new key has to be added in both places.
    /// </summary>
    static readonly string[] ObjectKeys = ["name", "tag", "active", "position", "rotation", "scale", "components", "tiles", "children"];
    /// <summary>
    /// BuildPlaced reports keys outside this list. "tiles" is absent because ReadObjectKey, which
    /// applies a copy's keys, does not handle it.
    /// </summary>
    static readonly string[] PlacedKeys = ["template", "name", "tag", "active", "position", "rotation", "scale", "components", "overrides", "children"];
    /// <summary>
    /// "name" is left out: a copy's children are registered under their template names before
    /// overrides are read, so renaming one here would leave its reference path out of step.
    /// </summary>
    static readonly string[] OverrideKeys = ["tag", "active", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// Has neither "name" nor "position", since ReadTiles derives both from the cell the template
    /// is drawn in.
    /// </summary>
    static readonly string[] TileEntryKeys = ["template", "tile", "tag", "active", "rotation", "scale", "components", "overrides", "children"];

    readonly ContentStore _store;
    readonly ContentProblems _problems;
    readonly Func<string, SceneObject?, SceneObject> _create;
    readonly Func<SceneObject, SceneObject?, SceneObject> _copy;
    readonly bool _isTemplate;
    /// <summary>
    /// The same list instance is handed to the ValueReader in the constructor, so it is emptied
    /// with Clear and must not be replaced by a new list.
    /// </summary>
    readonly List<PendingReference> _references = new();
    readonly ValueReader _values;
    /// <summary>
    /// Reference path to the first object registered under it. Paths compare by exact case, and a
    /// template's root has the path ".".
    /// </summary>
    readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths taken by more than one object. _byPath still holds the first of them, so this set has
    /// to be consulted before a lookup there is believed.
    /// </summary>
    readonly HashSet<string> _repeatedPaths = new(StringComparer.Ordinal);
    /// <summary>
    /// The file is stored with the object because CheckWidgetCalls runs after the InFile scopes of
    /// included parts have ended.
    /// </summary>
    readonly List<(SceneObject obj, string file, string path)> _built = new();
    /// <summary>
    /// The chain of files being read, outermost first, starting with the builder's own file. Loops
    /// are found by comparing strings, so that first entry has to be spelt the way SceneFileOf
    /// spells it.
    /// </summary>
    readonly List<string> _includes = new();

    /// <param name="create">Makes an object with a name under a parent (null: a root of the file).</param>
    /// <param name="copy">Copies a template's prototype (with its children) under a parent (null: a root of the file).</param>
    /// <param name="isTemplate">References then start at the template's root ("@." is the root itself).</param>
    public ObjectFileBuilder(ContentStore store, ContentProblems problems, Func<string, SceneObject?, SceneObject> create,
                             Func<SceneObject, SceneObject?, SceneObject> copy, bool isTemplate)
    {
        _store = store;
        _problems = problems;
        _create = create;
        _copy = copy;
        _isTemplate = isTemplate;
        _values = new ValueReader(store, problems, _references);
        _includes.Add(problems.File);
    }

    /// <summary>
    /// Counts written objects, the objects inside placed copies and the wall objects made for tile
    /// layers. A malformed entry that BuildObject still turns into an object counts too.
    /// </summary>
    public int ObjectCount { get; private set; }

    /// <summary>
    /// Builds a list of objects (a scene's roots or an object's children) under <paramref name="parent"/>; an entry
    /// <c>{ "include": "shared/GameState" }</c> stands for the objects of that scene part, built in its place.
    /// </summary>
    public void BuildList(JsonElement list, SceneObject? parent, string parentPath, string referencePrefix)
    {
        // Position in this list, used in messages and for the "#index" fallback names. An include
        // takes up one index however many objects it brings in, and the included list counts from
        // 0 again.
        int i = 0;
        foreach (var element in list.EnumerateArray())
        {
            // The order of the tests matters: an entry with both "include" and "template" goes to
            // Include, which reports the second key. Anything that is not a JSON object falls
            // through to BuildObject, which reports it.
            if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("include", out var include))
                Include(element, include, parent, parentPath, referencePrefix, i);
            else if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("template", out _))
                BuildPlaced(element, parent, parentPath, referencePrefix, i);
            else
                BuildObject(element, parent, parentPath, referencePrefix, i);
            i++;
        }
    }

    /// <summary>Builds one object and its children; <paramref name="made"/> is a root the caller already made (a template's prototype).</summary>
    public SceneObject BuildObject(JsonElement element, SceneObject? parent, string parentPath, string referencePrefix, int index, SceneObject? made = null)
    {
        string name = NameOf(element, parentPath, index);
        string path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
        string place = $"object \"{path}\"";
        // With a made object, the name just read serves for paths and messages here but is not
        // applied to the object; naming it is up to the caller.
        var obj = made ?? _create(name, parent);
        ObjectCount++;

        string referencePath = ReferencePath(parent, referencePrefix, name);
        Register(referencePath, obj);
        _built.Add((obj, _problems.File, path));
        // Below a template's root the "." is dropped. For a template Orc holding Bow holding
        // Flame, the reference paths are ".", "Bow" and "Bow/Flame", while messages say
        // "Orc/Bow/Flame". In a scene both kinds read "Orc/Bow/Flame".
        string childPrefix = referencePath == "." ? "" : referencePath;

        // Tested only after the object exists and is registered, so a malformed entry still
        // returns an object, under its "#index" name, and reading goes on with its siblings.
        if (element.ValueKind != JsonValueKind.Object)
        {
            _problems.Add(place, $"expected an object {{ \"name\", … }}, got {ValueReader.Quote(element)}");
            return obj;
        }

        foreach (var p in element.EnumerateObject())
        {
            switch (p.Name)
            {
                // Already consumed by NameOf; the case keeps it from being reported as an unknown
                // key.
                case "name":
                    break;
                case "tiles":
                    ReadTiles(obj, p.Value, $"{place}, tiles", path, childPrefix);
                    break;
                default:
                    if (!ReadObjectKey(obj, p.Name, p.Value, place, path, childPrefix, overriding: false))
                        _problems.Add(place, $"unknown key \"{p.Name}\" (known: {string.Join(", ", ObjectKeys)})");
                    break;
            }
        }
        return obj;
    }

    /// <summary>The keys a written object and a template's override share; false for a key it does not know.</summary>
    bool ReadObjectKey(SceneObject obj, string key, JsonElement v, string place, string path, string referencePrefix, bool overriding)
    {
        // A known key with a bad value also returns true: its problem is recorded here, and false
        // would make the caller add a misleading "unknown key" on top.
        switch (key)
        {
            case "tag":
                if (v.ValueKind == JsonValueKind.String) obj.tag = v.GetString()!;
                else _problems.Add($"{place}, \"tag\"", $"expected a text, got {ValueReader.Quote(v)}");
                return true;
            case "active":
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActive(v.GetBoolean());
                else _problems.Add($"{place}, \"active\"", $"expected true or false, got {ValueReader.Quote(v)}");
                return true;
            case "position":
                // Read passes the converted value to the setter as an object, so the type given
                // and the cast in the lambda must agree. Unboxing to another type, even int to
                // float, would throw.
                _values.Read(v, typeof(Vector3), $"{place}, \"position\"", x => obj.transform.localPosition = (Vector3)x!);
                return true;
            case "rotation":
                _values.Read(v, typeof(float), $"{place}, \"rotation\"", x => obj.transform.localRotation = (float)x!);
                return true;
            case "scale":
                // Three spellings: 2 gives (2, 2, 2), [2, 3] gives (2, 3, 1) so that depth stays
                // unscaled, and anything else is read as a Vector3, which also covers reporting a
                // bad value.
                if (v.ValueKind == JsonValueKind.Number) _values.Read(v, typeof(float), $"{place}, \"scale\"", x => obj.transform.localScale = new Vector3((float)x!));
                else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
                    _values.Read(v, typeof(Vector2), $"{place}, \"scale\"", x => { var s = (Vector2)x!; obj.transform.localScale = new Vector3(s.X, s.Y, 1); });
                else
                    _values.Read(v, typeof(Vector3), $"{place}, \"scale\"", x => obj.transform.localScale = (Vector3)x!);
                return true;
            case "components":
                ReadComponents(obj, v, place, overriding);
                return true;
            case "children":
                // New children are added beside those a copy already has. One with the name of an
                // existing sibling does not replace it; both share a reference path, which makes
                // references to that path ambiguous.
                if (v.ValueKind != JsonValueKind.Array) _problems.Add($"{place}, \"children\"", $"expected a list of objects, got {ValueReader.Quote(v)}");
                else BuildList(v, obj, path, referencePrefix);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// A template's root is "." whatever its name, so references inside a template do not depend on
    /// what the root is called. With an empty prefix the name stands alone, otherwise "Orc_3" and
    /// "Bow" become "Orc_3/Bow".
    /// </summary>
    string ReferencePath(SceneObject? parent, string referencePrefix, string name) => _isTemplate
        ? (parent == null ? "." : referencePrefix.Length == 0 ? name : $"{referencePrefix}/{name}")
        : referencePrefix.Length == 0 ? name : $"{referencePrefix}/{name}";

    // ================= placed templates =================

    /// <summary>
    /// A copy of a template with overrides: <c>{ "template": "Orc", "name": "Orc_3", "position": [12.5, -4.5],
    /// "components": { "AIController": { "radiusFollow": 6 } }, "overrides": { "Bow": { … } }, "children": [ … ] }</c>.
    /// </summary>
    SceneObject? BuildPlaced(JsonElement element, SceneObject? parent, string parentPath, string referencePrefix, int index)
    {
        // Problems found before the copy exists are placed by index, because the entry may have no
        // name of its own.
        string where = parentPath.Length == 0 ? $"object {index}" : $"child {index} of \"{parentPath}\"";
        // GetProperty throws when the key is missing. BuildList has tested for it; a caller of
        // BuildPlacedRoot must do the same.
        var t = element.GetProperty("template");
        if (t.ValueKind != JsonValueKind.String || t.GetString()!.Length == 0)
        {
            _problems.Add($"{where}, \"template\"", $"expected a template's name, got {ValueReader.Quote(t)}");
            return null;
        }
        string? name = null;
        // A missing name is fine, and Place then takes the prototype's. A bad name drops the whole
        // entry, where NameOf would carry on with a "#index" name.
        if (element.TryGetProperty("name", out var n))
        {
            if (n.ValueKind == JsonValueKind.String && n.GetString()!.Length > 0 && !n.GetString()!.Contains('/') && !n.GetString()!.Contains('#')) name = n.GetString()!;
            else { _problems.Add(where, $"\"name\" must be a non-empty text without '/' or '#', got {ValueReader.Quote(n)}"); return null; }
        }
        // Unknown keys are reported here but do not stop the copy from being made.
        foreach (var p in element.EnumerateObject())
            if (!PlacedKeys.Contains(p.Name))
                _problems.Add($"{where} (template \"{t.GetString()}\")", $"unknown key \"{p.Name}\" (a placed template knows: {string.Join(", ", PlacedKeys)})");
        return Place(t.GetString()!, name, element, parent, parentPath, referencePrefix, where, null);
    }

    /// <summary>A template file whose root is itself a placed template (a variant of another); null when it cannot be copied.</summary>
    public SceneObject? BuildPlacedRoot(JsonElement element) => BuildPlaced(element, null, "", "", 0);

    /// <summary>Copies the template under <paramref name="parent"/> and applies what <paramref name="element"/> overrides.</summary>
    SceneObject? Place(string templateName, string? name, JsonElement element, SceneObject? parent, string parentPath, string referencePrefix, string where, Vector3? position)
    {
        Template template;
        // A template that fails to load may carry several problems. Each is repeated at this
        // entry, so the message leads to the place that asked for the template, and just this
        // entry is given up.
        try { template = _store.TemplateToPlace(templateName); }
        catch (ContentException e)
        {
            foreach (var problem in e.Problems) _problems.Add($"{where}, \"template\"", problem);
            return null;
        }
        name ??= template.prototype.name;
        string path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
        string place = $"object \"{path}\" (template \"{templateName}\")";
        var obj = _copy(template.prototype, parent);
        obj.name = name;
        // ReadTiles passes a cell's centre; BuildPlaced passes null, which leaves the copy where
        // the prototype's position puts it unless the entry has a "position".
        if (position is { } at) obj.transform.localPosition = at;
        string referencePath = ReferencePath(parent, referencePrefix, name);
        // Must come before the keys are applied. RegisterTree walks the children the copy has now;
        // children added by the "children" key register themselves in BuildList, and walking them
        // as well would count them twice and mark their paths as repeated.
        RegisterTree(obj, referencePath, path);
        string childPrefix = referencePath == "." ? "" : referencePath;

        foreach (var p in element.EnumerateObject())
        {
            switch (p.Name)
            {
                // Read elsewhere or, for "name", already applied above.
                case "template" or "name" or "tile":
                    break;
                case "overrides":
                    ReadChildOverrides(obj, p.Value, place, path, childPrefix, templateName);
                    break;
                default:
                    // The result is dropped on purpose: BuildPlaced or ReadTiles has already
                    // checked the entry's keys against its own list, and reporting here would
                    // repeat the message.
                    ReadObjectKey(obj, p.Name, p.Value, place, path, childPrefix, overriding: true);
                    break;
            }
        }
        return obj;
    }

    /// <summary><c>"overrides": { "Bow": { … }, "Bow/Flame": { "active": false } }</c>: children of the copy by their path below it.</summary>
    void ReadChildOverrides(SceneObject root, JsonElement block, string place, string path, string referencePrefix, string templateName)
    {
        if (block.ValueKind != JsonValueKind.Object)
        {
            _problems.Add($"{place}, \"overrides\"", $"expected {{ \"Child/Path\": {{ … }} }}, got {ValueReader.Quote(block)}");
            return;
        }
        foreach (var entry in block.EnumerateObject())
        {
            var overridePlace = $"{place}, override \"{entry.Name}\"";
            var child = FindChild(root, entry.Name, out var why);
            // FindChild words its reason as the rest of a sentence that starts with the template's
            // name. A failed override is skipped and the remaining ones are still applied.
            if (child == null) { _problems.Add(overridePlace, $"template \"{templateName}\" {why}"); continue; }
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                _problems.Add(overridePlace, $"expected {{ \"components\": … }}, got {ValueReader.Quote(entry.Value)}");
                continue;
            }
            // The entry's name may span several levels. For a copy Orc_3, "Bow/Flame" gives
            // "Orc_3/Bow/Flame", the path under which RegisterTree entered that child, so objects
            // added below it get matching paths.
            string childPath = $"{path}/{entry.Name}";
            string childPrefix = referencePrefix.Length == 0 ? entry.Name : $"{referencePrefix}/{entry.Name}";
            foreach (var p in entry.Value.EnumerateObject())
                if (!OverrideKeys.Contains(p.Name) || !ReadObjectKey(child, p.Name, p.Value, overridePlace, childPath, childPrefix, overriding: true))
                    _problems.Add(overridePlace, $"unknown key \"{p.Name}\" (an override knows: {string.Join(", ", OverrideKeys)})");
        }
    }

    static SceneObject? FindChild(SceneObject root, string path, out string why)
    {
        // Walks down one path step at a time from root. The reason is filled in when the result is
        // null and stays empty on success.
        why = "";
        var at = root;
        string walked = "";
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            // Counts the matches instead of stopping at the first, so two siblings of the same
            // name lead to a refusal, not to a silent choice between them.
            int found = 0;
            foreach (var c in at.transform.children)
                if (c.sceneObject.name == part) { next ??= c.sceneObject; found++; }
            string here = walked.Length == 0 ? part : $"{walked}/{part}";
            if (found > 1) { why = $"has more than one child \"{here}\""; return null; }
            if (next == null)
            {
                // Lists what is really there to expose a typing error: "Bow/Flme" gives: has no
                // child "Bow/Flme" ("Bow" holds "Flame").
                var names = at.transform.children.Select(c => c.sceneObject.name).ToList();
                why = $"has no child \"{here}\" ({(walked.Length == 0 ? "its root" : $"\"{walked}\"")} holds {(names.Count == 0 ? "no children" : string.Join(", ", names.Select(x => $"\"{x}\"")))})";
                return null;
            }
            at = next;
            walked = here;
        }
        return at;
    }

    /// <summary>Makes a copied tree's objects known to references ("@Orc_3/Bow") and to the widget check.</summary>
    void RegisterTree(SceneObject obj, string referencePath, string path)
    {
        Register(referencePath, obj);
        // The file recorded is the one being read now, which placed the copy, so a failing widget
        // call inside a copied template is reported against the placing file.
        _built.Add((obj, _problems.File, path));
        ObjectCount++;
        string childPrefix = referencePath == "." ? "" : referencePath;
        foreach (var c in obj.transform.children)
        {
            var child = c.sceneObject;
            // Child paths come from the object's names as copied. Same-named siblings therefore
            // collide in Register, which matters once a reference uses that path.
            RegisterTree(child, childPrefix.Length == 0 ? child.name : $"{childPrefix}/{child.name}", $"{path}/{child.name}");
        }
    }

    // ================= included scene parts =================

    void Include(JsonElement element, JsonElement include, SceneObject? parent, string parentPath, string referencePrefix, int index)
    {
        string where = parentPath.Length == 0 ? $"object {index}" : $"child {index} of \"{parentPath}\"";
        if (_isTemplate) { _problems.Add(where, "a template cannot include a scene part; place a template instead"); return; }
        // Extra keys are reported, but the scene part is still built.
        foreach (var p in element.EnumerateObject())
            if (p.Name != "include") _problems.Add(where, $"unknown key \"{p.Name}\" beside \"include\" (an include names only the scene part)");
        if (include.ValueKind != JsonValueKind.String || include.GetString()!.Length == 0)
        {
            _problems.Add($"{where}, \"include\"", $"expected a scene's name such as \"shared/GameState\", got {ValueReader.Quote(include)}");
            return;
        }
        string name = include.GetString()!;
        string file;
        try { file = _store.SceneFileOf(name); }
        catch (ContentException e)
        {
            foreach (var problem in e.Problems) _problems.Add($"{where}, \"include\"", problem);
            return;
        }
        // Told to the store before the loop test and before the file is read, so a part that loops
        // or fails to parse is noted as well.
        _store.NoteIncluded(file);
        // A file already in the chain would recurse without end. If A includes B and B includes A,
        // the index is 0 and the message shows A → B → A.
        int loop = _includes.IndexOf(file);
        if (loop >= 0)
        {
            _problems.Add($"{where}, \"include\"", $"\"{name}\" includes itself ({string.Join(" → ", _includes.Skip(loop).Append(file))})");
            return;
        }
        JsonDocument doc;
        try { doc = ContentJson.Parse(_store.ReadText(file), file); }
        catch (ContentException e)
        {
            foreach (var problem in e.Problems) _problems.Add($"{where}, \"include\"", problem);
            return;
        }
        // Elements of doc can no longer be read once it is disposed at the end of this block.
        // Whatever is kept for ResolveReferences or CheckWidgetCalls must therefore not need a
        // JsonElement from it.
        using (doc)
        {
            _includes.Add(file);
            // Problems inside the part name the whole chain: with A, B and C open, the text is "C
            // (included by B, included by A)".
            using (_problems.InFile($"{file} (included by {string.Join(", included by ", _includes.SkipLast(1).Reverse())})"))
            {
                var objects = ContentStore.ObjectsOf(doc.RootElement, _problems);
                // Parent, path and prefix are passed on unchanged, so the objects land as if
                // written in place of the include, with no extra path level for the part.
                if (objects is { } list) BuildList(list, parent, parentPath, referencePrefix);
            }
            // Leaves just the files still open in the chain, so including the same part again
            // further on is not taken for a loop.
            _includes.RemoveAt(_includes.Count - 1);
        }
    }

    // ================= names and components =================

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
        // A repeated path is no error by itself. ResolveReferences reports it when a reference
        // uses it, so same-named objects may exist as long as nothing refers to them.
        if (!_byPath.TryAdd(path, obj)) _repeatedPaths.Add(path);
    }

    /// <summary>
    /// Either <c>{ "Type": { fields } }</c> or, to put two of a kind on one object, <c>[ { "Type": { fields } }, … ]</c>.
    /// Overriding a copy, the n-th mention of a type changes the copy's n-th component of that type, and adds one
    /// when the copy has fewer.
    /// </summary>
    void ReadComponents(SceneObject obj, JsonElement block, string place, bool overriding)
    {
        // Counts mentions within this one block, keyed by the type name as written.
        var mentions = new Dictionary<string, int>(StringComparer.Ordinal);
        void One(string typeName, JsonElement fields)
        {
            if (overriding)
            {
                int n = mentions.GetValueOrDefault(typeName);
                mentions[typeName] = n + 1;
                // With two matching components on the copy, the first mention skips 0 and changes
                // the first, the second skips 1 and changes the second, and the third skips 2,
                // finds none and falls through to AddComponent.
                var existing = obj.Components.Where(c => ComponentTypeIndex.Names(c.GetType(), typeName)).Skip(n).FirstOrDefault();
                if (existing != null) { SetFields(existing, fields, $"{place}, component \"{typeName}\"", merge: true); return; }
            }
            AddComponent(obj, typeName, fields, place);
        }
        if (block.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in block.EnumerateObject()) One(p.Name, p.Value);
        }
        else if (block.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in block.EnumerateArray())
            {
                // An item must name exactly one type. An item with two keys, or with none, is
                // reported and nothing in it is read.
                if (item.ValueKind == JsonValueKind.Object && item.EnumerateObject().Count() == 1)
                {
                    var p = item.EnumerateObject().First();
                    One(p.Name, p.Value);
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
        // Checked before the component is made, so a malformed entry leaves no component on the
        // object. SetFields tests again because an override of an existing component reaches it
        // without passing through here.
        if (fields.ValueKind != JsonValueKind.Object) { _problems.Add(componentPlace, $"expected its fields {{ … }}, got {ValueReader.Quote(fields)}"); return; }
        Component component;
        // An exception thrown by the constructor arrives wrapped by reflection, so the inner
        // message is the useful one. Failures without an inner exception, such as a missing
        // parameterless constructor, show their own message.
        try { component = (Component)Activator.CreateInstance(type)!; }
        catch (Exception e) { _problems.Add(componentPlace, $"could not be made: {(e.InnerException ?? e).Message}"); return; }
        obj.AddComponent(component);
        SetFields(component, fields, componentPlace, merge: false);
    }

    void SetFields(Component component, JsonElement fields, string componentPlace, bool merge)
    {
        if (fields.ValueKind != JsonValueKind.Object) { _problems.Add(componentPlace, $"expected its fields {{ … }}, got {ValueReader.Quote(fields)}"); return; }
        // The callback takes "enabled" for itself and sets it on the component; by returning false
        // it leaves other names to BindFields.
        _values.BindFields(component, fields, componentPlace, (name, value) =>
        {
            if (name != "enabled") return false;
            _values.Read(value, typeof(bool), $"{componentPlace}, \"enabled\"", x => component.enabled = (bool)x!);
            return true;
        }, merge);
    }

    // ================= tile layers =================

    void ReadTiles(SceneObject obj, JsonElement block, string place, string path, string referencePrefix)
    {
        var tiles = TileBlock.Read(block, place, _store, _problems);
        // Without a usable block the object gets no layer, walls or placed templates.
        if (tiles == null) return;
        var layer = new TileLayer { color = tiles.color, sortingOrder = tiles.sortingOrder, sortingLayer = tiles.sortingLayer };
        layer.SetTiles(tiles.columns, tiles.rows, tiles.cells);
        obj.AddComponent(layer);
        foreach (var wall in WallMerger.Merge(tiles.solid, tiles.columns, tiles.rows))
        {
            // Row comes before column here, while placed templates below are named column first.
            // References to walls depend on this form.
            var name = $"Wall_{wall.row}_{wall.column}";
            var child = _create(name, obj);
            ObjectCount++;
            // Worked example for the position below: a block at column 2, row 1, 3 wide and 1 high
            // is centred at (3.5, -1.5). Its collider then spans x from 2 to 5 and y from -2 to
            // -1, exactly the cells it replaces.
            child.tag = ObstacleTag;
            // Cell (c, r) has its lower-left corner at (c, -(r + 1)); the shape sits on the block's centre.
            child.transform.localPosition = new Vector3(wall.column + wall.width / 2f, -(wall.row + wall.height / 2f), 0);
            child.AddComponent(new Body2D { bodyType = BodyType.Static });
            child.AddComponent(new BoxCollider2D { size = new Vector2(wall.width, wall.height) });
            // Makes walls reachable by reference. They are not entered in _built, so
            // CheckWidgetCalls passes over them.
            Register(referencePrefix.Length == 0 ? name : $"{referencePrefix}/{name}", child);
        }
        // Templates drawn into the rows: TEMPLATE_COLUMN_ROW, standing on their cell's centre.
        foreach (var placed in tiles.placements)
        {
            foreach (var p in placed.Entry.EnumerateObject())
                if (!TileEntryKeys.Contains(p.Name))
                    _problems.Add($"{place}, legend entry for template \"{placed.Template}\"", $"unknown key \"{p.Name}\" (known: {string.Join(", ", TileEntryKeys)})");
            // An Orc drawn at column 4, row 2 becomes "Orc_4_2" at (4.5, -2.5, 0), relative to the
            // tile object. A null result needs no handling, since Place has recorded the reason.
            Place(placed.Template, $"{placed.Template}_{placed.Column}_{placed.Row}", placed.Entry, obj, path, referencePrefix,
                  placed.Place, new Vector3(placed.Column + 0.5f, -(placed.Row + 0.5f), 0));
        }
    }

    // ================= after every object exists =================

    /// <summary>Points every recorded "@Path" value at its object or component.</summary>
    public void ResolveReferences()
    {
        foreach (var r in _references)
        {
            var shown = $"\"@{r.Path}{(r.ComponentName == null ? "" : "#" + r.ComponentName)}\"";
            // Tested before the lookup, which would otherwise succeed with whichever object was
            // registered first. Problems go to the reference's own file, since that file's reading
            // scope may be over.
            if (_repeatedPaths.Contains(r.Path)) { _problems.AddIn(r.File, r.Place, $"{shown} is ambiguous: more than one object has the path \"{r.Path}\""); continue; }
            if (!_byPath.TryGetValue(r.Path, out var target))
            {
                _problems.AddIn(r.File, r.Place, _isTemplate
                    ? $"{shown} points at no object of this template (paths start below the template's root; \"@.\" is the root)"
                    : $"{shown} points at no object of this scene (paths start at a root object)");
                continue;
            }
            // An object and its transform are not looked up among the components, so these two
            // field types are settled before the search.
            if (r.TargetType == typeof(SceneObject)) { r.Assign(target); continue; }
            if (r.TargetType == typeof(Transform)) { r.Assign(target.transform); continue; }
            Component? found = null;
            foreach (var c in target.Components)
            {
                // With a component name the first component of that name is taken, whatever the
                // field's type. Without one, the first component that fits the field's type is
                // taken, derived types included.
                if (r.ComponentName != null ? ComponentTypeIndex.Names(c.GetType(), r.ComponentName) : r.TargetType.IsInstanceOfType(c))
                {
                    found = c;
                    break;
                }
            }
            if (found == null)
            {
                _problems.AddIn(r.File, r.Place, $"{shown}: object \"{r.Path}\" has no {r.ComponentName ?? r.TargetType.Name} component");
                continue;
            }
            // Can fail just for a reference that names its component, since a search by type has
            // already made this test.
            if (!r.TargetType.IsInstanceOfType(found))
            {
                _problems.AddIn(r.File, r.Place, $"{shown} is a {found.GetType().Name}, this field takes a {r.TargetType.Name}");
                continue;
            }
            r.Assign(found);
        }
        // A second call would not assign the same references again, and the ValueReader keeps its
        // shared list.
        _references.Clear();
    }

    /// <summary>
    /// Every widget call (a button's <c>onClick</c>, a slider's or toggle's <c>onValueChanged</c>) finds its target's
    /// component and a method it can call, so a misspelt method is a load error, not a dead button.
    /// </summary>
    public void CheckWidgetCalls()
    {
        foreach (var (obj, file, path) in _built)
            foreach (var component in obj.Components)
            {
                // The type of value the widget hands to its calls: a float, a bool or an int. Null
                // means there is no such value, as for a button.
                Type? valueType = component switch { Slider => typeof(float), Toggle => typeof(bool), Dropdown => typeof(int), _ => null };
                foreach (var field in BindableFields.Of(component.GetType()).Values)
                {
                    // Looks at any component's bindable fields of exactly this list type, not just
                    // those of known widgets; a null list is skipped.
                    if (field.FieldType != typeof(List<UiCallBinding>) || field.GetValue(component) is not List<UiCallBinding> calls) continue;
                    for (int i = 0; i < calls.Count; i++)
                    {
                        // Caught per call, so one bad binding does not hide the next. Object,
                        // component and field are described in the text given to Resolve, which is
                        // why the problem's place is left empty.
                        try { calls[i].Resolve($"object \"{path}\", component \"{component.GetType().Name}\", field \"{field.Name}\"[{i}]", valueType); }
                        catch (UiBindingException e) { _problems.AddIn(file, "", e.Message); }
                    }
                }
            }
    }
}
