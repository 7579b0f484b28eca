/*
 * Follows a gamepad binding from a waiting row on the settings screen to the stored result. A test
 * opens the screen with OpenSettings, makes a row wait through Listen or the pad's confirm button,
 * and then gives it a control, either directly with Offer or as pad input over several frames. A
 * control that another action holds is first reported as a conflict and swapped only when it is
 * given again. Results are read from the row's label, the prompt line, the input bindings and, in
 * some tests, the store.
 */
using System.Numerics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Gloamhold.Game.Tests.Persistence;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

/// <summary>Changing the gamepad bindings on the real settings screen.</summary>
public sealed class PadBindingTests
{
    const string Keys = "Canvas/Window/Keys/";
    const string Prompt = "Canvas/Window/KeysTitle";

    /// <summary>
    /// Starts a game on the given store and opens the settings over the main menu. The caller owns
    /// both the store and the returned game.
    /// </summary>
    static GameHarness OpenSettings(IPreferences prefs)
    {
        var game = GameHarness.Start(prefs);
        game.Frame();
        // A player has pressed past the splash before reaching the settings; otherwise that first press would
        // move the focus to the menu beneath.
        game.Find<MainMenuManager>().SplashScreenClose();
        game.Find<SettingsOpener>().Open();
        game.Frame();
        return game;
    }

    [Fact]
    public void APadButtonPressedWhileTheRowWaitsIsBoundAndSurvivesARestart()
    {
        // The folder outlives both runs, so the second run reads what the first one wrote. Within
        // each run the game is declared after the store and is therefore disposed before it.
        using var files = new GameHarness.TempFolder();
        using (var prefs = files.Open())
        using (var game = OpenSettings(prefs))
        {
            var drink = game.At<PadBindingButton>(Keys + "DrinkPad");
            // The label is checked before the change too, so that "LB" below is known to be new.
            Assert.Equal("Y", game.At<Label>(Keys + "DrinkPad/Text").text);
            drink.Listen();
            game.Frame();
            Assert.Equal("…", game.At<Label>(Keys + "DrinkPad/Text").text);
            Assert.Equal("Press a button…", game.At<Label>(Prompt).text);
            game.TapPad(PadButton.LeftShoulder);
            Assert.False(drink.isListening);
            Assert.Equal(PadButton.LeftShoulder, game.World.Input.bindings["Drink"].padButtons[0]);
            Assert.Equal("LB", game.At<Label>(Keys + "DrinkPad/Text").text);
            // Quitting makes the final commit while the store is still open, as a real exit would.
            game.World.Quit();
        }

        using (var prefs = files.Open())
        using (var game = OpenSettings(prefs))
        {
            Assert.Equal(PadButton.LeftShoulder, game.World.Input.bindings["Drink"].padButtons[0]);
            Assert.Equal("LB", game.At<Label>(Keys + "DrinkPad/Text").text);
            // The keyboard bindings stored beside it are untouched.
            Assert.Equal(KeyboardControl.Of(Key.Q), game.World.Input.bindings["Drink"].keys[0]);
        }
    }

    [Theory]
    [InlineData(1, "Y is used by Drink: press it again to swap", "Controls")]
    [InlineData(0, "Y занята (Выпить): нажмите ещё раз для обмена", "Управление")]
    public void APadButtonAnotherActionHoldsIsSwappedOnlyWhenPressedAgain(int languageOption, string offer, string header)
    {
        using var game = OpenSettings(new InMemoryPreferences());
        // The language is changed on the open screen: option 1 gives the English texts of the
        // first row, option 0 the Russian ones of the second.
        game.At<Dropdown>("Canvas/Window/Language").value = languageOption;
        game.Frame();
        var interact = game.At<PadBindingButton>(Keys + "InteractPad");
        var bindings = game.World.Input.bindings;

        interact.Listen();
        // North belongs to Drink, so the first offer only reports the conflict: Interact keeps
        // South and goes on waiting.
        Assert.Equal(RebindStatus.Conflict, interact.Offer(PadButton.North));
        Assert.Equal(PadButton.South, bindings["Interact"].padButtons[0]);
        // The narrow row shows the control; the header line, as wide as the window, says the rest.
        Assert.Equal("Y?", game.At<Label>(Keys + "InteractPad/Text").text);
        Assert.Equal(offer, game.At<Label>(Prompt).text);
        Assert.True(interact.isListening);

        // The second offer of the same button carries out the swap: Interact gets North and Drink
        // gets Interact's old South, so neither action is left without a button.
        Assert.Equal(RebindStatus.Swapped, interact.Offer(PadButton.North));
        Assert.Equal(PadButton.North, bindings["Interact"].padButtons[0]);
        Assert.Equal(PadButton.South, bindings["Drink"].padButtons[0]);
        Assert.Equal("A", game.At<Label>(Keys + "DrinkPad/Text").text);
        Assert.False(interact.isListening);
        Assert.Equal(header, game.At<Label>(Prompt).text);
    }

    /// <summary>
    /// AimPad starts on the right stick and MovePad on the left. Pushing left for MovePad chooses
    /// what the row already holds, so it is done at once; the other rows meet a conflict first.
    /// </summary>
    [Theory]
    // row, the stick pushed ("" for a d-pad press), the status of the first push, the stick then bound there
    [InlineData("AimPad", "Left", RebindStatus.Conflict, PadAxis.RightStick)]
    [InlineData("MovePad", "Right", RebindStatus.Conflict, PadAxis.LeftStick)]
    [InlineData("MovePad", "Left", RebindStatus.Done, PadAxis.LeftStick)]
    [InlineData("AimPad", "", RebindStatus.Conflict, PadAxis.RightStick)]
    public void AStickPushedWhileAStickRowWaitsIsOfferedAndSwappedWhenPushedAgain(string row, string stick, RebindStatus first, PadAxis before)
    {
        var prefs = new InMemoryPreferences();
        using var game = OpenSettings(prefs);
        var button = game.At<PadBindingButton>(Keys + row);
        string action = button.action;
        var bindings = game.World.Input.bindings;
        PadAxis pushed = stick switch { "Left" => PadAxis.LeftStick, "Right" => PadAxis.RightStick, _ => PadAxis.Dpad };
        var pad = game.World.Input.frame.gamepads[0];
        pad.connected = true;
        button.Listen();
        game.Frame();

        // Makes one push and lets go. The frame at rest is needed because a stick that is still
        // held does not count as a new push.
        void Push()
        {
            // The d-pad arrives as a button press, but a stick row takes it as the whole
            // PadAxis.Dpad.
            if (stick == "") { game.TapPad(PadButton.DpadUp); return; }
            if (stick == "Left") pad.leftStick = new Vector2(0, 1); else pad.rightStick = new Vector2(1, 0);
            game.Frame();
            pad.leftStick = pad.rightStick = Vector2.Zero;
            game.Frame();
        }

        Push();
        // A conflict must leave the old stick bound and the row waiting; only a push that is done
        // at once changes either.
        Assert.Equal(first == RebindStatus.Done ? pushed : before, bindings[action].padAxes[0]);
        Assert.Equal(first != RebindStatus.Done, button.isListening);
        if (first == RebindStatus.Done) return;

        Push();
        Assert.False(button.isListening);
        Assert.Equal(pushed, bindings[action].padAxes[0]);
        // The action that held the stick got this row's old one.
        Assert.Contains(bindings.actions, a => a.name != action && a.isAxis && a.padAxes.Contains(before));
        // The store must hold the new binding as well, written with the quoted name of the axis.
        Assert.Contains($"\"{pushed}\"", prefs.GetString(SettingsKeys.Bindings));
    }

    [Fact]
    public void AStickAlreadyHeldWhenTheRowStartsWaitingIsNotTaken()
    {
        using var game = OpenSettings(new InMemoryPreferences());
        var aim = game.At<PadBindingButton>(Keys + "AimPad");
        var pad = game.World.Input.frame.gamepads[0];
        pad.connected = true;
        // The stick is pushed before Listen, so the row finds it already away from rest.
        pad.leftStick = new Vector2(1, 0);
        game.Frame();
        aim.Listen();
        // Several frames pass with the stick held, in case the row would take it later than in its
        // first frame.
        game.Frames(3);
        Assert.True(aim.isListening);
        Assert.Equal(PadAxis.RightStick, game.World.Input.bindings["Aim"].padAxes[0]);
    }

    [Fact]
    public void ThePadsConfirmButtonStartsWaitingAndCanThenItselfBeChosen()
    {
        using var game = OpenSettings(new InMemoryPreferences());
        var drink = game.At<PadBindingButton>(Keys + "DrinkPad");
        var bindings = game.World.Input.bindings;
        // The row is only focused here, not told to listen, because the confirm button itself has
        // to start the waiting.
        game.World.Ui.Focus(game.At<Button>(Keys + "DrinkPad"));

        game.TapPad(PadButton.South); // confirms the focused row
        // The press that started the waiting must not also count as the answer, or Drink would be
        // offered South at once. The binding is therefore still North.
        Assert.True(drink.isListening);
        Assert.Equal(PadButton.North, bindings["Drink"].padButtons[0]);

        game.TapPad(PadButton.South); // South is Interact's: offered as a swap, still waiting
        Assert.True(drink.isListening);
        Assert.Equal("A is used by Interact: press it again to swap", game.At<Label>(Prompt).text);

        // The second answer swaps: Drink moves from North to South and Interact from South to
        // North.
        game.TapPad(PadButton.South);
        Assert.False(drink.isListening);
        Assert.Equal(PadButton.South, bindings["Drink"].padButtons[0]);
        Assert.Equal(PadButton.North, bindings["Interact"].padButtons[0]);
    }

    [Fact]
    public void ThePadsBackButtonGivesUpFirstThenClosesTheScreen()
    {
        using var game = OpenSettings(new InMemoryPreferences());
        var attack = game.At<PadBindingButton>(Keys + "AttackPad");
        attack.Listen();
        game.Frame();

        // The first East only ends the waiting. It is neither bound to Attack nor passed on to the
        // screen, which stays open.
        game.TapPad(PadButton.East);
        Assert.False(attack.isListening);
        Assert.Equal(PadButton.RightTrigger, game.World.Input.bindings["Attack"].padButtons[0]);
        Assert.Equal("RT", game.At<Label>(Keys + "AttackPad/Text").text);
        Assert.True(game.World.IsSceneLoaded(SettingsOpener.SettingsScene));

        // With no row waiting, the same button now closes the settings.
        game.TapPad(PadButton.East);
        Assert.False(game.World.IsSceneLoaded(SettingsOpener.SettingsScene));
    }

    [Fact]
    public void OnlyOneBindingWaitsAtATime()
    {
        using var game = OpenSettings(new InMemoryPreferences());
        var key = game.At<KeyBindingButton>(Keys + "DrinkKey");
        var pad = game.At<PadBindingButton>(Keys + "DrinkPad");
        // Tried in both orders, since the key row and the pad row are different types and each
        // must make the other give up.
        key.Listen();
        pad.Listen();
        Assert.False(key.isListening);
        key.Listen();
        Assert.False(pad.isListening);
    }
}
