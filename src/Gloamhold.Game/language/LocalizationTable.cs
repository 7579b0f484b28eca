using System.Xml;
using System.Xml.Linq;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;

/// <summary>
/// Every text of the game in every language, read from <c>lang/texts.xml</c>: a "Keys" root whose children each
/// carry a "Name" attribute and a "Translates" element holding one translation per language, Russian first and
/// English second (a language id is a translation's position). A translation may hold plural forms instead of
/// one text: <c>&lt;one&gt;</c>, <c>&lt;few&gt;</c>, <c>&lt;many&gt;</c>, <c>&lt;other&gt;</c>, chosen by a count.
/// A key listed twice keeps its later list. A damaged file keeps the keys read before the damage; the rest show
/// as their keys, and the reason is logged once.
/// </summary>
public sealed class LocalizationTable
{
    public const string FilePath = "lang/texts.xml";

    public static readonly LocalizationTable Empty = new(new Dictionary<string, Translation[]>(StringComparer.Ordinal), null);

    /// <summary>One language's text of a key, with its plural forms when it has them.</summary>
    public sealed record Translation(string text, IReadOnlyDictionary<PluralCategory, string>? forms);

    readonly Dictionary<string, Translation[]> _entries;
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    LocalizationTable(Dictionary<string, Translation[]> entries, string? fault)
    {
        _entries = entries;
        this.fault = fault;
    }

    /// <summary>Why the file stopped being read before its end, or null when it was read whole.</summary>
    public string? fault { get; }

    /// <summary>Where a key without a text for the asked language is reported (once per key).</summary>
    public Log? log { get; set; }

    public IReadOnlyCollection<string> Keys => _entries.Keys;

    public bool Has(string key) => _entries.ContainsKey(key);

    /// <summary>The texts of a key in file order (a plural key gives its general form), or null.</summary>
    public IReadOnlyList<string>? Translations(string key) =>
        _entries.TryGetValue(key, out var list) ? Array.ConvertAll(list, t => t.text) : null;

    /// <summary>The translations of a key with their plural forms, or null.</summary>
    public IReadOnlyList<Translation>? Entry(string key) => _entries.GetValueOrDefault(key);

    /// <summary>
    /// The text of <paramref name="key"/> in language <paramref name="language"/>, or the key itself when the table
    /// lacks it. A language the key has no text for gives its first text (the key, when it has none) and one warning.
    /// </summary>
    public string Get(string key, int language) => Pick(key, language)?.text ?? key;

    /// <summary>The form of a plural key for <paramref name="count"/> in a language, before its {0} is filled.</summary>
    public string GetPlural(string key, long count, int language)
    {
        var t = Pick(key, language);
        if (t == null) return key;
        if (t.forms == null) return t.text;
        var wanted = PluralRules.For(language, count);
        if (t.forms.TryGetValue(wanted, out var form)) return form;
        return t.text;
    }

    Translation? Pick(string key, int language)
    {
        if (!_entries.TryGetValue(key, out var list)) return null;
        if ((uint)language < (uint)list.Length) return list[language];
        if (_warned.Add(key))
            log?.Warning($"{FilePath}: \"{key}\" has no text for language {language}; " + (list.Length > 0 ? "its first is shown" : "the key is shown"));
        return list.Length > 0 ? list[0] : null;
    }

    /// <summary>The table of a content folder; a missing or undecodable file is a content error naming it.</summary>
    public static LocalizationTable Read(ContentStore store)
    {
        string xml;
        try { xml = store.ReadText(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.DecoderFallbackException)
        {
            throw new ContentException($"{FilePath}: {e.Message}", e);
        }
        return Parse(xml);
    }

    /// <summary>The whole table or a content error at its first damage (the fuzz suite and the content tests use this).</summary>
    public static LocalizationTable ReadStrict(ContentStore store)
    {
        var table = Read(store);
        if (table.fault != null) throw new ContentException($"{FilePath}: {table.fault}");
        return table;
    }

    /// <summary>
    /// Reads the document key by key, so damage part way keeps what came before it; <see cref="fault"/> says
    /// where it stopped. The table is plain elements and text: a document type is refused, so no entity can
    /// expand into a huge text or reach outside the file; comments and processing instructions are skipped.
    /// </summary>
    public static LocalizationTable Parse(string xml)
    {
        var entries = new Dictionary<string, Translation[]>(StringComparer.Ordinal);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreWhitespace = true,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        string? fault = null;
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.Name != "Keys")
                throw new FormatException("the root element must be \"Keys\"");
            if (!reader.IsEmptyElement)
            {
                reader.Read();
                while (!reader.EOF && reader.NodeType != XmlNodeType.EndElement)
                {
                    if (reader.NodeType != XmlNodeType.Element) { reader.Read(); continue; }
                    int line = (reader as IXmlLineInfo)?.LineNumber ?? 0;
                    var key = (XElement)XNode.ReadFrom(reader);
                    var (name, list) = ReadKey(key, line);
                    entries[name] = list;
                }
            }
        }
        catch (XmlException e) { fault = e.Message; }
        catch (FormatException e) { fault = e.Message; }
        return new LocalizationTable(entries, fault);
    }

    static (string, Translation[]) ReadKey(XElement key, int line)
    {
        var name = key.Attribute("Name")?.Value;
        if (string.IsNullOrEmpty(name)) throw new FormatException($"line {line}: an entry <{key.Name.LocalName}> has no \"Name\"");
        var translates = key.Element("Translates") ?? throw new FormatException($"line {line}: \"{name}\" has no \"Translates\"");
        var list = new List<Translation>();
        foreach (var t in translates.Elements())
        {
            Dictionary<PluralCategory, string>? forms = null;
            foreach (var f in t.Elements())
                if (PluralRules.Category(f.Name.LocalName) is { } category) (forms ??= new())[category] = f.Value;
            // A plural translation's general text is its "other" form (English) or "many" form (Russian).
            string text = forms == null ? t.Value
                : forms.GetValueOrDefault(PluralCategory.Other) ?? forms.GetValueOrDefault(PluralCategory.Many) ?? forms.Values.First();
            list.Add(new Translation(text, forms));
        }
        return (name, list.ToArray());
    }
}
