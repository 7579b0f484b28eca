using System.Text.RegularExpressions;
using Gloamhold.Desktop;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Launch;

/// <summary>
/// Whether every translation fits the box it is shown in: each scene brought up with its hidden panels shown, and
/// every text of every localized label and drop-down measured in both languages with the game's font at the UI's
/// sizes (two, three and four window pixels per UI pixel). A label a row of the settings fills with a key's name
/// is measured with every key's or pad control's name. The misfits are listed, one line each.
/// </summary>
public sealed class TextFitCheck
{
    /// <summary>Window pixels per UI pixel the desktop may use; above four every text is drawn relatively smaller.</summary>
    public static readonly int[] Scales = [2, 3, 4];

    const float Slack = 0.5f;
    static readonly Regex Placeholder = new(@"\{\d+\}", RegexOptions.CultureInvariant);

    readonly ContentStore _content;
    readonly FontBook _fonts;
    readonly Dictionary<int, GlyphWidths> _widths = new();
    readonly HashSet<int> _drawable = new(FontBook.Codepoints());
    readonly float _arrowWidth;

    public TextFitCheck(ContentStore content)
    {
        _content = content;
        _fonts = new FontBook(content.Root, new Log());
        _arrowWidth = WidgetSkin.From(content).dropdownArrow?.width ?? 6;
    }

    /// <summary>One text that does not fit, or holds a character the font cannot draw.</summary>
    public sealed record Misfit(string scene, string path, string key, int language, string text, string problem)
    {
        public override string ToString() => $"{scene}: {path} [{key}, {(language == 0 ? "ru" : "en")}] \"{text}\": {problem}";
    }

    public List<Misfit> Run()
    {
        var misfits = new List<Misfit>();
        if (_fonts.RasterBytes == null) throw new InvalidOperationException("no font in content/fonts to measure with");
        foreach (var scene in SceneTour.Scenes(_content))
        {
            var world = SceneTour.Visit(_content, scene, LocalizationManager.English);
            try
            {
                SceneTour.ShowEverything(world);
                Check(scene, world, misfits);
            }
            finally { SceneTour.Leave(world); }
        }
        // A label seen in several scenes (a template) is listed once.
        return misfits.DistinctBy(m => (m.path, m.key, m.language, m.text)).ToList();
    }

    void Check(string scene, GameWorld world, List<Misfit> misfits)
    {
        var table = LocalizationManager.Table(world);
        var rects = new Dictionary<Widget, Rect>();
        foreach (var item in world.Ui.drawList)
            if (!item.isOptionRow) rects.TryAdd(item.widget, item.rect);

        foreach (var localized in world.FindObjectsOfType<LocalizedText>(includeInactive: true))
        {
            if (localized.text is not { } label || !rects.TryGetValue(label, out var box)) continue;
            foreach (var (language, text) in Candidates(world, table, localized))
                if (Problem(text, label.size, label.wrap, box.width, box.height) is { } problem)
                    misfits.Add(new Misfit(scene, localized.sceneObject.Path, localized.key, language, text, problem));
        }
        foreach (var localized in world.FindObjectsOfType<LocalizedDropdown>(includeInactive: true))
        {
            if (localized.dropdown is not { } dropdown || !rects.TryGetValue(dropdown, out var box)) continue;
            foreach (var key in localized.keys)
                for (int language = 0; language <= 1; language++)
                {
                    string text = table.Get(key, language);
                    // The chosen option is drawn beside the arrow; the open list's rows are a little wider.
                    if (Problem(text, TypeScale.Body, false, box.width - 10 - _arrowWidth, box.height) is { } problem)
                        misfits.Add(new Misfit(scene, localized.sceneObject.Path, key, language, text, problem));
                }
        }
    }

    IEnumerable<(int language, string text)> Candidates(GameWorld world, LocalizationTable table, LocalizedText localized)
    {
        var entry = table.Entry(localized.key);
        if (entry == null) yield break;
        var names = RowNames(localized);
        for (int language = 0; language < entry.Count && language <= 1; language++)
        {
            var t = entry[language];
            var forms = t.forms?.Values.Append(t.text) ?? [t.text];
            foreach (var form in forms.Distinct())
            {
                if (!Placeholder.IsMatch(form)) { yield return (language, form); continue; }
                if (names != null)
                {
                    foreach (var name in names) yield return (language, Fill(form, [table.Get(name, language)]));
                    continue;
                }
                var args = localized.arguments.Select(a => table.Get(a, language)).ToArray();
                string count = localized.count is { } n ? LocalizationManager.Number(n, language) : "00";
                yield return (language, Fill(form, args.Length > 0 ? args : [count, count, count]));
            }
        }
    }

    // A settings row shows the name of whichever key or pad control the player may bind there.
    static IEnumerable<string>? RowNames(LocalizedText localized)
    {
        if (localized.GetComponentInParent<KeyBindingButton>() is { } keyRow)
        {
            var keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => ControlNames.Of(k));
            return keyRow.direction.Length > 0 ? keys : keys.Concat(Enum.GetValues<MouseButton>().Select(ControlNames.Of));
        }
        if (localized.GetComponentInParent<PadBindingButton>() is { } padRow)
        {
            if (localized.World.Input.bindings.Find(padRow.action) is { isAxis: true })
                return Enum.GetValues<PadAxis>().Select(ControlNames.Of);
            return Enum.GetValues<PadFamily>()
                .SelectMany(f => Enum.GetValues<PadButton>()
                    .Where(b => b is not (PadButton.LeftStickUp or PadButton.LeftStickDown or PadButton.LeftStickLeft or PadButton.LeftStickRight))
                    .Select(b => ControlNames.Of(b, f)))
                .Distinct();
        }
        return null;
    }

    static string Fill(string form, string[] args) => LocalizationManager.Fill(form, args.Length >= 3 ? args : [.. args, .. Enumerable.Repeat("00", 3)]);

    /// <summary>Why a text does not fit a box of <paramref name="width"/> × <paramref name="height"/> UI pixels, or null when it does.</summary>
    public string? Problem(string text, float size, bool wrap, float width, float height)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != '\n' && !_drawable.Contains(rune.Value)) return $"the font has no \"{rune}\" (U+{rune.Value:X4})";
        foreach (int scale in Scales)
        {
            var glyphs = Widths(FontBook.WholeMultiple(size * scale));
            float Measure(string s) => glyphs.Measure(s, out _) / scale;
            var lines = TextLayout.Lines(text, width * scale, s => glyphs.Measure(s, out _), wrap);
            float widest = lines.Max(Measure);
            if (widest > width + Slack) return $"{widest:0.#} wide in a box {width:0.#} wide (at {scale}× UI pixels)";
            float tall = (lines.Count - 1) * glyphs.LineBox / (float)scale + glyphs.Em / (float)scale;
            if (lines.Count > 1 && tall > height + Slack) return $"{lines.Count} lines, {tall:0.#} tall in a box {height:0.#} tall (at {scale}× UI pixels)";
        }
        return null;
    }

    GlyphWidths Widths(int em)
    {
        if (!_widths.TryGetValue(em, out var w)) _widths[em] = w = new GlyphWidths(_fonts.RasterBytes!, _fonts.LineBoxPerEmUsed, em);
        return w;
    }
}
