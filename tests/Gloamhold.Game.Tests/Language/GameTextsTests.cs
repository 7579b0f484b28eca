/*
 * Checks the shipped translation table against itself, against its uses and against the screens.
 * The table test compares the two languages entry by entry; the usage test builds the scenes,
 * collects keys from their components through Collect, adds control names, place names and the
 * keys KeysInCode finds in the source, and looks each one up. ShownTextCheck and TextFitCheck
 * examine the screens, and two theories test those checkers with known good and bad texts. Faults
 * are gathered into lists and reported together, so one failing run shows the whole set.
 */
using System.Text.RegularExpressions;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Game.Tests.Language;

/// <summary>The game's own table and screens: every text there in both languages, used keys present, nothing shown around the table, nothing overflowing.</summary>
public sealed class GameTextsTests
{
    /// <summary>
    /// Matches plain numbered places such as {0} and {12}.
    /// </summary>
    static readonly Regex Placeholder = new(@"\{\d+\}");

    static LocalizationTable Table() => LocalizationTable.ReadStrict(GameContent.Open());

    // Russian texts written in Latin letters on purpose: a language's own name, a button's printed name.
    static readonly HashSet<string> LatinInRussian = ["settings.language.en", "control.pad.ps.Back"];

    /// <summary>
    /// The range U+0400 to U+04FF includes Ё and ё, which lie outside the run from А to я.
    /// </summary>
    static bool IsCyrillic(char c) => c is >= '\u0400' and <= '\u04FF';
    static bool IsLatin(char c) => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z';

    /// <summary>
    /// In an entry, index 0 is Russian and index 1 English. An entry without exactly two
    /// translations is reported and skipped, because the later checks index both.
    /// </summary>
    [Fact]
    public void EveryKeyHasItsRussianAndEnglishTextsWithTheSamePlacesAndTheirPluralForms()
    {
        var table = Table();
        var faults = new List<string>();
        foreach (var key in table.Keys)
        {
            var entry = table.Entry(key)!;
            if (entry.Count != 2) { faults.Add($"{key}: {entry.Count} translations"); continue; }
            if (entry.Any(t => string.IsNullOrWhiteSpace(t.text))) faults.Add($"{key}: an empty translation");
            var russian = Placeholder.Replace(entry[0].text, "");
            // Latin letters are a fault only when no Cyrillic stands beside them: "Лев. Shift"
            // passes, "Shift" alone does not, and "100%" has no letters to judge.
            if (russian.Any(IsLatin) && !russian.Any(IsCyrillic) && !LatinInRussian.Contains(key)) faults.Add($"{key}: the Russian \"{entry[0].text}\" is not in Russian");
            // Sorted and without repeats, so languages may order or repeat places differently:
            // "{1} of {0}" and "{0} из {1}" both give "{0},{1}".
            var places = entry.Select(t => string.Join(",", Placeholder.Matches(t.text).Select(m => m.Value).Distinct().Order())).ToArray();
            if (places[0] != places[1]) faults.Add($"{key}: Russian fills {places[0]}, English {places[1]}");
            // Plural forms in one language oblige the other to have them. A missing set becomes
            // empty and fails its comparison.
            if (entry.Any(t => t.forms != null))
            {
                var ru = entry[0].forms?.Keys.ToHashSet() ?? [];
                var en = entry[1].forms?.Keys.ToHashSet() ?? [];
                if (!ru.SetEquals([PluralCategory.One, PluralCategory.Few, PluralCategory.Many])) faults.Add($"{key}: Russian needs one, few and many");
                if (!en.SetEquals([PluralCategory.One, PluralCategory.Other])) faults.Add($"{key}: English needs one and other");
            }
        }
        // An empty table would have no faults, so a minimum size is required as well.
        Assert.True(table.Keys.Count > 100, $"only {table.Keys.Count} keys read");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryKeyTheScenesTheControlsAndTheCodeUseIsInTheTable()
    {
        var table = Table();
        var content = GameContent.Open();
        var used = new List<(string key, string where)>();
        var world = new GameWorld(content, new Gloamhold.Engine.Storage.InMemoryPreferences());
        foreach (var name in content.SceneNames)
        {
            var scene = world.CreateScene(name);
            content.BuildScene(name, world, scene);
            foreach (var root in scene.rootObjects) Collect(root, name, used);
        }
        foreach (var key in ControlNames.TableKeys()) used.Add((key, "control names"));
        // Place names are needed only for scenes that can be played.
        foreach (var name in content.BuildOrderNames.Where(n => ScenesManager.IsPlayable(world, n))) used.Add((PlaceNames.KeyFor(name), "the place name of " + name));
        used.AddRange(KeysInCode(table));
        var missing = used.Where(u => !table.Has(u.key)).Select(u => $"{u.where}: \"{u.key}\"").Distinct().ToList();
        // Guards against a search that finds nothing and so misses nothing.
        Assert.True(used.Count > 100, $"only {used.Count} uses found");
        Assert.True(missing.Count == 0, "not in the table:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Walks the object and its children, adding the key that each text component would look up.
    /// </summary>
    static void Collect(SceneObject obj, string scene, List<(string, string)> into)
    {
        foreach (var c in obj.Components)
            switch (c)
            {
                case LocalizedText t:
                    // Without a key of its own, the component's authored text serves as the key:
                    // first the linked text, then a Label on the same object. If that is empty
                    // too, nothing is added.
                    string key = t.key.Length > 0 ? t.key : t.text?.text ?? obj.GetComponent<Label>()?.text ?? "";
                    if (key.Length > 0) into.Add((key, $"{scene}: {obj.Path}"));
                    break;
                case LocalizedDropdown d:
                    var keys = d.keys.Count > 0 ? d.keys : obj.GetComponent<Dropdown>()?.options.ToList() ?? [];
                    // Options without a letter, such as "60", are values and not keys.
                    foreach (var k in keys.Where(k => k.Any(char.IsLetter))) into.Add((k, $"{scene}: {obj.Path}"));
                    break;
                case NextLevelDoor door:
                    into.Add((door.levelNameKey, $"{scene}: {obj.Path} (the level's name)"));
                    break;
            }
        foreach (var child in obj.transform.children) Collect(child.sceneObject, scene, into);
    }

    // Texts the code shows by key: the literal keys given to the table's calls, in the game's source.
    static readonly Regex TableCall = new(@"\b(Show|ShowCount|Localize|GetTranslate|Translate|TranslateCount|Say|Get)\(", RegexOptions.CultureInvariant);
    /// <summary>
    /// A key is at least two parts joined by dots and starts with a small letter: "menu.newGame"
    /// matches, "Level1" does not.
    /// </summary>
    static readonly Regex Literal = new(@"""([a-z][A-Za-z0-9]*(?:\.[A-Za-z0-9]+)+)""", RegexOptions.CultureInvariant);

    /// <summary>
    /// Works line by line, so a call and its key have to share a line to be found. A literal counts
    /// only if its first part begins some key in the table; a mistake after the first dot is
    /// therefore still reported, while unrelated dotted strings are left out.
    /// </summary>
    static IEnumerable<(string key, string where)> KeysInCode(LocalizationTable table)
    {
        var prefixes = table.Keys.Select(k => k.Split('.')[0]).ToHashSet();
        // Climbs from the test's output folder to the one holding the solution file; root ends as
        // null if there is none.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Gloamhold.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output may hold generated sources, which are not the game's own.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            int n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                if (!TableCall.IsMatch(line)) continue;
                foreach (Match m in Literal.Matches(line))
                    if (prefixes.Contains(m.Groups[1].Value.Split('.')[0])) yield return (m.Groups[1].Value, $"{Path.GetFileName(file)}:{n}");
            }
        }
    }

    [Fact]
    public void NoScreenShowsATextThatSkipsTheTableInEitherLanguage()
    {
        var strays = new ShownTextCheck(GameContent.Open()).Run();
        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }

    [Fact]
    public void EveryTranslationFitsItsBoxAtTheUisSizes()
    {
        var misfits = new TextFitCheck(GameContent.Open()).Run();
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    /// <summary>
    /// Problem returns null when the text fits. The last row has ample room and fails only because
    /// the font lacks the glyph.
    /// </summary>
    [Theory]
    [InlineData("Новая игра", 8f, false, 184f, 22f, false)]
    [InlineData("Новая игра, очень длинная надпись на кнопке", 16f, false, 184f, 22f, true)]
    [InlineData("Слова, которые переносятся на много строк в узкой рамке", 8f, true, 60f, 14f, true)]
    [InlineData("Two short lines", 8f, true, 60f, 30f, false)]
    [InlineData("Глифа нет: ✕", 8f, false, 400f, 20f, true)]
    public void TheFitCheckerMeasuresWithTheGamesFont(string text, float size, bool wrap, float width, float height, bool misfit) =>
        Assert.Equal(misfit, new TextFitCheck(GameContent.Open()).Problem(text, size, wrap, width, height) != null);

    /// <summary>
    /// A text is accepted when the chosen language's table could have produced it, filled places
    /// included. "Вернуться: Нижние залы" passes, but the same text with the scene name Level1 or
    /// the English place name fails, as does the raw name RightTrigger.
    /// </summary>
    [Theory]
    [InlineData(0, "Вернуться: Нижние залы", true)]
    [InlineData(0, "Вернуться: Level1", false)]
    [InlineData(0, "Вернуться: The Lower Halls", false)]
    [InlineData(1, "Back to The Lower Halls", true)]
    [InlineData(0, "Пробел занята (Выпить): нажмите ещё раз для обмена", true)]
    [InlineData(0, "Space занята (Выпить): нажмите ещё раз для обмена", false)]
    [InlineData(0, "Q?", true)]
    [InlineData(0, "RightTrigger", false)]
    [InlineData(1, "100%", true)]
    public void TheShownTextCheckTellsTheLanguagesTranslationsFromEverythingElse(int language, string text, bool accepted)
    {
        using var game = GameHarness.Start();
        var matcher = new ShownTextCheck.Matcher(LocalizationManager.Table(game.World), language);
        Assert.Equal(accepted, matcher.Accepts(text));
    }
}
