using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gloamhold.Launch;

/// <summary>
/// Makes damaged copies of a content file the way files really get damaged or mistyped: flipped bytes, a cut
/// end, a value of the wrong kind, an unknown name, a huge number, very deep nesting, bytes that are not
/// UTF-8. The same seed gives the same mutants, so a failure found by a long run can be made again.
/// </summary>
public static class ContentMutator
{
    public enum Kind { ByteFlip, Truncation, WrongType, UnknownName, HugeNumber, DeepNesting, InvalidUtf8 }

    static readonly Kind[] Kinds = Enum.GetValues<Kind>();

    static readonly string[] HugeNumbers =
        ["1e39", "-1e39", "4.3e9", "-4294967296", "2147483648", "1e308", "-1e400", "3.4028235e38", "9223372036854775808", "1000001",
         // Absurd but inside what content may hold, so the mutant loads and plays with it.
         "1e6", "-1e6", "999999", "0", "-1", "1e-30", "65536"];

    static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 4096 };

    /// <summary>One mutant of <paramref name="original"/>; <paramref name="kind"/> says what was done to it.</summary>
    public static byte[] Mutate(byte[] original, bool isJson, Random random, out Kind kind)
    {
        kind = Kinds[random.Next(Kinds.Length)];
        return kind switch
        {
            Kind.ByteFlip => FlipBytes(original, random),
            Kind.Truncation => original[..random.Next(original.Length)],
            Kind.InvalidUtf8 => InsertBytes(original, random, random.Next(3) switch { 0 => [0xFF], 1 => [0xC3, 0x28], _ => [0xED, 0xA0, 0x80] }),
            _ => isJson ? MutateJson(original, kind, random) : MutateXml(original, kind, random),
        };
    }

    static byte[] FlipBytes(byte[] original, Random random)
    {
        var copy = (byte[])original.Clone();
        int flips = 1 + random.Next(4);
        for (int i = 0; i < flips && copy.Length > 0; i++) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    static byte[] InsertBytes(byte[] original, Random random, byte[] bytes)
    {
        int at = random.Next(original.Length + 1);
        return [.. original[..at], .. bytes, .. original[at..]];
    }

    static byte[] MutateJson(byte[] original, Kind kind, Random random)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(original, documentOptions: ReadOptions); }
        catch (JsonException) { return FlipBytes(original, random); }
        if (root == null) return FlipBytes(original, random);
        var nodes = new List<(JsonNode? Parent, string? Name, int Index, JsonNode? Node)>();
        Collect(root, null, null, -1, nodes);
        var (parent, name, index, node) = nodes[random.Next(nodes.Count)];

        switch (kind)
        {
            case Kind.WrongType:
                Replace(ref root, parent, name, index, WrongValue(node, random));
                break;
            case Kind.UnknownName:
                if (parent is JsonObject obj && name != null)
                {
                    // A misspelt key, or a reference, template or sprite name that points at nothing.
                    var value = obj[name];
                    obj.Remove(name);
                    obj[name + "x" + random.Next(100).ToString(CultureInfo.InvariantCulture)] = value;
                }
                else if (node is JsonValue v && v.TryGetValue(out string? text))
                    Replace(ref root, parent, name, index, JsonValue.Create(text + "_nowhere"));
                else
                    Replace(ref root, parent, name, index, JsonValue.Create("@No/Such/Object"));
                break;
            case Kind.HugeNumber:
            {
                var numbers = nodes.Where(n => n.Node is JsonValue value && value.GetValueKind() == JsonValueKind.Number).ToList();
                var (p, n, i, _) = numbers.Count > 0 ? numbers[random.Next(numbers.Count)] : (parent, name, index, node);
                Replace(ref root, p, n, i, JsonNode.Parse(HugeNumbers[random.Next(HugeNumbers.Length)]));
                break;
            }
            case Kind.DeepNesting:
            {
                int depth = 100 + random.Next(5000);
                var text = new StringBuilder().Append('[', depth).Append(node?.ToJsonString() ?? "null").Append(']', depth).ToString();
                // Written out as text: the nesting is deeper than a node tree should be asked to hold.
                var marker = "\"__deep_nesting_marker__\"";
                Replace(ref root, parent, name, index, JsonValue.Create("__deep_nesting_marker__"));
                return Encoding.UTF8.GetBytes(root!.ToJsonString().Replace(marker, text));
            }
        }
        return Encoding.UTF8.GetBytes(root?.ToJsonString() ?? "null");
    }

    static JsonNode? WrongValue(JsonNode? node, Random random)
    {
        JsonNode?[] choices =
        [
            JsonValue.Create("text"), JsonValue.Create(7), JsonValue.Create(2.5), JsonValue.Create(true), null,
            new JsonArray(1, 2), new JsonObject(), JsonValue.Create(""), new JsonArray(),
        ];
        var kind = node?.GetValueKind();
        var others = choices.Where(c => c?.GetValueKind() != kind).ToArray();
        return others[random.Next(others.Length)]?.DeepClone();
    }

    static void Collect(JsonNode? node, JsonNode? parent, string? name, int index, List<(JsonNode?, string?, int, JsonNode?)> into)
    {
        into.Add((parent, name, index, node));
        if (node is JsonObject obj)
            foreach (var (key, child) in obj.ToList()) Collect(child, obj, key, -1, into);
        else if (node is JsonArray array)
            for (int i = 0; i < array.Count; i++) Collect(array[i], array, null, i, into);
    }

    static void Replace(ref JsonNode? root, JsonNode? parent, string? name, int index, JsonNode? value)
    {
        if (parent is JsonObject obj && name != null) obj[name] = value;
        else if (parent is JsonArray array && index >= 0) array[index] = value;
        else root = value;
    }

    static byte[] MutateXml(byte[] original, Kind kind, Random random)
    {
        var text = Encoding.UTF8.GetString(original);
        var tags = new List<int>();
        for (int i = text.IndexOf('<'); i >= 0; i = text.IndexOf('<', i + 1)) tags.Add(i);
        int at = tags.Count > 0 ? tags[random.Next(tags.Count)] : 0;
        string mutated = kind switch
        {
            // A translation or a key swapped for something of the wrong shape.
            Kind.WrongType => random.Next(3) switch
            {
                0 => text.Replace("<Translates>", "<Translates/>").Replace("</Translates>", ""),
                1 => text.Insert(at, "<Key Name=\"\"><Translates><ru>x</ru></Translates></Key>"),
                _ => text.Insert(at, "plain words where an element belongs"),
            },
            Kind.UnknownName => text.Insert(at + 1, "Unknown"),
            Kind.HugeNumber => text.Insert(at, new string('9', 100_000)),
            Kind.DeepNesting => text.Insert(at, string.Concat(Enumerable.Repeat("<d>", 100 + random.Next(3000))) + string.Concat(Enumerable.Repeat("</d>", 100 + random.Next(3000)))),
            _ => text,
        };
        return Encoding.UTF8.GetBytes(mutated);
    }
}
