/*
 * Checks the menus' text table against the content that uses it. Keys are gathered from the labels
 * of each scene in the content and from a list of those shown by code, and each needs a Russian
 * and an English text. The other tests cover the fallbacks: an unknown key or a damaged file shows
 * the key itself.
 */
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

public sealed class TextTableTests
{
    static TextTable GameTable()
    {
        var world = new GameWorld(Gloamhold.Launch.GameContent.Open(), new InMemoryPreferences());
        return TextTable.For(world);
    }

    // Texts the menus' code shows by key (the scenes name the rest).
    static readonly string[] KeysShownByCode =
    [
        "menu.continue.ready", "menu.continue.nothingSaved", "menu.continue.sceneMissing", "menu.continue.notPlayable",
        LockedMarkerNotice.ReasonKey,
        "settings.pressKey", "settings.keyTaken", "settings.keyReserved", "settings.boundKey",
        "settings.controls.auto", "settings.controls.always", "settings.controls.never",
    ];

    [Fact]
    public void EveryTextOfEveryMenuIsThereInRussianAndEnglish()
    {
        var table = GameTable();
        var store = Gloamhold.Launch.GameContent.Open();
        var world = new GameWorld(store, new InMemoryPreferences());
        var used = new List<string>(KeysShownByCode);
        foreach (var name in store.SceneNames)
        {
            var scene = world.CreateScene(name);
            // The scene is built but never ticked; only the keys on its labels are needed.
            store.BuildScene(name, world, scene);
            foreach (var root in scene.rootObjects) Collect(root, used);
        }
        // Guards against an empty pass: if Collect found nothing, nothing would be missing either.
        // With 12 keys from code, more than 42 are needed, repeats included.
        Assert.True(used.Count > KeysShownByCode.Length + 30, $"only {used.Count} texts found");
        // A key fails if the table lacks it, if it has other than two texts, or if one is blank.
        var missing = used.Distinct().Where(k => table.Translations(k) is not { Count: 2 } t || t.Any(string.IsNullOrWhiteSpace)).ToList();
        Assert.True(missing.Count == 0, "without both languages: " + string.Join(", ", missing));
    }

    static void Collect(SceneObject obj, List<string> into)
    {
        foreach (var t in obj.Components.OfType<TranslatedLabel>()) into.Add(t.key);
        foreach (var child in obj.transform.children) Collect(child.sceneObject, into);
    }

    /// <summary>
    /// Language 7 does not exist and gets the English text.
    /// </summary>
    [Theory]
    [InlineData("menu.newGame", 0, "Новая игра")]
    [InlineData("menu.newGame", 1, "New game")]
    [InlineData("menu.newGame", 7, "New game")]
    [InlineData("no.such.key", 0, "no.such.key")]
    public void ALookupGivesTheLanguagesTextOrTheKeyItself(string key, int language, string expected) =>
        Assert.Equal(expected, GameTable().Get(key, language));

    /// <summary>
    /// In the first row "a" is well formed, but the nameless key beside it spoils the whole file,
    /// so "a" loses its text too.
    /// </summary>
    [Theory]
    [InlineData("<Keys><Key Name=\"a\"><Translates><ru>А</ru></Translates></Key><Key><Translates><ru>Б</ru></Translates></Key></Keys>")]
    [InlineData("<Keys><Key Name=\"a\"></Key></Keys>")]
    [InlineData("<Words/>")]
    [InlineData("<Keys><Key Name=\"a\">")]
    public void ADamagedTextFileLeavesTheLabelsShowingTheirKeysAndSaysWhy(string xml)
    {
        using var folder = new GameHarness.TempFolder("texts");
        folder.Write(TextTable.FilePath, xml);
        // The label is given no text of its own, so the "a" it shows must come from its key.
        folder.Write("scenes/Menu.scene.json",
            """{ "objects": [ { "name": "Canvas", "components": { "Canvas": {}, "RectWidget": {} }, "children": [ { "name": "Text", "components": { "RectWidget": {}, "Label": {}, "TranslatedLabel": { "key": "a" } } } ] } ] }""");
        folder.Write("scenes/build.txt", "Menu\n");
        var world = new GameWorld(new ContentStore(folder.FolderPath, typeof(TranslatedLabel).Assembly), new InMemoryPreferences());
        world.LoadSceneNow("Menu");
        world.Tick(1f / 60f);
        Assert.Equal("a", world.Find("Canvas/Text")!.GetComponent<Label>()!.text);
        Assert.True(world.Log.Contains(TextTable.FilePath));
    }
}
