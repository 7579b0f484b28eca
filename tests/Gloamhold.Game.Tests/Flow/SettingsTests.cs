/*
 * Drives the settings screen from outside and checks what its widgets change: the audio mixer, the
 * key bindings, the shown texts and the preferences store. Tests usually enter through
 * OpenSettings, which starts a game over a given store and opens the screen; those that need the
 * splash closed, a damaged store or no store at all set the game up themselves. Widgets are found
 * by their path under Window, and a frame is run wherever the game has to react before the next
 * check. Key rows are tested both by calling Offer directly and by tapping keys through the input.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Gloamhold.Game.Tests.Persistence;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

public sealed class SettingsTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The scene check fails a test here,
    /// with a clear cause, instead of later on a widget that cannot be found.
    /// </summary>
    static GameHarness OpenSettings(IPreferences prefs)
    {
        var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<SettingsOpener>().Open();
        game.Frame();
        Assert.True(game.World.IsSceneLoaded(SettingsOpener.SettingsScene));
        return game;
    }

    const string Window = "Canvas/Window/";

    [Fact]
    public void EverySettingSurvivesARestart()
    {
        using var files = new GameHarness.TempFolder();
        // The first session. Game and store are both disposed at the end of the block, game first,
        // so the second session shares nothing with it but the folder on disk.
        using (var prefs = files.Open())
        using (var game = OpenSettings(prefs))
        {
            game.At<Slider>(Window + "Music").value = 35;
            game.At<Slider>(Window + "Effects").value = 60;
            game.At<Toggle>(Window + "Fullscreen").isOn = true;
            // The dropdown's index is the enum's number, so the order of the options has to match
            // the order of OnScreenControlsMode.
            game.At<Dropdown>(Window + "Controls").value = (int)OnScreenControlsMode.Never;
            game.At<Dropdown>(Window + "Language").value = 0;
            // F belongs to no other action, so one Offer is enough; a key in use would answer
            // Conflict first.
            Assert.Equal(RebindStatus.Done, game.At<KeyBindingButton>(Window + "Keys/InteractKey").Offer(Key.F));
            // No frame has run since the slider moved: the volume applies as soon as the value is
            // set. The slider counts to 100 and the mixer to 1, so 35 becomes 0.35, compared to
            // three decimals.
            Assert.Equal(0.35f, game.World.Audio.mixer.music, 3);
            game.Frame();
            game.World.Quit();
        }

        // The second session checks the stored values before the settings screen is opened, which
        // proves that starting the game applies them without the screen's help.
        using (var prefs = files.Open())
        using (var game = GameHarness.Start(prefs))
        {
            game.Frame();
            Assert.Equal(0.35f, game.World.Audio.mixer.music, 3);
            Assert.Equal(0.60f, game.World.Audio.mixer.effects, 3);
            Assert.Equal(KeyboardControl.Of(Key.F), game.World.Input.bindings["Interact"].keys[0]);
            Assert.Equal(LanguageManager.Russian, LanguageManager.Instance!.languageID);
            Assert.Equal("Новая игра", game.At<Label>("Canvas/Buttons/NewGame/Text").text);
            Assert.True(GameSettings.Fullscreen(prefs));
            Assert.Equal(OnScreenControlsMode.Never, GameSettings.OnScreenControls(prefs));

            // Only now is the screen opened, to show that its widgets take their state from the
            // store and not from their defaults.
            game.Find<SettingsOpener>().Open();
            game.Frame();
            Assert.Equal(35, game.At<Slider>(Window + "Music").value);
            Assert.Equal(60, game.At<Slider>(Window + "Effects").value);
            Assert.True(game.At<Toggle>(Window + "Fullscreen").isOn);
            Assert.Equal((int)OnScreenControlsMode.Never, game.At<Dropdown>(Window + "Controls").value);
            Assert.Equal("Никогда", game.At<Dropdown>(Window + "Controls").selectedText);
            Assert.Equal(0, game.At<Dropdown>(Window + "Language").value);
            Assert.Equal("F", game.At<Label>(Window + "Keys/InteractKey/Text").text);
        }
    }

    [Fact]
    public void SwitchingTheLanguageRewritesTheShownTextsAtOnce()
    {
        var prefs = new InMemoryPreferences();
        // Starting in English makes the switch visible, since index 0 in the dropdown is Russian.
        prefs.SetInt("Language", LanguageManager.English);
        using var game = OpenSettings(prefs);
        // Both labels are fetched before the switch, one from the menu behind and one from the
        // settings window, so the test holds the existing objects and sees them rewritten in
        // place.
        var newGame = game.At<Label>("Canvas/Buttons/NewGame/Text");
        var title = game.At<Label>(Window + "Title");
        Assert.Equal(("New game", "Settings"), (newGame.text, title.text));

        game.At<Dropdown>(Window + "Language").value = 0;
        game.Frame();
        Assert.Equal(("Новая игра", "Настройки"), (newGame.text, title.text));
        Assert.Equal(["Авто", "Всегда", "Никогда"], game.At<Dropdown>(Window + "Controls").options);
        Assert.Equal(LanguageManager.Russian, prefs.GetInt(ProgressKeys.Language, -1)); // the one language key
    }

    /// <summary>
    /// Two sorts of damage: a value of the wrong type, and a number outside the setting's range. A
    /// volume of 250 is not cut down to the maximum but read as the default 80, and a Fullscreen of
    /// 3 does not count as true. A damaged language has no default here and reads as null, shown as
    /// "none".
    /// </summary>
    public static TheoryData<string, object, string> DamagedValues => new()
    {
        // key, what the store holds, the setting read back
        { SettingsKeys.MusicVolume, "loud", "music 80" },
        { SettingsKeys.MusicVolume, 250, "music 80" },
        { SettingsKeys.EffectsVolume, -5, "effects 80" },
        { SettingsKeys.Fullscreen, 3, "fullscreen False" },
        { SettingsKeys.Fullscreen, "yes", "fullscreen False" },
        { SettingsKeys.OnScreenControls, 7, "controls Auto" },
        { ProgressKeys.Language, 5, "language none" },
        { ProgressKeys.Language, "ru", "language none" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void ADamagedSettingReadsAsItsDefaultAndStaysStored(string key, object stored, string expected)
    {
        var prefs = new InMemoryPreferences();
        // The rows hold only ints and strings; a value of another type would fail in the cast.
        if (stored is int i) prefs.SetInt(key, i); else prefs.SetString(key, (string)stored);
        // The last arm takes whatever key is left, which is the language for the present rows. A
        // row with a new key needs an arm of its own, or it would be compared with the language.
        string read = key switch
        {
            SettingsKeys.MusicVolume => $"music {GameSettings.MusicVolume(prefs)}",
            SettingsKeys.EffectsVolume => $"effects {GameSettings.EffectsVolume(prefs)}",
            SettingsKeys.Fullscreen => $"fullscreen {GameSettings.Fullscreen(prefs)}",
            SettingsKeys.OnScreenControls => $"controls {GameSettings.OnScreenControls(prefs)}",
            _ => $"language {(GameSettings.Language(prefs)?.ToString() ?? "none")}",
        };
        Assert.Equal(expected, read);
        // Reading must not remove the damaged entry. Only its presence is checked, not its value.
        Assert.True(prefs.HasKey(key));
    }

    [Fact]
    public void DamagedSavedBindingsLeaveTheDefaultsAndSayWhy()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetString(SettingsKeys.Bindings, "{ not json");
        using var game = GameHarness.Start(prefs);
        game.Frame();
        Assert.Equal(KeyboardControl.Of(Key.E), game.World.Input.bindings["Interact"].keys[0]);
        Assert.True(game.World.Log.Contains("saved key bindings could not be read"));
        // The unreadable text is still stored after the start, so falling back to the defaults
        // does not overwrite what the player had.
        Assert.Equal("{ not json", prefs.GetString(SettingsKeys.Bindings));
    }

    /// <summary>
    /// Each row gives one value in the shipped bindings file the wrong JSON type, such as the
    /// number 0.2 turned into the string "0.2", and names the field the warning has to mention.
    /// </summary>
    [Theory]
    [InlineData("\"group\": \"menu\"", "\"group\": 1", "\"group\"")]
    [InlineData("\"axis\": true", "\"axis\": \"yes\"", "\"axis\"")]
    [InlineData("\"deadZone\": 0.2", "\"deadZone\": \"0.2\"", "\"deadZone\"")]
    public void AWronglyTypedValueInTheBindingsFileGivesTheDefaultsAndThePlayersBindingsStillApply(string good, string bad, string field)
    {
        var shipped = File.ReadAllText(Path.Combine(Gloamhold.Launch.GameContent.Folder, GameSettings.BindingsFile));
        // The text must match the shipped file to the space. Checked first because ReplaceFirst
        // throws when it finds nothing, which would say less about the cause.
        Assert.Contains(good, shipped);
        using var content = GameHarness.TempFolder.ContentWith(GameSettings.BindingsFile, ReplaceFirst(shipped, good, bad));
        var prefs = new InMemoryPreferences();
        // The player's saved bindings are the defaults with Drink's first key moved from Q to R,
        // so R can only come from the store and the other keys only from the built-in set.
        var drinkOnR = DefaultBindings.Create();
        Assert.Equal(RebindStatus.Done, drinkOnR.RebindKey("Drink", 0, KeyboardControl.Of(Key.R)).status);
        prefs.SetString(SettingsKeys.Bindings, drinkOnR.ToJson());
        prefs.SetInt("Language", LanguageManager.Russian);

        using var game = GameHarness.Start(prefs, content.Content());
        game.Frame();
        // Exactly one warning is allowed, so any other warning logged during the start fails the
        // test too.
        var warning = Assert.Single(game.World.Log.Recent, e => e.Level == Gloamhold.Engine.Diagnostics.LogLevel.Warning);
        Assert.Contains(content.Path(GameSettings.BindingsFile), warning.Message);
        Assert.Contains(field, warning.Message);
        Assert.Contains("built-in bindings", warning.Message);
        var bindings = game.World.Input.bindings;
        Assert.Equal(KeyboardControl.Of(Key.R), bindings["Drink"].keys[0]);       // the player's own
        Assert.Equal(KeyboardControl.Of(Key.E), bindings["Interact"].keys[0]);    // the built-in rest
        Assert.Equal(Key.Enter, bindings["Submit"].keys[0]!.Value.key);
        // The stored language applies as well, so the bad file did not stop the rest of the start.
        Assert.Equal(LanguageManager.Russian, game.Language.languageID);
    }

    /// <summary>
    /// Changes the first match only: in "a1b1", replacing "1" with "2" finds it at 1 and gives "a"
    /// + "2" + "b1". The text must contain what is sought, as an index of -1 makes the slice throw.
    /// </summary>
    static string ReplaceFirst(string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }

    [Fact]
    public void AKeyTakenByAnotherActionIsSwappedOnlyWhenPressedAgain()
    {
        using var game = OpenSettings(new InMemoryPreferences());
        var interact = game.At<KeyBindingButton>(Window + "Keys/InteractKey");
        var drinkLabel = game.At<Label>(Window + "Keys/DrinkKey/Text");
        var bindings = game.World.Input.bindings;

        // The first Q only asks: the bindings stay as they were, while the row shows "Q?" and the
        // title names the action that holds the key. The row has to go on listening, or the second
        // press would have nowhere to go.
        interact.Listen();
        Assert.Equal(RebindStatus.Conflict, interact.Offer(Key.Q));
        Assert.Equal(KeyboardControl.Of(Key.E), bindings["Interact"].keys[0]);
        Assert.Equal("Q?", game.At<Label>(Window + "Keys/InteractKey/Text").text);
        Assert.Equal("Q is used by Drink: press it again to swap", game.At<Label>(Window + "KeysTitle").text);
        Assert.True(interact.isListening);

        // The same key again confirms. The two actions trade keys, so Drink gets Interact's old E
        // and neither is left without one.
        Assert.Equal(RebindStatus.Swapped, interact.Offer(Key.Q));
        Assert.Equal(KeyboardControl.Of(Key.Q), bindings["Interact"].keys[0]);
        Assert.Equal(KeyboardControl.Of(Key.E), bindings["Drink"].keys[0]);
        // Drink's row was never touched, yet its label has to follow the swap.
        Assert.Equal("E", drinkLabel.text);
        Assert.False(interact.isListening);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Up)]
    public void AMenuKeyCannotBeBound(Key key)
    {
        using var game = OpenSettings(new InMemoryPreferences());
        var interact = game.At<KeyBindingButton>(Window + "Keys/InteractKey");
        interact.Listen();
        Assert.Equal(RebindStatus.Reserved, interact.Offer(key));
        Assert.Equal(KeyboardControl.Of(Key.E), game.World.Input.bindings["Interact"].keys[0]);
        // A refused key changes nothing and does not end the wait, so the player can press another
        // at once.
        Assert.True(interact.isListening);
    }

    [Fact]
    public void TheKeyThatPressedTheButtonIsNotTakenAsTheNewBinding()
    {
        var prefs = new InMemoryPreferences();
        using var game = OpenSettings(prefs);
        var button = game.At<Button>(Window + "Keys/DrinkKey");
        game.World.Ui.Focus(button);
        game.Tap(Key.Space); // Space submits the focused button and is itself bindable
        var drink = game.At<KeyBindingButton>(Window + "Keys/DrinkKey");
        // The press that submitted the button must only start the wait. Were it also offered to
        // the row, Drink would have lost Q or the wait would be over.
        Assert.True(drink.isListening);
        Assert.Equal(KeyboardControl.Of(Key.Q), game.World.Input.bindings["Drink"].keys[0]);

        game.Tap(Key.G);
        Assert.False(drink.isListening);
        Assert.Equal(KeyboardControl.Of(Key.G), game.World.Input.bindings["Drink"].keys[0]);
        // The binding is in the store right after the key is taken, with the screen still open and
        // the game running.
        Assert.Contains("\"G\"", prefs.GetString(SettingsKeys.Bindings));
    }

    [Fact]
    public void SpaceCanBeChosenForAnActionRowThoughItPressesTheRow()
    {
        using var game = GameHarness.Start(new InMemoryPreferences());
        game.Frame();
        game.Find<MainMenuManager>().SplashScreenClose();
        game.Find<SettingsOpener>().Open();
        game.Frame();
        var bindings = game.World.Input.bindings;
        // If Interact kept Space, the second tap below would meet a conflict and the row would
        // still be waiting.
        bindings.RebindKey("Interact", 1, KeyboardControl.Of(Key.F), swap: false); // Space free for the test
        var drink = game.At<KeyBindingButton>(Window + "Keys/DrinkKey2");
        game.World.Ui.Focus(game.At<Button>(Window + "Keys/DrinkKey2"));
        game.Tap(Key.Space);   // presses the row: it waits
        Assert.True(drink.isListening);
        game.Tap(Key.Space);   // pressed again while it waits: the row keeps waiting and takes the key
        Assert.False(drink.isListening);
        Assert.Equal(KeyboardControl.Of(Key.Space), bindings["Drink"].keys[1]);
        Assert.Equal(KeyboardControl.Of(Key.Q), bindings["Drink"].keys[0]);
        Assert.Equal("Space", game.At<Label>(Window + "Keys/DrinkKey2/Text").text);
        Assert.True(game.World.IsSceneLoaded(SettingsOpener.SettingsScene));
    }

    // Every action's two keyboard and two pad bindings have a row of their own.
    [Theory]
    [InlineData("UpKey", "Move", 0)]
    [InlineData("UpKey2", "Move", 1)]
    [InlineData("RightKey2", "Move", 1)]
    [InlineData("AttackKey2", "Attack", 1)]
    [InlineData("InteractPad2", "Interact", 1)]
    [InlineData("AimPad2", "Aim", 1)]
    public void BothSlotsOfEveryBindingAreOnTheScreen(string row, string action, int slot)
    {
        using var game = OpenSettings(new InMemoryPreferences());
        // A row carries either a key button or a pad button, so one of these is normally null. The
        // check that follows ensures there is at least one, which the pad! fallbacks below rely
        // on. Slots count from 0: a row name ending in 2 stands for slot 1.
        var key = game.World.Find(Window + "Keys/" + row)?.GetComponent<KeyBindingButton>();
        var pad = game.World.Find(Window + "Keys/" + row)?.GetComponent<PadBindingButton>();
        Assert.True(key != null || pad != null, row);
        Assert.Equal(action, key?.action ?? pad!.action);
        Assert.Equal(slot, key?.slot ?? pad!.slot);
        Assert.Equal(key?.BoundText() ?? pad!.BoundText(), game.At<Label>(Window + "Keys/" + row + "/Text").text);
    }

    [Fact]
    public void EscapeStopsAWaitingKeyFirstThenClosesTheScreenAndTheFocusGoesBack()
    {
        using var game = OpenSettings(GameHarness.ReturningPlayer());
        Assert.Same(game.At<Dropdown>(Window + "Language"), game.World.Ui.focused);
        var up = game.At<KeyBindingButton>(Window + "Keys/UpKey");
        up.Listen();

        // The first Escape is spent on the waiting row: it ends the wait, is not bound to Up,
        // which keeps W, and does not reach the screen.
        game.Tap(Key.Escape);
        Assert.False(up.isListening);
        Assert.True(game.World.IsSceneLoaded(SettingsOpener.SettingsScene));
        Assert.Equal(Key.W, game.World.Input.bindings["Move"].keyQuads[0]!.Value.up);

        // With nothing waiting, the second Escape closes the screen, and the focus must land on
        // the menu button for the settings so that the keyboard still has a place to go on from.
        game.Tap(Key.Escape);
        Assert.False(game.World.IsSceneLoaded(SettingsOpener.SettingsScene));
        Assert.Same(game.At<Button>("Canvas/Buttons/Settings"), game.World.Ui.focused);
        Assert.Equal(ScenesManager.MainMenuScene, game.Scene);
    }

    [Fact]
    public void WithoutAStoreTheSettingsStillWorkForTheSession()
    {
        // The world is built by hand below, so this makes sure no earlier game left its static
        // instance behind.
        Assert.Null(ScenesManager.Instance);
        var world = new Gloamhold.Engine.Scenes.GameWorld(Gloamhold.Launch.GameContent.Open(), preferences: null, seed: 1);
        try
        {
            world.LoadSceneNow(ScenesManager.MainMenuScene);
            world.Tick(1f / 60f);
            world.FindObjectOfType<SettingsOpener>()!.Open();
            world.Tick(1f / 60f);
            world.Find(Window + "Music")!.GetComponent<Slider>()!.value = 30;
            world.Find(Window + "Fullscreen")!.GetComponent<Toggle>()!.isOn = true;
            Assert.Equal(0.30f, world.Audio.mixer.music, 3);
            // The world was given no preferences, yet Store still hands out something that
            // remembers the value while this world lives.
            Assert.True(GameSettings.Fullscreen(GameSettings.Store(world)));
        }
        finally
        {
            // No harness cleans up here, so the objects are removed by hand, even when a check
            // fails. ToArray takes a copy first because removing may change the list being walked.
            foreach (var o in world.Objects.ToArray()) world.Remove(o);
            world.Tick(1f / 60f);
        }
    }

    [Fact]
    public void OpeningTheSettingsTwiceShowsOneScreen()
    {
        using var game = OpenSettings(new InMemoryPreferences());
        // The screen is already open from OpenSettings; a second Open must not load the scene
        // again.
        game.Find<SettingsOpener>().Open();
        game.Frame();
        Assert.Single(game.World.LoadedScenes, s => s.name == SettingsOpener.SettingsScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFullscreenSwitchFollowsTheWindowWhileTheScreenIsOpen(bool fullscreen)
    {
        var prefs = new InMemoryPreferences();
        // The store starts at the opposite of the wanted state, so the switch has to move in both
        // rows: for true it starts at 0, off, and must turn on.
        prefs.SetInt(SettingsKeys.Fullscreen, fullscreen ? 0 : 1);
        using var game = OpenSettings(prefs);
        var toggle = game.At<Toggle>(Window + "Fullscreen");
        Assert.Equal(!fullscreen, toggle.isOn);

        // F11 or Alt+Enter: the window changes and the desktop stores what it became.
        GameSettings.SetFullscreen(game.World, fullscreen);
        game.Frame();

        Assert.Equal(fullscreen, toggle.isOn);
        // The toggle moving by itself must not write its old state back over the stored one.
        Assert.Equal(fullscreen, GameSettings.Fullscreen(prefs));
    }
}
