using System.Text.Json;

namespace Gloamhold.Engine.Content;

/// <summary>Parses content JSON (comments and trailing commas allowed, so files stay pleasant to edit by hand).</summary>
internal static class ContentJson
{
    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    public static JsonDocument Parse(string text, string file)
    {
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException($"{file}: line {line}, column {column}: not valid JSON: {FirstSentence(e.Message)}", e);
        }
    }

    // The parser's message repeats the position at its end; keep only what went wrong.
    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd(' ', '.');
    }

    public static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object { … }",
        JsonValueKind.Array => "a list [ … ]",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
