using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Gloamhold.Services;

/// <summary>
/// The stored call-backs' JSON (an array of objects with <c>id</c>, <c>channel</c>, <c>title</c>, <c>text</c>,
/// <c>smallIcon</c>, <c>largeIcon</c> and <c>fireTime</c>), read and written with the plain JSON reader and writer.
/// The serializer would do the same, but its first use in a run costs more than ten milliseconds of setting itself
/// up, and that first use is the start's due check. Unknown members are skipped and missing or null texts read as
/// empty; anything that is not such an array is a <see cref="JsonException"/>.
/// </summary>
public static class StoredNotificationsJson
{
    public static List<DesktopNotifications.Stored> Read(string json)
    {
        var list = new List<DesktopNotifications.Stored>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!reader.Read()) throw new JsonException("the list is empty");
        if (reader.TokenType == JsonTokenType.Null) return list;
        Expect(ref reader, JsonTokenType.StartArray);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            Expect(ref reader, JsonTokenType.StartObject);
            int id = 0;
            string channel = "", title = "", text = "", smallIcon = "", largeIcon = "", fireTime = "";
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                Expect(ref reader, JsonTokenType.PropertyName);
                string name = reader.GetString()!;
                if (!reader.Read()) break;
                switch (name)
                {
                    case "id":
                        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out id)) throw new JsonException($"\"id\" is not a whole number at {reader.TokenStartIndex}");
                        break;
                    case "channel": channel = Text(ref reader); break;
                    case "title": title = Text(ref reader); break;
                    case "text": text = Text(ref reader); break;
                    case "smallIcon": smallIcon = Text(ref reader); break;
                    case "largeIcon": largeIcon = Text(ref reader); break;
                    case "fireTime": fireTime = Text(ref reader); break;
                    default: reader.Skip(); break;
                }
            }
            Expect(ref reader, JsonTokenType.EndObject);
            list.Add(new DesktopNotifications.Stored(id, channel, title, text, smallIcon, largeIcon, fireTime));
        }
        Expect(ref reader, JsonTokenType.EndArray);
        if (reader.Read()) throw new JsonException($"something follows the list at {reader.TokenStartIndex}");
        return list;
    }

    public static string Write(IReadOnlyList<DesktopNotifications.Stored> all)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            foreach (var n in all)
            {
                json.WriteStartObject();
                json.WriteNumber("id", n.id);
                json.WriteString("channel", n.channel);
                json.WriteString("title", n.title);
                json.WriteString("text", n.text);
                json.WriteString("smallIcon", n.smallIcon);
                json.WriteString("largeIcon", n.largeIcon);
                json.WriteString("fireTime", n.fireTime);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static string Text(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString()!,
        JsonTokenType.Null => "",
        _ => throw new JsonException($"a text was expected at {reader.TokenStartIndex}"),
    };

    static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (reader.TokenType != type) throw new JsonException($"{type} was expected at {reader.TokenStartIndex}, not {reader.TokenType}");
    }
}
