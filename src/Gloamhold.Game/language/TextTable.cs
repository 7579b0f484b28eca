using System.Xml;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The menus' texts in both languages, from <c>lang/texts.xml</c>: a "Keys" root whose children each carry a
/// "Name" attribute and a "Translates" element holding the Russian text first and the English second. A key
/// the table lacks shows as itself, and a missing or damaged file leaves every label showing its key, with the
/// reason in the log, rather than stopping the game.
/// </summary>
public sealed class TextTable
{
    public const string FilePath = "lang/texts.xml";

    static readonly TextTable Empty = new(new Dictionary<string, string[]>());

    readonly Dictionary<string, string[]> _texts;

    TextTable(Dictionary<string, string[]> texts) => _texts = texts;

    public IReadOnlyCollection<string> Keys => _texts.Keys;

    /// <summary>The text of <paramref name="key"/> in a language (0 Russian, anything else English).</summary>
    public string Get(string key, int language)
    {
        if (!_texts.TryGetValue(key, out var texts)) return key;
        int i = language == LanguageManager.Russian ? 0 : 1;
        return i < texts.Length ? texts[i] : texts[^1];
    }

    public bool Has(string key) => _texts.ContainsKey(key);

    /// <summary>The translations of a key in file order, or null.</summary>
    public IReadOnlyList<string>? Translations(string key) => _texts.GetValueOrDefault(key);

    /// <summary>The table of the game's content, read once per game and kept in its state.</summary>
    public static TextTable For(GameWorld world)
    {
        if (world.SceneSource is not ContentStore store) return Empty;
        if (world.State.Get<TextTable>() is { } table) return table;
        try { table = Read(store); }
        catch (ContentException e)
        {
            world.Log.Error($"{e.Message}; texts show their keys");
            table = Empty;
        }
        world.State.Set(table);
        return table;
    }

    /// <summary>The table of a content folder; a missing, undecodable or malformed file is a content error naming it.</summary>
    public static TextTable Read(ContentStore store)
    {
        try { return Parse(store.ReadText(FilePath)); }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            throw new ContentException($"{FilePath}: {e.Message}", e);
        }
    }

    public static TextTable Parse(string xml)
    {
        var doc = new XmlDocument { XmlResolver = null };
        // The table is plain elements and text: no document type, so no entity can expand into a huge text.
        using (var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
            doc.Load(reader);
        var root = doc.DocumentElement;
        if (root is not { Name: "Keys" }) throw new FormatException("the root element must be \"Keys\"");
        var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement key) continue;
            string name = key.GetAttribute("Name");
            if (name.Length == 0) throw new FormatException($"an entry <{key.Name}> has no \"Name\"");
            var translates = key["Translates"] ?? throw new FormatException($"\"{name}\" has no \"Translates\"");
            var list = new List<string>();
            foreach (XmlNode t in translates.ChildNodes)
                if (t is XmlElement) list.Add(t.InnerText);
            if (list.Count == 0) throw new FormatException($"\"{name}\" has no translations");
            texts[name] = list.ToArray();
        }
        return new TextTable(texts);
    }
}
