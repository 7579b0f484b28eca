/*
 * Checks that the window options on the settings screen and the values GameSettings reads from a
 * preferences store agree. OpenSettings boots the game on a given store and opens the screen. One
 * test changes the widgets, quits, and reads the same store file with a second game; the other
 * plants raw values in an in-memory store and compares what GameSettings returns with what the
 * widgets show. Only the store file links the two runs of the restart test, so the first game and
 * its store are closed before the file is opened again.
 */
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Gloamhold.Game.Tests.Persistence;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

/// <summary>The settings the desktop window reads: waiting while unfocused, how the picture is scaled, the frame-rate limit.</summary>
public sealed class WindowSettingsTests
{
    const string Window = "Canvas/Window/";

    /// <summary>
    /// One frame runs before the opener is looked up and one after Open, so a test reads the
    /// widgets only once the screen has had a frame to come up. The caller disposes both the game
    /// and the store, since disposing the game leaves the store open.
    /// </summary>
    static GameHarness OpenSettings(IPreferences prefs)
    {
        var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<SettingsOpener>().Open();
        game.Frame();
        return game;
    }

    [Fact]
    public void TheWindowSettingsSurviveARestartOnAStoreFile()
    {
        // Declared first so that it is disposed last, when both runs have closed the store file
        // inside it.
        using var files = new GameHarness.TempFolder();
        // The game is disposed before the store, so the frames it ticks while clearing its objects
        // still have an open store.
        using (var prefs = files.Open())
        using (var game = OpenSettings(prefs))
        {
            // These are the defaults of an empty store. The edits below move each setting off its
            // default, so the second run cannot pass by falling back.
            Assert.True(game.At<Toggle>(Window + "PauseOnFocusLoss").isOn);
            Assert.Equal((int)ScreenScaling.WholeNumbers, game.At<Dropdown>(Window + "Scaling").value);
            game.At<Toggle>(Window + "PauseOnFocusLoss").isOn = false;
            game.At<Dropdown>(Window + "Scaling").value = (int)ScreenScaling.BestFit;
            // The dropdown holds a position while the store holds a percentage: position 1 reads
            // back as 75 after the restart.
            game.At<Dropdown>(Window + "UiScale").value = 1;
            Assert.Equal("Monitor's", game.At<Dropdown>(Window + "FrameRate").selectedText);
            game.At<Dropdown>(Window + "FrameRate").value = Array.IndexOf(GameSettings.FrameRateLimits, 144);
            game.Frame();
            game.World.Quit();
        }

        using (var prefs = files.Open())
        using (var game = OpenSettings(prefs))
        {
            // The store is asked directly as well as through the widgets, so a wrong save and a
            // wrong display fail at different lines.
            Assert.False(GameSettings.PauseOnFocusLoss(prefs));
            Assert.Equal(ScreenScaling.BestFit, GameSettings.Scaling(prefs));
            Assert.Equal(75, GameSettings.UiScale(prefs));
            Assert.Equal("75%", game.At<Dropdown>(Window + "UiScale").selectedText);
            Assert.False(game.At<Toggle>(Window + "PauseOnFocusLoss").isOn);
            Assert.Equal((int)ScreenScaling.BestFit, game.At<Dropdown>(Window + "Scaling").value);
            Assert.Equal("Best fit", game.At<Dropdown>(Window + "Scaling").selectedText);
            Assert.Equal(144, GameSettings.FrameRateLimit(prefs));
            Assert.Equal("144", game.At<Dropdown>(Window + "FrameRate").selectedText);

            // Position 0 is Russian. Changing the language must replace the captions of the
            // options and leave the selected ones as they were, so 144 is still chosen afterwards.
            game.At<Dropdown>(Window + "Language").value = 0;
            game.Frame();
            Assert.Equal(["Целый", "По окну"], game.At<Dropdown>(Window + "Scaling").options);
            Assert.Equal("Как у экрана", game.At<Dropdown>(Window + "FrameRate").options[0]);
            Assert.Equal("144", game.At<Dropdown>(Window + "FrameRate").selectedText);
        }
    }

    /// <summary>
    /// A number outside the offered ones gives the default, not the nearest choice: a UI scale of
    /// 60 reads as 100, not 50. For pausing, 0 reads as off, while 7 and text read as on, the
    /// default.
    /// </summary>
    public static TheoryData<string, object?, string> StoredValues => new()
    {
        // key, what the store holds (null: nothing), the setting read back
        { SettingsKeys.PauseOnFocusLoss, null, "pause True" },
        { SettingsKeys.PauseOnFocusLoss, 0, "pause False" },
        { SettingsKeys.PauseOnFocusLoss, "off", "pause True" },
        { SettingsKeys.PauseOnFocusLoss, 7, "pause True" },
        { SettingsKeys.Scaling, null, "scaling WholeNumbers" },
        { SettingsKeys.Scaling, 1, "scaling BestFit" },
        { SettingsKeys.Scaling, 9, "scaling WholeNumbers" },
        { SettingsKeys.Scaling, -1, "scaling WholeNumbers" },
        { SettingsKeys.Scaling, "best", "scaling WholeNumbers" },
        { SettingsKeys.UiScale, null, "ui 100" },
        { SettingsKeys.UiScale, 50, "ui 50" },
        { SettingsKeys.UiScale, 60, "ui 100" },
        { SettingsKeys.UiScale, "small", "ui 100" },
        { SettingsKeys.FrameRateLimit, null, "limit 0" },
        { SettingsKeys.FrameRateLimit, 120, "limit 120" },
        { SettingsKeys.FrameRateLimit, 59, "limit 0" },   // not a limit the screen offers
        { SettingsKeys.FrameRateLimit, -30, "limit 0" },
        { SettingsKeys.FrameRateLimit, "fast", "limit 0" },
    };

    /// <summary>
    /// For the row with scaling 9, SetInt stores 9, GameSettings gives WholeNumbers, and the
    /// dropdown's position cast to ScreenScaling must give the same "scaling WholeNumbers".
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredValues))]
    public void AnAbsentOrDamagedValueReadsAsTheDefaultAndTheScreenShowsIt(string key, object? stored, string expected)
    {
        var prefs = new InMemoryPreferences();
        // A null matches neither pattern, so the store stays without the key.
        if (stored is int i) prefs.SetInt(key, i);
        else if (stored is string s) prefs.SetString(key, s);
        // The prefixes must match those in the table. The last arm takes any other key as the
        // pause setting, so a new key needs an arm here and in the switch below.
        string read = key switch
        {
            SettingsKeys.Scaling => $"scaling {GameSettings.Scaling(prefs)}",
            SettingsKeys.FrameRateLimit => $"limit {GameSettings.FrameRateLimit(prefs)}",
            SettingsKeys.UiScale => $"ui {GameSettings.UiScale(prefs)}",
            _ => $"pause {GameSettings.PauseOnFocusLoss(prefs)}",
        };
        Assert.Equal(expected, read);

        using var game = OpenSettings(prefs);
        // Turns each widget's state back into the table's form: a position into an enum or a
        // limit, "100%" into 100.
        string shown = key switch
        {
            SettingsKeys.Scaling => $"scaling {(ScreenScaling)game.At<Dropdown>(Window + "Scaling").value}",
            SettingsKeys.FrameRateLimit => $"limit {GameSettings.FrameRateLimits[game.At<Dropdown>(Window + "FrameRate").value]}",
            SettingsKeys.UiScale => $"ui {game.At<Dropdown>(Window + "UiScale").selectedText.TrimEnd('%')}",
            _ => $"pause {game.At<Toggle>(Window + "PauseOnFocusLoss").isOn}",
        };
        Assert.Equal(expected, shown);
        // Reading never rewrites what the store holds.
        Assert.Equal(stored != null, prefs.HasKey(key));
    }
}
