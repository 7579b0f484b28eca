/*
 * Drives a text field with simulated input and checks its text, caret, label, focus and submit
 * event, then types into it from an on-screen letter grid. Field builds a focused field with its
 * label on the fixture's canvas, and Type queues characters and runs one frame so that the field
 * can take them in. Tests that need no focus clear it afterwards through the world's Ui.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Engine.Tests.UI;

public class TextFieldTests
{
    static (UiFixture ui, TextField field, Label label) Field(int maxLength = 16)
    {
        var ui = new UiFixture();
        var o = ui.Place("Field", 100, 100, 120, 16);
        var label = o.AddComponent<Label>();
        var field = o.AddComponent<TextField>();
        field.label = label;
        field.maxLength = maxLength;
        // The label and the limit are set before the object comes to life, and focus is given
        // after it.
        ui.world.BringToLife(o);
        ui.world.Ui.Focus(field);
        return (ui, field, label);
    }

    /// <summary>
    /// Sends one event per Unicode code point, not per UTF-16 char: the astronaut emoji arrives as
    /// three (woman, joiner, rocket), all in the same frame.
    /// </summary>
    static void Type(UiFixture ui, string text)
    {
        foreach (var rune in text.EnumerateRunes()) ui.frame.Type(rune.Value);
        ui.Frame();
    }

    [Theory]
    [InlineData("Vesna", 16, "Vesna")]
    [InlineData("Abcdefghijklmnopqrst", 16, "Abcdefghijklmnop")]
    [InlineData("Всеслав Чародеевич", 16, "Всеслав Чародеев")]
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301")]       // an accented letter is kept whole or left out
    [InlineData("👩‍🚀👩‍🚀x", 2, "👩‍🚀👩‍🚀")]                         // one emoji sequence counts as one
    public void TypingKeepsWithinTheLimitInWholeCharacters(string typed, int limit, string expected)
    {
        // The limit counts whole visible characters: with a limit of 2, six code points of
        // accented "e" are cut to four, which is two letters.
        var (ui, field, _) = Field(limit);
        Type(ui, typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void ControlCharactersArePastedAwayAndTheCaretMarksTheLabelOnlyWhileFocused()
    {
        var (ui, field, label) = Field();
        ui.frame.Paste("Ra\tgn\u0007a\r\n");
        ui.Frame();
        Assert.Equal("Ragna", field.text);
        Assert.Equal("Ragna" + TextField.CaretMark, label.text);
        // Losing focus redraws the label at once; no frame runs before the next check.
        ui.world.Ui.Focus(null);
        Assert.Equal("Ragna", label.text);
    }

    [Fact]
    public void ArrowsMoveTheCaretAndBackspaceRemovesTheCharacterBeforeIt()
    {
        var (ui, field, label) = Field();
        Type(ui, "Ива");
        // The caret goes from 3 to 1, "X" lands there and moves it to 2, and the two backspaces
        // then take "X" and "И", leaving it at 0.
        ui.Key(Key.Left);
        ui.Key(Key.Left);
        Type(ui, "X");
        Assert.Equal("ИXва", field.text);
        ui.Key(Key.Backspace);
        ui.Key(Key.Backspace);
        Assert.Equal("ва", field.text);
        Assert.Equal(0, field.caret);
        Assert.Same(field, ui.world.Ui.focused); // sideways presses stay in the field
        Assert.Equal(TextField.CaretMark + "ва", label.text);
    }

    [Fact]
    public void EnterSubmitsButSpaceTypesASpace()
    {
        var (ui, field, _) = Field();
        int submitted = 0;
        field.Submitted += _ => submitted++;
        // The key press and the typed character go into one frame, so the field sees both
        // together.
        ui.frame.PressKey(Key.Space);
        ui.frame.Type(' ');
        ui.Frame();
        ui.frame.ReleaseKey(Key.Space);
        ui.Frame();
        Assert.Equal(" ", field.text);
        Assert.Equal(0, submitted);
        ui.Key(Key.Enter);
        Assert.Equal(1, submitted);
    }

    [Fact]
    public void AnUnfocusedFieldTakesNoTyping()
    {
        var (ui, field, _) = Field();
        ui.world.Ui.Focus(null);
        Type(ui, "abc");
        Assert.Equal("", field.text);
    }

    [Fact]
    public void LetterGridTypesItsLettersAndSwitchesAlphabets()
    {
        var (ui, field, _) = Field();
        var gridObject = ui.Place("Grid", 0, 0, 200, 60);
        var keys = gridObject.AddComponent<TextFieldKeys>();
        keys.field = field;
        keys.grid = gridObject.transform;
        keys.letterSets = ["AB", "ЖЁ"];
        var proto = GameWorld.CreatePrototype("LetterKey");
        proto.AddComponent<RectWidget>();
        proto.AddComponent<Button>();
        var text = GameWorld.CreatePrototype("Text");
        text.transform.SetParent(proto.transform, keepWorldPosition: false);
        text.AddComponent<Label>();
        keys.keyTemplate = new Template("LetterKey", proto);
        ui.world.BringToLife(gridObject);
        ui.Frame();
        Assert.Equal(["A", "B"], keys.keys.Select(k => k.GetComponentInChildren<Label>()!.text));
        // Traced through: "B", then "BЁ" after the switch, "B" after Erase, and "BЖ" at the end.
        keys.keys[1].GetComponent<Button>()!.Click();
        keys.NextSet();
        ui.Frame();
        Assert.Equal(["Ж", "Ё"], keys.keys.Select(k => k.GetComponentInChildren<Label>()!.text));
        keys.keys[1].GetComponent<Button>()!.Click();
        keys.Erase();
        keys.keys[0].GetComponent<Button>()!.Click();
        Assert.Equal("BЖ", field.text);
    }
}
