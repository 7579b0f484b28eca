/*
 * Converts JSON to .NET values by looking at the target type. Read is the centre: it handles
 * simple values itself and passes vectors, references, assets, lists and plain objects to helpers,
 * which may come back to Read for each element or, through BindFields, for each field. Results go
 * to an assign callback instead of being returned, because a reference is only queued in
 * _references and set later. Bad values go to _problems and their assign is not called, so the
 * rest of the content is still read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Content;

/// <summary>
/// Turns JSON values into field values of the field's type. Object references are only recorded here
/// (they are resolved once the whole file's objects exist); asset names go through the store's asset kinds.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// The largest size any authored number may have (positions, sizes, offsets, speeds, times): far beyond any
    /// level, well inside what the physics and the drawing can hold.
    /// </summary>
    public const double Limit = 1e6;

    readonly ContentStore _store;
    readonly ContentProblems _problems;
    readonly List<PendingReference> _references;
    /// <summary>
    /// How many struct values are being filled at this moment. A struct is filled in a box and then
    /// copied into its field, so a reference assigned later would change only the box;
    /// ReadReference therefore refuses while this is above zero, also for a class or list nested in
    /// the struct.
    /// </summary>
    int _structDepth;

    public ValueReader(ContentStore store, ContentProblems problems, List<PendingReference> references)
    {
        _store = store;
        _problems = problems;
        _references = references;
    }

    /// <summary>Reads <paramref name="value"/> as a <paramref name="type"/>; calls <paramref name="assign"/> now, later (references) or never (bad value, reported).</summary>
    public void Read(JsonElement value, Type type, string place, Action<object?> assign)
    {
        // Kept beside the original type because null is judged first: null for an int? is
        // assigned, null for an int is reported.
        var nullable = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // A missing reference or asset may be null; a text or a list never is (the game would fail on it in play).
            if (type == typeof(string)) Fail(place, "expected a text, got null");
            else if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))) Fail(place, "expected a list [ … ], got null");
            // Nor is a plain data value (hit points, a damage range): the behaviour holding it reads it from its start.
            else if (IsPlainData(type) && !type.IsValueType && !typeof(Component).IsAssignableFrom(type) && type != typeof(Transform)) Fail(place, "expected an object { … }, got null");
            else if (!type.IsValueType || nullable != null) assign(null);
            else Fail(place, $"expected {Describe(type)}, got null");
            return;
        }
        // From here int? is treated as int; a boxed int can be set on a field of either type.
        if (nullable != null) type = nullable;

        if (type == typeof(string))
        {
            if (value.ValueKind == JsonValueKind.String) assign(value.GetString());
            else Fail(place, "expected a text", value);
            return;
        }
        if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) assign(value.GetBoolean());
            else Fail(place, "expected true or false", value);
            return;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (value.ValueKind != JsonValueKind.Number) { Fail(place, "expected a number", value); return; }
            // The range is tested on the double, before narrowing, so 2000000 is refused even
            // though a float can hold it.
            if (!TryReadNumber(value, out double d)) { Fail(place, OutOfRange, value); return; }
            if (type == typeof(float)) assign((float)d);
            else assign(d);
            return;
        }
        if (IsWholeNumberType(type))
        {
            if (value.ValueKind != JsonValueKind.Number) { Fail(place, "expected a whole number", value); return; }
            // Decimal holds each long and ulong exactly, which double does not. 3.0 equals its
            // truncation and is accepted as 3, while 3.5 is refused.
            if (!value.TryGetDecimal(out var m) || m != decimal.Truncate(m)) { Fail(place, "expected a whole number", value); return; }
            // The conversion enforces the range of the target type: 300 for a byte throws
            // OverflowException, which becomes a problem.
            try { assign(Convert.ChangeType(m, type, CultureInfo.InvariantCulture)); }
            catch (OverflowException) { Fail(place, $"number is out of range for {type.Name}", value); }
            return;
        }
        if (type.IsEnum)
        {
            if (value.ValueKind == JsonValueKind.String)
            {
                var name = value.GetString()!;
                // Names are compared exactly, including case, before parsing, because Enum.Parse
                // alone would also take numbers written as text and comma-separated lists.
                foreach (var n in Enum.GetNames(type))
                    if (n == name) { assign(Enum.Parse(type, n)); return; }
            }
            Fail(place, $"expected one of {string.Join(", ", Enum.GetNames(type))}", value);
            return;
        }
        if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            ReadVector(value, type, place, assign);
            return;
        }
        if (type == typeof(Color))
        {
            if (value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var c)) assign(c);
            else Fail(place, "expected a colour \"#rrggbbaa\" or \"#rrggbb\"", value);
            return;
        }
        // Comes before the plain data branch, which a component with a public parameterless
        // constructor could otherwise enter. An interface field counts as a reference only if the
        // text starts with '@'; other texts go on to the asset test.
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && value.ValueKind == JsonValueKind.String && value.GetString()!.StartsWith('@')))
        {
            ReadReference(value, type, place, assign);
            return;
        }
        // Decided by the text and not the field's type, so an asset of the wrong kind gets
        // ReadAsset's precise message. String fields returned earlier, so there "sprite:..." stays
        // ordinary text.
        if (value.ValueKind == JsonValueKind.String && _store.TryGetAssetKindOf(value.GetString()!, out var prefix, out var id))
        {
            ReadAsset(value, prefix, id, type, place, assign);
            return;
        }
        // Reached when an asset field holds something that was not recognised as an asset name;
        // the message names the prefix wanted.
        if (_store.IsAssetType(type, out var wantedPrefix))
        {
            Fail(place, $"expected \"{wantedPrefix}:…\"", value);
            return;
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            ReadArray(value, type.GetElementType()!, place, assign);
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            ReadList(value, type, place, assign);
            return;
        }
        if (value.ValueKind == JsonValueKind.Object && IsPlainData(type))
        {
            ReadPlainData(value, type, place, assign);
            return;
        }
        Fail(place, $"cannot set a field of type {type.Name} from content", value);
    }

    static readonly string OutOfRange = $"number is outside the range of ±{Limit:0,0} that content may use";

    /// <summary>A finite number within <see cref="Limit"/>.</summary>
    public static bool TryReadNumber(JsonElement value, out double number) =>
        value.TryGetDouble(out number) && double.IsFinite(number) && Math.Abs(number) <= Limit;

    static bool IsWholeNumberType(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(ulong) || t == typeof(uint) ||
        t == typeof(short) || t == typeof(ushort) || t == typeof(byte) || t == typeof(sbyte);

    /// <summary>
    /// Plain data can be created without arguments and filled field by field. The namespace test
    /// shuts out framework types such as List&lt;&gt;; a type with no namespace gives null there,
    /// which is not true, and so passes.
    /// </summary>
    static bool IsPlainData(Type t) =>
        !t.IsAbstract && !t.IsInterface && !t.IsPrimitive && t != typeof(SceneObject) &&
        (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null) &&
        t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    /// <summary>
    /// A Vector2 takes exactly two numbers, a Vector3 two or three. One bad number rejects the
    /// whole vector, so no half-read value is assigned.
    /// </summary>
    void ReadVector(JsonElement value, Type type, string place, Action<object?> assign)
    {
        int most = type == typeof(Vector2) ? 2 : 3;
        string shape = most == 2 ? "[x, y]" : "[x, y] or [x, y, z]";
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < 2 || value.GetArrayLength() > most)
        {
            Fail(place, $"expected {shape}", value);
            return;
        }
        Span<float> v = stackalloc float[3];
        int i = 0;
        foreach (var e in value.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) { Fail(place, $"expected {shape} of numbers", value); return; }
            if (!TryReadNumber(e, out double d)) { Fail(place, OutOfRange, value); return; }
            v[i++] = (float)d;
        }
        // The two arms have no common type, so each is boxed as its own type, which a field set by
        // reflection needs.
        assign(most == 2 ? new Vector2(v[0], v[1]) : new Vector3(v[0], v[1], v[2]));
    }

    void ReadReference(JsonElement value, Type type, string place, Action<object?> assign)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (!text.StartsWith('@') || text.Length < 2)
        {
            Fail(place, $"expected an object reference \"@Path/To/Object\"{(type == typeof(SceneObject) ? "" : " or \"@Path#Component\"")}", value);
            return;
        }
        if (_structDepth > 0)
        {
            Fail(place, "object references cannot sit inside a struct value", value);
            return;
        }
        var body = text[1..];
        string? component = null;
        int hash = body.IndexOf('#');
        if (hash >= 0)
        {
            component = body[(hash + 1)..];
            body = body[..hash];
            // These two types stand for the object itself, so naming a component is a mistake here
            // and is reported without queueing.
            if (type == typeof(SceneObject) || type == typeof(Transform))
            {
                Fail(place, $"a field of type {type.Name} takes an object, not a component", value);
                return;
            }
        }
        // Nothing is assigned yet. The target keeps its present value until the queued Assign is
        // run, so code must not rely on references right after Read.
        _references.Add(new PendingReference(_problems.File, place, body, component, type, assign));
    }

    void ReadAsset(JsonElement value, string prefix, string id, Type type, string place, Action<object?> assign)
    {
        object asset;
        try { asset = _store.LoadAsset(prefix, id); }
        catch (ContentException e)
        {
            foreach (var p in e.Problems) _problems.Add(place, p);
            return;
        }
        // A subclass, or a class implementing the field's interface, is accepted as well as the
        // exact type.
        if (!type.IsInstanceOfType(asset))
        {
            Fail(place, $"\"{prefix}:{id}\" gives {Describe(asset.GetType())}; this field takes {Describe(type)}");
            return;
        }
        assign(asset);
    }

    /// <summary>
    /// The array is assigned even if elements failed; those slots keep the element type's default
    /// and the problems are already recorded. Queued references are written into this same array
    /// later.
    /// </summary>
    void ReadArray(JsonElement value, Type element, string place, Action<object?> assign)
    {
        if (value.ValueKind != JsonValueKind.Array) { Fail(place, "expected a list [ … ]", value); return; }
        var array = Array.CreateInstance(element, value.GetArrayLength());
        int i = 0;
        foreach (var e in value.EnumerateArray())
        {
            // A fresh variable for each turn, because the callback may run after the loop.
            // Capturing i instead would make three queued references all write to index 3, past
            // the end.
            int index = i++;
            Read(e, element, $"{place}[{index}]", x => array.SetValue(x, index));
        }
        assign(array);
    }

    void ReadList(JsonElement value, Type listType, string place, Action<object?> assign)
    {
        if (value.ValueKind != JsonValueKind.Array) { Fail(place, "expected a list [ … ]", value); return; }
        var element = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        // Fills a place until its value arrives. A list of a value type such as int rejects null,
        // so it needs that type's default.
        object? blank = element.IsValueType ? Activator.CreateInstance(element) : null;
        int i = 0;
        foreach (var e in value.EnumerateArray())
        {
            int index = i++;
            // Added before reading, so the list already has the index when the callback sets it,
            // now or later, and a failed element does not shift those after it.
            list.Add(blank);
            Read(e, element, $"{place}[{index}]", x => list[index] = x);
        }
        assign(list);
    }

    void ReadPlainData(JsonElement value, Type type, string place, Action<object?> assign)
    {
        object instance;
        // Activator wraps an exception thrown by the constructor, so the inner message is shown
        // when there is one.
        try { instance = Activator.CreateInstance(type)!; }
        catch (Exception e) { Fail(place, $"cannot make a {type.Name}: {(e.InnerException ?? e).Message}"); return; }
        // Counts only structs, since a class instance is shared with its field and can take a
        // reference later. The finally block restores the count even if binding throws; otherwise
        // later references would be refused.
        if (type.IsValueType) _structDepth++;
        try { BindFields(instance, value, place); }
        finally { if (type.IsValueType) _structDepth--; }
        // Comes after binding: setting a struct field copies the box, so fields filled afterwards
        // would be lost.
        assign(instance);
    }

    /// <summary>
    /// Sets the public fields of <paramref name="target"/> named in a JSON object; unknown names are reported.
    /// With <paramref name="merge"/> (a placed template's overrides) a plain data value already in a field is
    /// changed only in the fields written, so <c>"health": { "max": 9 }</c> keeps the template's current value.
    /// </summary>
    public void BindFields(object target, JsonElement fields, string place, Func<string, JsonElement, bool>? special = null, bool merge = false)
    {
        var known = BindableFields.Of(target.GetType());
        foreach (var property in fields.EnumerateObject())
        {
            var fieldPlace = $"{place}{(place.Length == 0 ? "" : ", ")}field \"{property.Name}\"";
            // The caller's hook sees each name first, and returning true ends the matter, even for
            // a name that is no field. Nested objects are bound without it, so it acts on the
            // outermost level only.
            if (special != null && special(property.Name, property.Value)) continue;
            if (!known.TryGetValue(property.Name, out var field))
            {
                _problems.Add(fieldPlace, $"{target.GetType().Name} has no public field \"{property.Name}\"");
                continue;
            }
            // If the field is null now, there is nothing to merge into, and Read below builds a
            // new value. Arrays and lists are replaced whole, since their JSON is not an object.
            if (merge && property.Value.ValueKind == JsonValueKind.Object && IsPlainData(field.FieldType) && field.GetValue(target) is { } current)
            {
                // A struct is changed on a boxed copy and written back; a class in place.
                bool isStruct = field.FieldType.IsValueType;
                if (isStruct) _structDepth++;
                try { BindFields(current, property.Value, fieldPlace, merge: true); }
                finally { if (isStruct) _structDepth--; }
                // GetValue returned a boxed copy, so without this the changes would never reach
                // the target.
                if (isStruct) field.SetValue(target, current);
                continue;
            }
            // The callback holds on to target and field, so a queued reference still finds its own
            // field after this loop has moved on.
            Read(property.Value, field.FieldType, fieldPlace, x => field.SetValue(target, x));
        }
    }

    void Fail(string place, string message, JsonElement got) => _problems.Add(place, $"{message}, got {Quote(got)}");

    void Fail(string place, string message) => _problems.Add(place, message);

    /// <summary>The value as written in the file, shortened for messages.</summary>
    public static string Quote(JsonElement value)
    {
        // Line breaks are replaced first, so a value written over several lines fits in one
        // message line. Up to 40 characters pass unchanged; 41 or more are cut to 37, or 36 at a
        // split pair, plus the ellipsis.
        var raw = value.GetRawText();
        raw = raw.ReplaceLineEndings(" ");
        if (raw.Length <= 40) return raw;
        // Never cut between the two halves of a character beyond the basic plane.
        int cut = char.IsHighSurrogate(raw[36]) ? 36 : 37;
        return raw[..cut] + "…";
    }

    /// <summary>
    /// Picks the article by the first letter, giving "an AudioClip" but "a Sprite".
    /// </summary>
    static string Describe(Type type) => ("AEIOU".Contains(type.Name[0]) ? "an " : "a ") + type.Name;
}
