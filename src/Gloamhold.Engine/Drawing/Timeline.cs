/*
 * Describes a timeline as a name, a length and a list of tracks, and reads that from JSON. Parse
 * walks the root, hands each track to ReadTrack, which hands its keys to ReadKey. All three add to
 * one shared problem list instead of stopping at the first mistake, and Parse throws the list once
 * the whole file has been read. The class holds data only: TimelinePlayer does the playing.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// A little scripted scene: keyed tracks on objects below the one that plays it. Read from
/// <c>anim/NAME.timeline.json</c>:
/// <code>
/// { "duration": 2,
///   "tracks": [
///     { "target": "Door", "kind": "active", "keys": [ { "time": 0, "value": false }, { "time": 1, "value": true } ] },
///     { "target": "Door", "kind": "position", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [0, 2] } ] },
///     { "target": "Door/Glow", "kind": "color", "keys": [ { "time": 0, "value": "#ffffff00" }, { "time": 2, "value": "#ffffffff" } ] },
///     { "target": "Door/Glow", "kind": "alpha", "keys": [ { "time": 0, "value": 0 }, { "time": 2, "value": 1 } ] },
///     { "target": ".", "kind": "call", "keys": [ { "time": 2, "method": "OnGateOpened", "argument": "north" } ] } ] }
/// </code>
/// Without a "duration" the timeline lasts until its last key.
/// </summary>
public sealed class Timeline : ISharedAsset
{
    public Timeline(string name, float duration, IReadOnlyList<TimelineTrack> tracks)
    {
        // The finite test is needed beside the sign test, because NaN < 0 is false and NaN would
        // pass.
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentException($"Timeline \"{name}\" cannot last {duration} s");
        this.name = name;
        this.duration = duration;
        this.tracks = tracks;
    }

    public string name { get; }
    public float duration { get; }
    public IReadOnlyList<TimelineTrack> tracks { get; }

    /// <summary>
    /// DrawingContent builds the file path from these two, and TimelineName strips the extension
    /// again.
    /// </summary>
    public const string Folder = "anim";
    public const string Extension = ".timeline.json";

    /// <summary>Reads a timeline file; every problem found is reported together in a <see cref="ContentException"/>.</summary>
    public static Timeline Parse(string json, string file = "timeline")
    {
        using var doc = ContentJson.Parse(json, file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: expected an object {{ … }}");
        var problems = new List<string>();
        // Stays null when the file gives no duration, which is how the length further down knows
        // to fall back on the keys.
        float? duration = null;
        if (root.TryGetProperty("duration", out var d))
        {
            // The kind is tested first because GetDouble throws on an element that is not a
            // number.
            if (d.ValueKind == JsonValueKind.Number && d.GetDouble() >= 0 && double.IsFinite(d.GetDouble())) duration = (float)d.GetDouble();
            else problems.Add($"{file}: \"duration\" must be a number of seconds, 0 or more");
        }
        var tracks = new List<TimelineTrack>();
        if (!root.TryGetProperty("tracks", out var list) || list.ValueKind != JsonValueKind.Array)
            problems.Add($"{file}: \"tracks\" must be a list");
        else
        {
            int i = 0;
            foreach (var t in list.EnumerateArray())
            {
                // The counter moves on for rejected tracks too, so the number in a message is the
                // track's zero-based position in the file.
                var track = ReadTrack(t, $"{file}: track {i++}", problems);
                if (track != null) tracks.Add(track);
            }
        }
        // Unknown names are errors, so a misspelt "duration" is reported instead of quietly giving
        // the timeline another length.
        foreach (var key in root.EnumerateObject())
            if (key.Name is not ("duration" or "tracks")) problems.Add($"{file}: unknown key \"{key.Name}\"");
        if (problems.Count > 0) throw new ContentException(problems);
        // A written duration wins even if keys lie beyond it; without one, tracks ending at 1 and
        // 2 s give 2, and an empty list gives 0.
        float length = duration ?? (tracks.Count == 0 ? 0 : tracks.Max(t => t.lastKeyTime));
        return new Timeline(TimelineName(file), length, tracks);
    }

    static TimelineTrack? ReadTrack(JsonElement t, string place, List<string> problems)
    {
        if (t.ValueKind != JsonValueKind.Object) { problems.Add($"{place}: expected {{ \"target\", \"kind\", \"keys\" }}"); return null; }
        // The list may already hold problems from earlier tracks, so this count is the mark to
        // compare with: if it has not grown by the end, this track is good.
        int before = problems.Count;
        string target = t.TryGetProperty("target", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "";
        if (!t.TryGetProperty("target", out _)) problems.Add($"{place}: \"target\" must be an object path (\".\" for the timeline's own object)");
        TimelineTrackKind kind = default;
        var kindText = t.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        // Enum.TryParse also takes numbers as text, so "1" could pass for a kind; the last two
        // tests turn away undefined values and digits. Case does not matter, and a missing kind
        // arrives as empty text and fails.
        if (!Enum.TryParse(kindText, ignoreCase: true, out kind) || !Enum.IsDefined(kind) || int.TryParse(kindText, out _))
            problems.Add($"{place}: \"kind\" must be one of active, position, color, alpha, call");
        var keys = new List<TimelineKey>();
        if (!t.TryGetProperty("keys", out var keyList) || keyList.ValueKind != JsonValueKind.Array || keyList.GetArrayLength() == 0)
            problems.Add($"{place}: \"keys\" must be a list of at least one key");
        else if (problems.Count == before)
        {
            // Keys are read only once the target and kind have passed, since the kind decides what
            // a value must look like; with a bad kind the messages about values would mislead.
            int i = 0;
            foreach (var key in keyList.EnumerateArray())
            {
                var parsed = ReadKey(key, kind, $"{place}, key {i++}", problems);
                if (parsed != null) keys.Add(parsed.Value);
            }
        }
        foreach (var key in t.EnumerateObject())
            if (key.Name is not ("target" or "kind" or "keys")) problems.Add($"{place}: unknown key \"{key.Name}\"");
        // One bad key drops the whole track, which loses nothing because Parse throws whenever a
        // problem was noted.
        return problems.Count == before ? new TimelineTrack(target, kind, keys) : null;
    }

    /// <summary>
    /// Returns null exactly when it has added a problem, so the caller only has to skip nulls.
    /// </summary>
    static TimelineKey? ReadKey(JsonElement key, TimelineTrackKind kind, string place, List<string> problems)
    {
        if (key.ValueKind != JsonValueKind.Object) { problems.Add($"{place}: expected {{ \"time\", … }}"); return null; }
        if (!key.TryGetProperty("time", out var timeElement) || timeElement.ValueKind != JsonValueKind.Number || !(timeElement.GetDouble() >= 0))
        {
            problems.Add($"{place}: \"time\" must be a number of seconds, 0 or more");
            return null;
        }
        float time = (float)timeElement.GetDouble();
        // Call keys leave the method inside this branch, before "value" is asked for.
        if (kind == TimelineTrackKind.Call)
        {
            if (!key.TryGetProperty("method", out var m) || m.ValueKind != JsonValueKind.String || m.GetString()!.Length == 0)
            { problems.Add($"{place}: a call key needs \"method\""); return null; }
            // Null stands for no argument and makes the player look for a method without
            // parameters. To get that, leave "argument" out: a JSON null lands in the default case
            // and is reported.
            object? argument = null;
            if (key.TryGetProperty("argument", out var a))
            {
                switch (a.ValueKind)
                {
                    case JsonValueKind.String: argument = a.GetString(); break;
                    // Numbers are kept as float; TimelinePlayer.Accepts later decides whether an
                    // int or double parameter can take one.
                    case JsonValueKind.Number: argument = (float)a.GetDouble(); break;
                    case JsonValueKind.True or JsonValueKind.False: argument = a.GetBoolean(); break;
                    default: problems.Add($"{place}: \"argument\" must be a text, a number or true/false"); return null;
                }
            }
            return new TimelineKey(time, method: m.GetString(), argument: argument);
        }
        if (!key.TryGetProperty("value", out var v)) { problems.Add($"{place}: needs \"value\""); return null; }
        // Each case tests the kind and the shape of the value together, so a mismatch matches no
        // case and falls through to the message below. A position key with the value 3, for
        // example, is told that it needs "[x, y] or [x, y, z]".
        switch (kind)
        {
            case TimelineTrackKind.Active when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return new TimelineKey(time, flag: v.GetBoolean());
            case TimelineTrackKind.Position when TryVector(v, out var vector):
                return new TimelineKey(time, vector: vector);
            case TimelineTrackKind.Color when v.ValueKind == JsonValueKind.String && Color.TryParse(v.GetString()!, out var c):
                return new TimelineKey(time, color: c);
            case TimelineTrackKind.Alpha when v.ValueKind == JsonValueKind.Number:
                return new TimelineKey(time, number: (float)v.GetDouble());
        }
        string expected = kind switch
        {
            TimelineTrackKind.Active => "true or false",
            TimelineTrackKind.Position => "[x, y] or [x, y, z]",
            TimelineTrackKind.Color => "a colour \"#rrggbbaa\"",
            _ => "a number",
        };
        problems.Add($"{place}: \"value\" must be {expected}, got {ContentJson.KindName(v.ValueKind)}");
        return null;
    }

    /// <summary>
    /// Takes two or three numbers; [0, 2] fills two slots and leaves the third at 0, giving (0, 2,
    /// 0).
    /// </summary>
    static bool TryVector(JsonElement v, out Vector3 vector)
    {
        vector = default;
        // This length check also keeps the index below within the three slots.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 2 or > 3) return false;
        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) return false;
            xyz[i++] = (float)e.GetDouble();
        }
        vector = new Vector3(xyz[0], xyz[1], xyz[2]);
        return true;
    }

    /// <summary>
    /// Turns "anim/gate.timeline.json" into "gate". The extension has two dots, so it is cut by its
    /// length; a name without it, like Parse's default, stays whole.
    /// </summary>
    static string TimelineName(string file)
    {
        var n = Path.GetFileName(file);
        return n.EndsWith(Extension, StringComparison.Ordinal) ? n[..^Extension.Length] : n;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine, so 1.5 never prints as
    /// "1,5".
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"timeline:{name} ({duration} s)");
}
