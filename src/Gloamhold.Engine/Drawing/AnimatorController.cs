/*
 * Turns a controller's JSON text into a checked, shareable description of an animation state
 * machine, which Animator plays. Parse reads states first, then parameters, the default state and
 * the transitions, because each later part is checked against the earlier ones. Problems gather in
 * one list that ReadTransition also adds to, and only an empty list lets Parse reach the
 * constructor. The constructor repeats the cross-checks for controllers built directly in code and
 * fixes the order in which transitions are tried. What is being played, the time and the current
 * bool values live in each Animator, not here.
 */
using System.Text.Json;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// The states an animated thing can be in (each showing one clip), its bool parameters with their starting
/// values, and the transitions between states. Read from <c>anim/NAME.controller.json</c>:
/// <code>
/// { "defaultState": "idle",
///   "states": { "idle": "clip:characters/hero_idle", "walk": "clip:characters/hero_walk" },
///   "parameters": { "walking": false },
///   "transitions": [ { "from": "idle", "to": "walk", "when": { "walking": true } },
///                    { "from": "walk", "to": "idle", "when": { "walking": false } } ] }
/// </code>
/// Transitions are tried in file order, those from "any" state before the others.
/// </summary>
public sealed class AnimatorController : ISharedAsset
{
    /// <summary>
    /// Throws ArgumentException at the first broken reference, where Parse collects them all.
    /// Animator relies on these checks: it indexes its values by a condition's parameter without
    /// testing that the key exists.
    /// </summary>
    public AnimatorController(string name, string defaultState, IReadOnlyDictionary<string, SpriteClip> states,
        IReadOnlyDictionary<string, bool> parameters, IReadOnlyList<AnimatorTransition> transitions)
    {
        if (!states.ContainsKey(defaultState)) throw new ArgumentException($"Controller \"{name}\" has no state \"{defaultState}\" to start in");
        foreach (var t in transitions)
        {
            // The "any" source is a marker rather than a state, so only named sources are looked
            // up.
            if (!t.fromAnyState && !states.ContainsKey(t.from)) throw new ArgumentException($"Controller \"{name}\": a transition leaves the unknown state \"{t.from}\"");
            if (!states.ContainsKey(t.to)) throw new ArgumentException($"Controller \"{name}\": a transition enters the unknown state \"{t.to}\"");
            foreach (var c in t.conditions)
                if (!parameters.ContainsKey(c.parameter)) throw new ArgumentException($"Controller \"{name}\": a transition tests the unknown parameter \"{c.parameter}\"");
        }
        this.name = name;
        this.defaultState = defaultState;
        // This dictionary and the parameters are kept by reference, not copied, so whoever passes
        // them in must leave them unchanged afterwards.
        this.states = states;
        this.parameters = parameters;
        // Animator takes the first transition that holds, so this order is the priority. Where
        // keeps the relative order within each group: idle→walk, any→hurt, walk→idle becomes
        // any→hurt, idle→walk, walk→idle. ToArray also detaches the result from the caller's list.
        this.transitions = transitions.Where(t => t.fromAnyState).Concat(transitions.Where(t => !t.fromAnyState)).ToArray();
    }

    public string name { get; }
    public string defaultState { get; }
    public IReadOnlyDictionary<string, SpriteClip> states { get; }
    /// <summary>
    /// Starting values only. Animator copies them into a dictionary of its own, so SetBool on one
    /// object does not affect others sharing this controller.
    /// </summary>
    public IReadOnlyDictionary<string, bool> parameters { get; }

    /// <summary>In the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> transitions { get; }

    public const string Folder = "anim";
    public const string Extension = ".controller.json";

    /// <summary>
    /// Reads a controller file. <paramref name="resolveClip"/> turns "sheet/name" into a clip (throwing a
    /// <see cref="ContentException"/> when there is none). Every problem found is reported together.
    /// </summary>
    public static AnimatorController Parse(string json, Func<string, SpriteClip> resolveClip, string file = "controller")
    {
        var name = ControllerName(file);
        using var doc = ContentJson.Parse(json, file);
        var problems = new List<string>();
        var root = doc.RootElement;
        // Stops here instead of collecting, since the property lookups below throw on anything but
        // an object.
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: expected an object {{ … }}");

        // Names compare ordinally, so "Idle" and "idle" are two states. A state whose clip fails
        // to resolve is missing from this dictionary but still present in statesElement.
        var states = new Dictionary<string, SpriteClip>(StringComparer.Ordinal);
        if (!root.TryGetProperty("states", out var statesElement) || statesElement.ValueKind != JsonValueKind.Object)
            problems.Add($"{file}: \"states\" must be an object of state name → \"clip:sheet/name\"");
        else
            foreach (var s in statesElement.EnumerateObject())
            {
                if (s.Value.ValueKind != JsonValueKind.String) { problems.Add($"{file}: state \"{s.Name}\": expected \"clip:sheet/name\""); continue; }
                var id = s.Value.GetString()!;
                // The prefix is optional: "clip:characters/hero_idle" and "characters/hero_idle"
                // both reach resolveClip as "characters/hero_idle".
                if (id.StartsWith("clip:", StringComparison.Ordinal)) id = id[5..];
                // One failure may carry several problems; each is listed with its state's name,
                // and reading goes on with the next state. Exceptions other than ContentException
                // pass through to the caller.
                try { states[s.Name] = resolveClip(id); }
                catch (ContentException e) { foreach (var p in e.Problems) problems.Add($"{file}: state \"{s.Name}\": {p}"); }
            }

        // When "states" is absent, statesElement has the kind Undefined, so this check and the
        // later ones on its kind are skipped and the absence is reported once.
        if (statesElement.ValueKind == JsonValueKind.Object && !statesElement.EnumerateObject().Any())
            problems.Add($"{file}: \"states\" is empty; a controller needs at least one state");

        var parameters = new Dictionary<string, bool>(StringComparer.Ordinal);
        if (root.TryGetProperty("parameters", out var paramsElement))
        {
            if (paramsElement.ValueKind != JsonValueKind.Object) problems.Add($"{file}: \"parameters\" must be an object of name → true/false");
            else
                foreach (var p in paramsElement.EnumerateObject())
                {
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) parameters[p.Name] = p.Value.GetBoolean();
                    else problems.Add($"{file}: parameter \"{p.Name}\": expected true or false, got {ContentJson.KindName(p.Value.ValueKind)}");
                }
        }

        string defaultState = "";
        // Without a string here, the state written first in the file becomes the default. The name
        // comes from the JSON because a Dictionary does not promise to keep insertion order.
        if (root.TryGetProperty("defaultState", out var d) && d.ValueKind == JsonValueKind.String) defaultState = d.GetString()!;
        else if (states.Count > 0 && statesElement.ValueKind == JsonValueKind.Object) defaultState = statesElement.EnumerateObject().First().Name;
        if (defaultState.Length > 0 && statesElement.ValueKind == JsonValueKind.Object && !HasProperty(statesElement, defaultState))
            problems.Add($"{file}: \"defaultState\" names \"{defaultState}\", which is not a state");

        var transitions = new List<AnimatorTransition>();
        if (root.TryGetProperty("transitions", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) problems.Add($"{file}: \"transitions\" must be a list");
            else
            {
                int index = 0;
                foreach (var t in list.EnumerateArray())
                {
                    // Counts from zero and includes rejected entries, so "transition 2" is the
                    // third element of the list as written.
                    var place = $"{file}: transition {index++}";
                    var transition = ReadTransition(t, place, statesElement, parameters, problems);
                    if (transition != null) transitions.Add(transition);
                }
            }
        }

        // Reports misspelt keys, such as "transition" for "transitions", which would otherwise be
        // ignored without a word.
        foreach (var key in root.EnumerateObject())
            if (key.Name is not ("states" or "parameters" or "defaultState" or "transitions"))
                problems.Add($"{file}: unknown key \"{key.Name}\"");

        if (problems.Count > 0) throw new ContentException(problems);
        return new AnimatorController(name, defaultState, states, parameters, transitions);
    }

    /// <summary>
    /// Searches the names written in the JSON rather than the resolved clips, so a state with a bad
    /// clip is not also reported as unknown by each transition that mentions it.
    /// </summary>
    static bool HasProperty(JsonElement obj, string name)
    {
        foreach (var p in obj.EnumerateObject()) if (p.Name == name) return true;
        return false;
    }

    /// <summary>
    /// Adds what it finds to the shared list and returns null if this entry added anything. Needs
    /// the parameters already read.
    /// </summary>
    static AnimatorTransition? ReadTransition(JsonElement t, string place, JsonElement states, Dictionary<string, bool> parameters, List<string> problems)
    {
        if (t.ValueKind != JsonValueKind.Object) { problems.Add($"{place}: expected {{ \"from\", \"to\", \"when\" }}"); return null; }
        string? from = t.TryGetProperty("from", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString() : null;
        string? to = t.TryGetProperty("to", out var o) && o.ValueKind == JsonValueKind.String ? o.GetString() : null;
        // Remembering the count separates this entry's problems from earlier ones, so a sound
        // transition is still returned after a faulty one.
        int before = problems.Count;
        if (from == null) problems.Add($"{place}: \"from\" must name a state or \"{AnimatorTransition.AnyState}\"");
        else if (from != AnimatorTransition.AnyState && states.ValueKind == JsonValueKind.Object && !HasProperty(states, from)) problems.Add($"{place}: \"from\" names the unknown state \"{from}\"");
        if (to == null) problems.Add($"{place}: \"to\" must name a state");
        else if (states.ValueKind == JsonValueKind.Object && !HasProperty(states, to)) problems.Add($"{place}: \"to\" names the unknown state \"{to}\"");
        // With "when" left out or empty the list stays empty, and Animator then treats the
        // transition as holding at once.
        var conditions = new List<AnimatorCondition>();
        if (t.TryGetProperty("when", out var when))
        {
            if (when.ValueKind != JsonValueKind.Object) problems.Add($"{place}: \"when\" must be an object of parameter → true/false");
            else
                foreach (var c in when.EnumerateObject())
                {
                    if (!parameters.ContainsKey(c.Name)) problems.Add($"{place}: \"when\" tests \"{c.Name}\", which is not a parameter");
                    else if (c.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) problems.Add($"{place}: \"when\": \"{c.Name}\" must be true or false");
                    else conditions.Add(new AnimatorCondition(c.Name, c.Value.GetBoolean()));
                }
        }
        foreach (var key in t.EnumerateObject())
            if (key.Name is not ("from" or "to" or "when")) problems.Add($"{place}: unknown key \"{key.Name}\"");
        // The null-forgiving marks hold because a null name has added a problem above, which
        // selects the null result.
        return problems.Count == before ? new AnimatorTransition(from!, to!, conditions) : null;
    }

    /// <summary>
    /// "anim/hero.controller.json" gives "hero"; a file name without that exact ending, case
    /// included, is kept whole.
    /// </summary>
    static string ControllerName(string file)
    {
        var n = Path.GetFileName(file);
        return n.EndsWith(Extension, StringComparison.Ordinal) ? n[..^Extension.Length] : n;
    }

    public override string ToString() => $"anim:{name}";
}
