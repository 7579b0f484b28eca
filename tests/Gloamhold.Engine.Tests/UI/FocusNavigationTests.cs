/*
 * Checks how keyboard and gamepad move the focus between widgets and work the focused one. Menu
 * places three buttons and a slider at fixed spots, since the nearest widget in the pressed
 * direction is found from where they lie. The tests send keys or pad buttons, let frames run, and
 * read world.Ui.focused, the slider's value or raised events. Nothing is focused at the start, so
 * the first Down only brings the focus to Play.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.UI;

namespace Gloamhold.Engine.Tests.UI;

public class FocusNavigationTests
{
    //   [Play]              row at y=200
    //   [Settings] [Quit]   row at y=160
    //   [Volume slider]     row at y=120
    static (UiFixture ui, Button play, Button settings, Button quit, Slider volume) Menu()
    {
        var ui = new UiFixture();
        var play = ui.Add<Button>(ui.Place("Play", 100, 200, 80, 20));
        var settings = ui.Add<Button>(ui.Place("Settings", 100, 160, 80, 20));
        var quit = ui.Add<Button>(ui.Place("Quit", 200, 160, 80, 20));
        var volume = ui.Add<Slider>(ui.Place("Volume", 100, 120, 180, 20));
        // The range is widened before the value is set, so that 5 lies inside it; a slider left
        // alone runs from 0 to 1.
        volume.maxValue = 10;
        volume.wholeNumbers = true;
        volume.SetValueWithoutNotify(5);
        return (ui, play, settings, quit, volume);
    }

    [Theory]
    [InlineData(new[] { Key.Down }, "Play")]                         // first press focuses the top item
    [InlineData(new[] { Key.Down, Key.Down }, "Settings")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Right }, "Quit")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Right, Key.Down }, "Volume")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Right, Key.Up }, "Play")]
    [InlineData(new[] { Key.Down, Key.Up }, "Play")]                 // nothing above: focus stays
    public void ArrowsMoveTheFocusToTheNearestInThatDirection(Key[] presses, string expected)
    {
        var (ui, _, _, _, _) = Menu();
        // Each key goes out on its own, so every press starts from the focus the one before it
        // left behind.
        foreach (var k in presses) ui.Key(k);
        Assert.Equal(expected, ui.world.Ui.focused?.name);
    }

    [Theory]
    [InlineData(true, "Quit")]        // the link from Play's Down, past the nearer Settings
    [InlineData(false, "Settings")]   // the linked button hidden: the nearest below, as without a link
    public void AnExplicitLinkLeadsPastTheNearestWhileItsButtonIsShown(bool linkShown, string expected)
    {
        var (ui, play, _, quit, _) = Menu();
        play.navigateDown = quit;
        // Hiding Quit leaves the link itself in place; the search has to notice that its target is
        // not shown and fall back to Settings.
        quit.sceneObject.SetActive(linkShown);
        ui.world.Ui.Focus(play);
        ui.Key(Key.Down);
        Assert.Equal(expected, ui.world.Ui.focused?.name);
    }

    [Fact]
    public void PadAloneWorksTheMenu()
    {
        var (ui, play, _, _, volume) = Menu();
        int clicks = 0;
        play.Clicked += _ => clicks++;
        var pad = ui.frame.gamepads[0];
        pad.connected = true;

        // Press and release get a frame each, so the UI sees the button go down and come up before
        // the next press begins.
        void Press(PadButton b) { pad.Press(b); ui.Frame(); pad.Release(b); ui.Frame(); }
        Press(PadButton.DpadDown);
        Press(PadButton.South);
        Assert.Equal(1, clicks);

        // Play to Settings, then Settings to the slider.
        Press(PadButton.DpadDown);
        Press(PadButton.DpadDown);
        Assert.Equal(volume, ui.world.Ui.focused);
        Press(PadButton.DpadRight);      // a focused slider takes left and right for itself
        // Five percent of 0 to 10 would be only 0.5, but a whole-number slider still moves a full
        // unit, from 5 to 6.
        Assert.Equal(6, volume.value);
        Assert.Equal(volume, ui.world.Ui.focused);

        bool cancelled = false;
        ui.world.Ui.Cancelled += () => cancelled = true;
        Press(PadButton.East);
        Assert.True(cancelled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVolumeSliderStepsFivePercentAndRepeatsWhileHeld(bool pad)
    {
        var (ui, _, _, _, volume) = Menu();
        volume.maxValue = 100;
        volume.SetValueWithoutNotify(50);
        ui.world.Ui.Focus(volume);
        var gamepad = ui.frame.gamepads[0];
        gamepad.connected = true;
        void Hold() { if (pad) gamepad.Press(PadButton.DpadRight); else ui.frame.PressKey(Key.Right); }
        void Let() { if (pad) gamepad.Release(PadButton.DpadRight); else ui.frame.ReleaseKey(Key.Right); }
        void Frames(int n) { for (int i = 0; i < n; i++) { ui.Frame(); if (pad) gamepad.buttons.Advance(); } }

        Hold();
        // Five percent of 100 is 5, so the first frame of the hold already gives 55. The three
        // runs add up to 1 + 18 + 42 = 61 frames.
        Frames(1);
        Assert.Equal(55, volume.value);
        Frames(18);                   // 0.3 s held: still inside the wait before repeating
        Assert.Equal(55, volume.value);
        Frames(42);                   // 1 s held in all: repeating
        float repeated = volume.value;
        // At least three repeats must have followed, 55 to 70. The exact count is left open, and
        // 100 is the slider's upper end.
        Assert.InRange(repeated, 70, 100);
        Let();
        Frames(30);
        Assert.Equal(repeated, volume.value);
    }

    [Fact]
    public void FocusSkipsHiddenAndDisabledItemsAndIsDroppedWhenItsItemGoes()
    {
        var (ui, _, settings, quit, volume) = Menu();
        settings.interactable = false;
        ui.Key(Key.Down);
        ui.Key(Key.Down);
        Assert.Equal(volume, ui.world.Ui.focused);   // Settings is disabled; the slider below beats Quit off to the side
        // From the slider's centre (190, 130), Quit is 40 up and 50 across, while Play is 80 up
        // and 50 across. Settings would be as near as Quit but is disabled.
        ui.Key(Key.Up);
        Assert.Equal(quit, ui.world.Ui.focused);

        quit.sceneObject.SetActive(false);
        // The focus is read only after a frame has run with the item hidden.
        ui.Frame();
        Assert.Null(ui.world.Ui.focused);
    }

    [Fact]
    public void AnOpenDropdownTakesTheArrowsAndEnter()
    {
        var ui = new UiFixture();
        var language = ui.Add<Dropdown>(ui.Place("Language", 100, 200, 80, 20));
        language.options = ["Русский", "English"];
        ui.Add<Button>(ui.Place("Back", 100, 100, 80, 20));
        var chosen = new List<int>();
        language.ValueChanged += (_, v) => chosen.Add(v);

        ui.Key(Key.Down);            // focus the dropdown
        ui.Key(Key.Enter);           // open it
        Assert.True(language.isOpen);
        ui.Key(Key.Down);            // next row, not the Back button
        ui.Key(Key.Enter);
        Assert.False(language.isOpen);
        Assert.Equal([1], chosen);
        Assert.Equal("English", language.selectedText);

        ui.MouseDown(110, 205);      // open with the mouse, pick the first row below it
        ui.MouseUp(110, 205);
        Assert.Equal(2, ui.world.Ui.drawList.Count(i => i.isOptionRow));
        // The dropdown's lower edge is at y 200 and its rows hang below it, so y 185 falls in the
        // first row, index 0.
        ui.MouseDown(110, 185);
        ui.MouseUp(110, 185);
        Assert.Equal([1, 0], chosen);
    }
}
