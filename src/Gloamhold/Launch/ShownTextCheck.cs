using System.Text.RegularExpressions;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Launch;

/// <summary>
/// Whether every text a screen shows came through the text table: each scene brought up in Russian and in English,
/// and every label and drop-down text on screen must be one of that language's translations, with its {0}… places
/// filled by numbers, by names printed on keys and pads, or by other translations of the same language. Anything
/// else (a scene id, an English word on a Russian screen, a text written in code) is listed.
/// </summary>
public sealed class ShownTextCheck
{
    /// <summary>Names that are the same in every language.</summary>
    public static readonly string[] ProperNames = ["Gloamhold"];

    readonly ContentStore _content;

    public ShownTextCheck(ContentStore content) => _content = content;

    public sealed record Stray(string scene, string path, int language, string text)
    {
        public override string ToString() => $"{scene}: {path} [{(language == 0 ? "ru" : "en")}] \"{text}\" is not from the text table";
    }

    public List<Stray> Run()
    {
        var strays = new List<Stray>();
        foreach (var scene in SceneTour.Scenes(_content))
            for (int language = 0; language <= 1; language++)
            {
                var world = SceneTour.Visit(_content, scene, language);
                try
                {
                    var matcher = new Matcher(LocalizationManager.Table(world), language);
                    foreach (var (path, text) in Shown(world))
                        if (!matcher.Accepts(text)) strays.Add(new Stray(scene, path, language, text));
                    // The hidden panels (pause, game over, dialogs) hold what they show when opened.
                    SceneTour.ShowEverything(world);
                    foreach (var (path, text) in Shown(world))
                        if (!matcher.Accepts(text)) strays.Add(new Stray(scene, path, language, text));
                }
                finally { SceneTour.Leave(world); }
            }
        return strays.DistinctBy(s => (s.path, s.language, s.text)).ToList();
    }

    static IEnumerable<(string path, string text)> Shown(GameWorld world)
    {
        world.Ui.RefreshDrawList();
        foreach (var item in world.Ui.drawList)
        {
            if (item.isOptionRow) continue;
            string path = item.widget.sceneObject.Path;
            if (item.widget is Label label) yield return (path, label.text);
            else if (item.widget is Dropdown dropdown)
                foreach (var option in dropdown.options) yield return (path, option);
        }
    }

    /// <summary>Tells a language's translations (filled or not) from everything else.</summary>
    public sealed class Matcher
    {
        readonly HashSet<string> _exact = new(StringComparer.Ordinal);
        readonly List<Regex> _patterns = new();

        public Matcher(LocalizationTable table, int language)
        {
            foreach (var name in ControlNames.PrintedNames()) _exact.Add(name);
            foreach (var name in ProperNames) _exact.Add(name);
            var placeholder = new Regex(@"\{\d+\}");
            foreach (var key in table.Keys)
            {
                var entry = table.Entry(key)!;
                if (language >= entry.Count) continue;
                var t = entry[language];
                foreach (var text in t.forms?.Values.Append(t.text) ?? [t.text])
                {
                    _exact.Add(text);
                    if (!placeholder.IsMatch(text)) continue;
                    var parts = placeholder.Split(text).Select(Regex.Escape);
                    _patterns.Add(new Regex("^" + string.Join("(.+?)", parts) + "$", RegexOptions.Singleline | RegexOptions.CultureInvariant));
                }
            }
        }

        public bool Accepts(string text)
        {
            if (Piece(text)) return true;
            foreach (var p in _patterns)
            {
                var m = p.Match(text);
                if (m.Success && m.Groups.Values.Skip(1).All(g => Piece(g.Value))) return true;
            }
            return false;
        }

        bool Piece(string text) => !text.Any(char.IsLetter) || _exact.Contains(text);
    }
}
