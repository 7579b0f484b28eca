/*
 * Drives the name panel of the first start by keyboard, by direct text and by gamepad, then
 * compares the stored name with the one in the main menu. Each test starts from an empty store,
 * which is what makes the panel open. Stored and shown text can differ: an empty name or a single
 * space is stored as it is but shown as a placeholder. The panel path and the label path are
 * shared constants, so a renamed scene object breaks the tests together.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>The hero's name: asked on the first start, stored when confirmed, shown in the main menu.</summary>
public class HeroNameTests
{
    const string Panel = "NameCanvas/NamePanel";
    const string Shown = "Canvas/HeroName/Name";

    /// <summary>
    /// Goes by runes, so a character made of a surrogate pair is sent as one code point. The frame
    /// afterwards lets the field take the queued input.
    /// </summary>
    static void Type(GameHarness game, string text)
    {
        foreach (var rune in text.EnumerateRunes()) game.Input.Type(rune.Value);
        game.Frame();
    }

    [Fact]
    public void AFreshStoreAsksForTheNameWhichTypedAndConfirmedIsStoredAndShown()
    {
        var prefs = new InMemoryPreferences();
        using (var game = GameHarness.Start(prefs))
        {
            game.Frame();
            Assert.True(game.Widget(Panel).activeSelf);
            // The splash closes under the panel; the space typed goes into the field.
            game.Input.PressKey(Key.Space);
            game.Input.Type(' ');
            game.Frame();
            game.Input.ReleaseKey(Key.Space);
            game.Frame();
            Type(game, "Vesna");
            Assert.Same(game.At<TextField>(Panel + "/Field"), game.World.Ui.focused);
            game.Tap(Key.Backspace);
            game.Tap(Key.Enter);
            Assert.False(game.Widget(Panel).activeSelf);
            // The early space and "Vesna" make " Vesna"; Backspace takes the last letter, leaving
            // " Vesn" with its leading space untrimmed.
            Assert.Equal(" Vesn", prefs.GetString(HeroName.Key, "?"));
            Assert.Equal(" Vesn", game.HudText(Shown));
            // The keys go on with the menu.
            Assert.Same(game.Find<MainMenuManager>().firstFocus, game.World.Ui.focused);
        }
        // The second start finds a stored name, so the panel must stay closed.
        using var again = GameHarness.Start(prefs);
        again.Frame();
        Assert.False(again.Widget(Panel).activeSelf);
        Assert.Equal(" Vesn", again.HudText(Shown));
    }

    /// <summary>
    /// The long Cyrillic case shows the limit of 16 characters: 8 letters, a space and the first 7
    /// letters of the second word.
    /// </summary>
    [Theory]
    [InlineData("   ", "   ", "   ")]                       // three spaces stay three spaces
    [InlineData(" ", " ", "No Name")]                        // exactly one space shows the placeholder
    [InlineData("", "", "No Name")]
    [InlineData("Ra\u0007gn\ta", "Ragna", "Ragna")]           // control characters are dropped
    [InlineData("Всеволод Святославич", "Всеволод Святосл", "Всеволод Святосл")]
    [InlineData("{0} <b>'; DROP", "{0} <b>'; DROP", "{0} <b>'; DROP")] // only ever shown
    public void AConfirmedNameIsStoredCleanAndShownAsThePlaceholderOnlyWhenEmptyOrOneSpace(string typed, string stored, string shown)
    {
        var prefs = new InMemoryPreferences();
        using var game = GameHarness.Start(prefs);
        game.Frame();
        game.At<TextField>(Panel + "/Field").text = typed;
        game.Click(Panel + "/Done");
        Assert.Equal(stored, prefs.GetString(HeroName.Key, "?"));
        Assert.Equal(shown, game.HudText(Shown));
    }

    [Fact]
    public void ThePadAloneSpellsANameOnTheLetterGrid()
    {
        var prefs = new InMemoryPreferences();
        using var game = GameHarness.Start(prefs);
        game.Frame();
        var grid = game.Find<TextFieldKeys>();
        game.TapPad(PadButton.South); // closes the splash
        game.TapPad(PadButton.DpadDown); // from the field down onto the grid
        // The result is -1 when the focus is on no button or on one outside the grid.
        var below = grid.keys.Select(k => k.GetComponent<Button>()).ToList().IndexOf(game.World.Ui.focused as Button);
        Assert.True(below >= 0, "the focus did not reach the letter grid");
        game.TapPad(PadButton.South);
        game.TapPad(PadButton.DpadRight);
        game.TapPad(PadButton.South);
        string latin = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        // One step right lands on the next letter, so the two presses spell neighbours: starting
        // at index 2 they would give "CD".
        Assert.Equal(latin.Substring(below, 2), game.At<TextField>(Panel + "/Field").text);
        // Two presses bring up the alphabet whose first key types the Cyrillic letter checked at
        // the end.
        game.Click(Panel + "/Alphabet");
        game.Click(Panel + "/Alphabet");
        game.World.Ui.Focus(grid.keys[0].GetComponent<Button>());
        game.TapPad(PadButton.South);
        game.Click(Panel + "/Done");
        Assert.Equal(latin.Substring(below, 2) + "А", prefs.GetString(HeroName.Key, "?")); // the Cyrillic А
    }
}
