/*
 * Runs translated labels and drop-downs in a real world built from files in a temporary folder.
 * The constructor writes the texts, two scenes and the build list, makes the world current, loads
 * Menu and advances one frame before a test body starts. Tests then change the language through
 * the scene's LocalizationManager and read the widgets back. The selected language is read through
 * a static member, so each test sets the language it needs instead of relying on a starting value.
 */
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;

namespace Gloamhold.Game.Tests.Language;

/// <summary>Tagged labels and drop-downs in a small scene over a small table.</summary>
public sealed class LocalizedWidgetTests : IDisposable
{
    const string Texts = """
        <?xml version="1.0" encoding="utf-8"?>
        <Keys>
          <Key Name="Text_Key"><Translates><ru>Текст</ru><en>Text</en></Translates></Key>
          <Key Name="Text2_Key"><Translates><ru>Второй текст</ru><en>Second text</en></Translates></Key>
          <Key Name="Blue_Key"><Translates><ru>Синий</ru><en>Blue</en></Translates></Key>
          <Key Name="Green_Key"><Translates><ru>Зелёный</ru><en>Green</en></Translates></Key>
          <Key Name="Black_Key"><Translates><ru>Чёрный</ru><en>Black</en></Translates></Key>
        </Keys>
        """;

    const string Scene = """
        { "objects": [
          { "name": "Localization", "components": { "LocalizationManager": {} } },
          { "name": "Canvas", "components": { "Canvas": {}, "RectWidget": {} }, "children": [
            { "name": "Keyed", "components": { "RectWidget": {}, "Label": { "text": "Text_Key" }, "LocalizedText": {} } },
            { "name": "Plain", "components": { "RectWidget": {}, "Label": { "text": "Just words" }, "LocalizedText": {} } },
            { "name": "Colours", "components": { "RectWidget": {}, "Dropdown": { "options": ["Green_Key", "Blue_Key", "Black_Key"] }, "LocalizedDropdown": {} } },
            { "name": "Sample", "components": { "LocalizationTest": { "text": "@Canvas/Keyed#LocalizedText", "dropdown": "@Canvas/Colours#LocalizedDropdown" } } }
          ] }
        ] }
        """;

    readonly GameHarness.TempFolder _folder = new("l10n");
    readonly GameWorld _world;

    public LocalizedWidgetTests()
    {
        _folder.Write(LocalizationTable.FilePath, Texts);
        _folder.Write("scenes/Menu.scene.json", Scene);
        // This scene's manager names a different table, where Text_Key has another Russian text
        // and no English one, so a reload would show in the lookups.
        _folder.Write("scenes/Later.scene.json", """{ "objects": [ { "name": "Again", "components": { "LocalizationManager": { "textFile": "lang/other.xml" } } } ] }""");
        _folder.Write("lang/other.xml", "<Keys><Key Name=\"Text_Key\"><Translates><ru>Другое</ru></Translates></Key></Keys>");
        _folder.Write("scenes/build.txt", "Menu\nLater\n");
        _world = new GameWorld(new ContentStore(_folder.FolderPath, typeof(LocalizedText).Assembly), new InMemoryPreferences());
        _world.MakeCurrent();
        _world.LoadSceneNow("Menu");
        _world.Tick(1f / 60f);
    }

    public void Dispose() => _folder.Dispose();

    string Text(string path) => _world.Find(path)!.GetComponent<Label>()!.text;
    Dropdown Colours => _world.Find("Canvas/Colours")!.GetComponent<Dropdown>()!;
    LocalizationManager Manager => _world.FindObjectOfType<LocalizationManager>()!;

    [Fact]
    public void AKeyedLabelShowsTheFirstLanguageThenTheSecondAtOnceAfterSetLanguage()
    {
        Manager.SetLanguage(0);
        Assert.Equal("Текст", Text("Canvas/Keyed"));
        Manager.SetLanguage(1);
        // No frame passes between SetLanguage and this read, so the label must be rewritten within
        // the call itself.
        Assert.Equal("Text", Text("Canvas/Keyed"));
        Assert.Equal(1, LocalizationManager.SelectedLanguage);
    }

    [Fact]
    public void ALabelWhoseTextIsNoKeyKeepsIt()
    {
        Manager.SetLanguage(1);
        // "Just words" has no entry in the table, and a lookup that finds nothing gives back the
        // text it was asked for.
        Assert.Equal("Just words", Text("Canvas/Plain"));
    }

    [Fact]
    public void GetTranslateWithALanguageIgnoresTheSelection()
    {
        Manager.SetLanguage(0);
        Assert.Equal("Second text", LocalizationManager.GetTranslate("Text2_Key", 1));
        // Language -1 stands for the current selection, which is 0 here, while the 1 above
        // overrides it.
        Assert.Equal("Второй текст", LocalizationManager.GetTranslate("Text2_Key", -1));
        Assert.Equal("Missing_Key", LocalizationManager.GetTranslate("Missing_Key", 1));
    }

    [Fact]
    public void ADropdownShowsItsKeysTranslationsInOrderAndItsShownTextFollows()
    {
        Manager.SetLanguage(0);
        // The third option is chosen before the language changes. The index 2 must survive the
        // rewriting of the options, so that the shown text goes from "Чёрный" to "Black".
        Colours.SetValueWithoutNotify(2);
        Assert.Equal(["Зелёный", "Синий", "Чёрный"], Colours.options);
        Manager.SetLanguage(1);
        Assert.Equal(["Green", "Blue", "Black"], Colours.options);
        Assert.Equal("Black", Colours.selectedText);
    }

    [Fact]
    public void TheSampleSwitchesTheLabelAndTheDropdownToOtherKeysThatFollowTheLanguage()
    {
        Manager.SetLanguage(1);
        var sample = _world.FindObjectOfType<LocalizationTest>()!;
        // The sample gives the widgets new keys while English is selected, so they must show
        // English at once. Going back to Russian afterwards proves that the keys were replaced and
        // not just the visible text: a label still tied to Text_Key would show "Текст".
        sample.LocalizeText();
        sample.LocalizeDropdown();
        Assert.Equal("Second text", Text("Canvas/Keyed"));
        Assert.Equal(["Blue", "Green", "Black"], Colours.options);
        Manager.SetLanguage(0);
        Assert.Equal("Второй текст", Text("Canvas/Keyed"));
        Assert.Equal(["Синий", "Зелёный", "Чёрный"], Colours.options);
    }

    [Fact]
    public void AHiddenLabelIsTranslatedTooAndARemovedOneHearsNoMore()
    {
        var keyed = _world.Find("Canvas/Keyed")!;
        // An inactive object must still follow the language, or it would show stale text when it
        // is turned on again.
        keyed.SetActive(false);
        Manager.SetLanguage(1);
        Assert.Equal("Text", keyed.GetComponent<Label>()!.text);
        var plain = _world.Find("Canvas/Plain")!;
        // The label is fetched before its object is removed, so that it can still be read
        // afterwards.
        var label = plain.GetComponent<Label>()!;
        _world.Remove(plain);
        _world.Tick(1f / 60f);
        // This text is set by hand after the removal, so any later write by the removed
        // LocalizedText would overwrite it and show up.
        label.text = "gone";
        Manager.SetLanguage(0);
        Assert.Equal("gone", label.text);
    }

    [Fact]
    public void ASecondManagerInALaterSceneReloadsAndResetsNothing()
    {
        Manager.SetLanguage(1);
        _world.LoadSceneNow("Later");
        _world.Tick(1f / 60f);
        Assert.Equal(1, LocalizationManager.SelectedLanguage);
        Assert.Equal("Text", LocalizationManager.GetTranslate("Text_Key", -1));
        // With the second table loaded this would be "Другое". The two checks above cover the
        // selection, which must stay at 1 and not return to a default.
        Assert.Equal("Текст", LocalizationManager.GetTranslate("Text_Key", 0));
    }
}
