/*
 * Turns bindings into JSON text and back. Parse builds a fresh table from the text, handing each
 * action to ParseAction, and reports bad content as a FormatException. LoadFileOrDefault wraps
 * Parse for a file on disk, and ApplySaved wraps it for the player's text, copying from the parsed
 * table into this one only after the whole text has been read. ToJson writes the shape Parse
 * expects, so slot positions, including empty ones before a used slot, must mean the same on both
 * sides.
 */
using System.Text;
using System.Text.Json;

namespace Gloamhold.Engine.Input;

/// <summary>
/// The bindings file's format: reading it (refusing a malformed file with the place), the fallback to a built-in
/// table, writing the table back as the same text, and laying the player's saved text over the defaults.
/// </summary>
public sealed partial class InputBindings
{
    /// <summary>
    /// Reads a bindings file; a malformed one, or one without an action of <paramref name="requiredActions"/>
    /// (the menu actions when none are given), is refused with a message naming the file and the place.
    /// </summary>
    public static InputBindings Parse(string json, string source = "input.json", IEnumerable<string>? requiredActions = null)
    {
        // Comments and trailing commas are accepted, so a hand-edited file may hold them; ToJson
        // writes neither.
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"{source}: not valid JSON ({e.Message})"); }
        // The document stays open while its elements are read and is disposed on return or
        // refusal. The table keeps strings, enum values and numbers, not elements, so it outlives
        // the document.
        using (doc)
        try
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: the top level must be an object");
            var bindings = new InputBindings();
            if (root.TryGetProperty("deadZone", out var dz))
            {
                // The kind is tested first because TryGetSingle throws on a value that is not a
                // number. Both ends of the range are allowed: 0 and 0.95 pass, -0.1 and 1 are
                // refused.
                if (dz.ValueKind != JsonValueKind.Number || !dz.TryGetSingle(out var dzv) || dzv < 0 || dzv > 0.95f)
                    throw new FormatException($"{source}: \"deadZone\" must be a number from 0 to 0.95");
                bindings._deadZone = dzv;
            }
            if (root.TryGetProperty("reserved", out var res))
            {
                // A list in the file replaces the default reserved keys instead of adding to them,
                // so an empty list reserves nothing. The defaults apply only when the field is
                // absent.
                foreach (var (text, i) in Strings(res, source, "reserved"))
                    bindings._reserved.Add(KeyboardControl.IsKeyName(text, out var k) ? k : throw new FormatException($"{source}: reserved[{i}]: unknown key \"{text}\""));
            }
            else foreach (var k in DefaultReserved) bindings._reserved.Add(k);

            if (!root.TryGetProperty("actions", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{source}: \"actions\" must be a list");
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var action = ParseAction(item, $"{source}: actions[{index}]");
                // Checked before Add so that a repeated name is refused with a message naming the
                // file, and the later entry cannot quietly stand in for the earlier one.
                if (bindings._byName.ContainsKey(action.name)) throw new FormatException($"{source}: action \"{action.name}\" is defined twice");
                bindings.Add(action);
                index++;
            }
            // Runs after the whole list is read, so the order of actions in the file does not
            // matter. Null means the menu actions; an empty sequence asks for nothing.
            foreach (var required in requiredActions ?? MenuActions.Names)
                if (!bindings._byName.ContainsKey(required)) throw new FormatException($"{source}: the action \"{required}\" is missing");
            return bindings;
        }
        // Every field's kind is checked above; this keeps a value of a kind no check foresaw a refusal of the file too.
        catch (InvalidOperationException e) { throw new FormatException($"{source}: a value has the wrong kind ({e.Message})"); }
    }

    static InputAction ParseAction(JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{place}: must be an object");
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(n.GetString()))
            throw new FormatException($"{place}: \"name\" must be a text");
        string name = n.GetString()!;
        // From here on messages carry the action's name as well as its index, as in: input.json:
        // actions[2] ("Attack").
        place = $"{place} (\"{name}\")";
        // An absent field and false both give a button action, true gives an axis action, and any
        // other kind, such as the text "true", is refused. The result decides which slot arrays
        // are filled below.
        bool axis = e.TryGetProperty("axis", out var ax) && (ax.ValueKind == JsonValueKind.True
            || (ax.ValueKind != JsonValueKind.False ? throw new FormatException($"{place}: \"axis\" must be true or false") : false));
        var group = ActionGroup.Play;
        // A value that is not a text becomes null and so falls into the refusing case together
        // with unknown words. The match is case-sensitive: "Menu" is refused.
        if (e.TryGetProperty("group", out var g))
            group = (g.ValueKind == JsonValueKind.String ? g.GetString() : null) switch
            {
                "play" => ActionGroup.Play,
                "menu" => ActionGroup.Menu,
                _ => throw new FormatException($"{place}: \"group\" must be \"play\" or \"menu\""),
            };
        var a = new InputAction(name, axis, group);

        if (e.TryGetProperty("keys", out var keys))
        {
            if (keys.ValueKind != JsonValueKind.Array) throw new FormatException($"{place}: \"keys\" must be a list");
            // Must come before the loop: the slot arrays have a fixed length of two, and a third
            // entry would index past their end. Null entries count towards the length too.
            if (keys.GetArrayLength() > InputAction.Slots) throw new FormatException($"{place}: at most {InputAction.Slots} keyboard bindings");
            int i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                // A null leaves its slot empty but still uses up the position: [null, "Space"]
                // puts Space in slot 1 and leaves slot 0 empty.
                if (k.ValueKind == JsonValueKind.Null) { i++; continue; }
                if (axis) a.keyQuads[i] = ParseQuad(k, $"{place} keys[{i}]");
                else
                {
                    var text = k.ValueKind == JsonValueKind.String ? k.GetString()! : throw new FormatException($"{place} keys[{i}]: must be a key name");
                    // A button action takes what KeyboardControl can parse, mouse buttons
                    // included, while a quad's directions go through IsKeyName and take keys only.
                    a.keys[i] = KeyboardControl.TryParse(text, out var c) ? c : throw new FormatException($"{place} keys[{i}]: unknown key \"{text}\"");
                }
                i++;
            }
        }
        if (e.TryGetProperty("pad", out var pad))
        {
            if (pad.ValueKind != JsonValueKind.Array) throw new FormatException($"{place}: \"pad\" must be a list");
            if (pad.GetArrayLength() > InputAction.Slots) throw new FormatException($"{place}: at most {InputAction.Slots} gamepad bindings");
            int i = 0;
            foreach (var p in pad.EnumerateArray())
            {
                // Same rule as for keys: null skips a position, so the second entry lands in slot
                // 1 even when the first slot is empty.
                if (p.ValueKind == JsonValueKind.Null) { i++; continue; }
                var text = p.ValueKind == JsonValueKind.String ? p.GetString()! : throw new FormatException($"{place} pad[{i}]: must be a name");
                // The action's kind picks the enum, so "LeftStick" is looked up as a PadAxis for
                // an axis action and as a PadButton for a button action.
                if (axis) a.padAxes[i] = ParseEnum<PadAxis>(text) ?? throw new FormatException($"{place} pad[{i}]: unknown stick \"{text}\" (LeftStick, RightStick or Dpad)");
                else a.padButtons[i] = ParseEnum<PadButton>(text) ?? throw new FormatException($"{place} pad[{i}]: unknown pad button \"{text}\"");
                i++;
            }
        }
        return a;
    }

    static KeyQuad ParseQuad(JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{place}: an axis binding must be {{\"up\", \"left\", \"down\", \"right\"}}");
        // All four directions are required; a missing one is refused rather than left unbound. Get
        // reads them in the order up, left, down, right, so the first bad one in that order is the
        // one reported.
        Key Get(string dir)
        {
            if (!e.TryGetProperty(dir, out var v) || v.ValueKind != JsonValueKind.String) throw new FormatException($"{place}: \"{dir}\" must be a key name");
            var text = v.GetString()!;
            return KeyboardControl.IsKeyName(text, out var k) ? k : throw new FormatException($"{place}: \"{dir}\": unknown key \"{text}\"");
        }
        return new KeyQuad(Get("up"), Get("left"), Get("down"), Get("right"));
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, so without the digit test "1" would be read as the
    /// member with value 1. IsDefined drops values that match no member. Case counts: "dpad" gives
    /// null, which the callers turn into a refusal.
    /// </summary>
    static T? ParseEnum<T>(string text) where T : struct, Enum =>
        text.Length > 0 && !char.IsDigit(text[0]) && Enum.TryParse<T>(text, false, out var v) && Enum.IsDefined(v) ? v : null;

    /// <summary>
    /// Being an iterator, it checks nothing until it is enumerated. A wrong kind is therefore
    /// thrown inside the caller's foreach, and entries before a bad one have already been handed
    /// out by then.
    /// </summary>
    static IEnumerable<(string, int)> Strings(JsonElement e, string source, string field)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"{source}: \"{field}\" must be a list");
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.String) throw new FormatException($"{source}: {field}[{i}] must be a text");
            yield return (x.GetString()!, i++);
        }
    }

    /// <summary>
    /// Reads the shipped bindings file, which must hold every action of <paramref name="defaults"/>. A missing or
    /// malformed file gives <paramref name="defaults"/> (the game's built-in table, the same bindings the file
    /// ships with) and the reason in <paramref name="error"/>, so the game stays playable and says why.
    /// </summary>
    public static InputBindings LoadFileOrDefault(string path, InputBindings defaults, out string? error)
    {
        try
        {
            // The path serves as the source name, so it opens each refusal message. Requiring the
            // names in the defaults means a file that lacks one play action is rejected as a
            // whole, not patched up.
            var bindings = Parse(File.ReadAllText(path), path, defaults._actions.Select(static a => a.name));
            error = null;
            return bindings;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            // A FormatException already names the path, so only read failures get it added here. A
            // missing file arrives as an IOException; exceptions of other types pass through to
            // the caller.
            error = e is FormatException ? $"{e.Message}; using the built-in bindings" : $"{path}: cannot be read ({e.Message}); using the built-in bindings";
            // Hands back the caller's own object, not a copy, so later rebinding changes that same
            // table.
            return defaults;
        }
    }

    /// <summary>The bindings as text in the file's own format (what the settings store keeps).</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer has its own buffer and flushes it when disposed, so this block must end
        // before the stream is read; otherwise the text could be cut short.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("deadZone", _deadZone);
            w.WriteStartArray("reserved");
            // Sorted so that the same set of reserved keys gives the same text, whatever order the
            // collection yields.
            foreach (var k in _reserved.OrderBy(static k => k)) w.WriteStringValue(k.ToString());
            w.WriteEndArray();
            w.WriteStartArray("actions");
            foreach (var a in _actions)
            {
                w.WriteStartObject();
                w.WriteString("name", a.name);
                // The axis and group fields are written only when they differ from what
                // ParseAction assumes in their absence: a button action in the play group.
                if (a.isAxis) w.WriteBoolean("axis", true);
                if (a.group == ActionGroup.Menu) w.WriteString("group", "menu");
                w.WriteStartArray("keys");
                // Stops after the last used slot, and writes null for an empty slot before it.
                // With only slot 1 holding Space the list is [null, "Space"]; with only slot 0
                // filled it has one entry.
                for (int i = 0; i < LastUsed(a, gamepad: false); i++)
                {
                    if (a.isAxis)
                    {
                        if (a.keyQuads[i] is { } q)
                        {
                            w.WriteStartObject();
                            w.WriteString("up", q.up.ToString());
                            w.WriteString("left", q.left.ToString());
                            w.WriteString("down", q.down.ToString());
                            w.WriteString("right", q.right.ToString());
                            w.WriteEndObject();
                        }
                        else w.WriteNullValue();
                    }
                    else if (a.keys[i] is { } k) w.WriteStringValue(k.ToString());
                    else w.WriteNullValue();
                }
                w.WriteEndArray();
                w.WriteStartArray("pad");
                for (int i = 0; i < LastUsed(a, gamepad: true); i++)
                {
                    // An empty slot gives null text here and is written as a JSON null, which
                    // keeps a binding in slot 1 from sliding into slot 0 when read back.
                    string? text = a.isAxis ? a.padAxes[i]?.ToString() : a.padButtons[i]?.ToString();
                    if (text != null) w.WriteStringValue(text); else w.WriteNullValue();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Gives a count, not an index: 2 when slot 1 is used, 1 when only slot 0 is, 0 when both are
    /// empty. It looks at the arrays that match the action's kind.
    /// </summary>
    static int LastUsed(InputAction a, bool gamepad)
    {
        for (int i = InputAction.Slots - 1; i >= 0; i--)
        {
            bool used = gamepad ? (a.isAxis ? a.padAxes[i] != null : a.padButtons[i] != null)
                                : (a.isAxis ? a.keyQuads[i] != null : a.keys[i] != null);
            if (used) return i + 1;
        }
        return 0;
    }

    /// <summary>
    /// Lays the player's saved bindings over these defaults: the dead zone and the play actions the saved text
    /// names are taken from it; menu actions and reserved keys stay the defaults'. Damaged saved text changes
    /// nothing and comes back as an error message, so a bad setting costs the player only their rebinding.
    /// </summary>
    public bool ApplySaved(string savedJson, out string? error)
    {
        InputBindings saved;
        // Parsed into a separate table before anything here is touched, so a refusal leaves this
        // one as it was. Every action of this table is required, so saved text that lacks one is
        // refused outright.
        try { saved = Parse(savedJson, "saved input bindings", _actions.Select(static a => a.name)); }
        catch (FormatException e) { error = e.Message; return false; }
        foreach (var s in saved._actions)
        {
            // The group is judged by this table's action, not the saved one, so saved text cannot
            // open a menu action to change by calling it "play". Names unknown here and actions
            // whose kind differs are passed over.
            if (_byName.GetValueOrDefault(s.name) is not { group: ActionGroup.Play } mine || mine.isAxis != s.isAxis) continue;
            // Reserved keys cannot move, whatever the saved text says.
            bool touchesReserved = false;
            for (int i = 0; i < InputAction.Slots; i++)
            {
                // Checked both ways: this line stops a reserved key from arriving in a slot, the
                // next one stops it from leaving. A reserved key that sits in the same slot on
                // both sides passes. This table's reserved list is used, not the saved one.
                if (s.keys[i] is { } k && IsReservedControl(k) && mine.keys[i] != k) touchesReserved = true;
                if (mine.keys[i] is { } mk && IsReservedControl(mk) && s.keys[i] != mk) touchesReserved = true;
                // Quads are compared whole: a quad that differs in any direction is refused if
                // either version contains a reserved key, even when that key itself stays in
                // place.
                if (s.keyQuads[i] != mine.keyQuads[i] && (QuadReserved(s.keyQuads[i]) || QuadReserved(mine.keyQuads[i]))) touchesReserved = true;
            }
            // Drops the whole saved action, its gamepad slots included, so an action is never half
            // applied. The other actions still go ahead, and the method still returns true.
            if (touchesReserved) continue;
            for (int i = 0; i < InputAction.Slots; i++)
            {
                // Copies element by element into the existing action, so references to that action
                // stay valid and see the new bindings. Empty saved slots are copied too and clear
                // the slot here.
                mine.keys[i] = s.keys[i];
                mine.padButtons[i] = s.padButtons[i];
                mine.keyQuads[i] = s.keyQuads[i];
                mine.padAxes[i] = s.padAxes[i];
            }
        }
        _deadZone = saved._deadZone;
        error = null;
        return true;
    }

    /// <summary>
    /// An empty slot counts as not reserved.
    /// </summary>
    bool QuadReserved(KeyQuad? q) => q is { } v && (_reserved.Contains(v.up) || _reserved.Contains(v.left) || _reserved.Contains(v.down) || _reserved.Contains(v.right));
}
