/*
 * Checks the text that ProgressReport.Describe makes from a store, line by line, for a new player,
 * for changed settings, for a played game and for damaged values. The expected strings include
 * their indentation, so a change of layout in the report fails here as well as a change of
 * content. The played store is filled through the real game state and its save methods, which ties
 * the report to the keys the game writes. The damaged store is written key by key, since the
 * report has to show bad values and leave the store unchanged.
 */
using Gloamhold.Engine.Storage;
using Gloamhold.Game.Tests.Progression;

namespace Gloamhold.Game.Tests.Persistence;

public sealed class ProgressReportTests
{
    /// <summary>
    /// Cuts at the line feed and drops a trailing carriage return, so the expected lines hold with
    /// either kind of line ending.
    /// </summary>
    static string[] Lines(IPreferences prefs) => ProgressReport.Describe(prefs).Split('\n').Select(l => l.TrimEnd('\r')).ToArray();

    [Fact]
    public void FreshStoreReadsAsANewPlayer()
    {
        var lines = Lines(new InMemoryPreferences());
        Assert.Contains("  Purse: 0 platinum, 0 gold, 0 silver, 0 copper", lines);
        Assert.Contains("  Experience: 0 (level 1, 0 of 10 towards level 2)", lines);
        Assert.Contains("  Damage range: 10-20 (a fresh hero's 10-20 plus the level bonus)", lines);
        Assert.Contains("  Weapons bought (by id): none", lines);
        Assert.Contains("  Difficulty: 1 (Baby)", lines);
        Assert.Contains("  God mode: off", lines);
        Assert.Contains("  Language: not chosen (follows the system)", lines);
        Assert.Contains("  Finished levels: none (0 level-finish keys stored)", lines);
        Assert.DoesNotContain(lines, l => l.Contains("Damaged"));
    }

    [Fact]
    public void TheSettingsInTheSameStoreArePrintedToo()
    {
        var prefs = new InMemoryPreferences();
        // Taken before the settings are written to the same store, so it shows the report for
        // defaults.
        var fresh = Lines(prefs);
        Assert.Contains("Settings (keys starting \"settings.\")", fresh);
        Assert.Contains("  Key bindings: the defaults", fresh);

        prefs.SetInt(Murkwell.SettingsKeys.MusicVolume, 40);
        prefs.SetInt(Murkwell.SettingsKeys.EffectsVolume, 65);
        prefs.SetInt(Murkwell.SettingsKeys.Fullscreen, 1);
        prefs.SetInt(Murkwell.SettingsKeys.OnScreenControls, (int)Murkwell.OnScreenControlsMode.Never);
        prefs.SetInt(Murkwell.SettingsKeys.Scaling, (int)Murkwell.ScreenScaling.BestFit);
        prefs.SetInt(Murkwell.SettingsKeys.PauseOnFocusLoss, 0);
        // Even an empty JSON object counts as the player's own bindings: what matters to the
        // report is that something is stored.
        prefs.SetString(Murkwell.SettingsKeys.Bindings, "{}");
        var lines = Lines(prefs);
        Assert.Contains("  Music volume: 40%", lines);
        Assert.Contains("  Effects volume: 65%", lines);
        Assert.Contains("  Fullscreen: on", lines);
        Assert.Contains("  On-screen controls: Never", lines);
        Assert.Contains("  Scaling: BestFit", lines);
        Assert.Contains("  Pause when the window loses focus: off", lines);
        Assert.Contains("  Key bindings: the player's own", lines);
    }

    [Fact]
    public void PlayedStoreShowsEveryPartOfTheProgress()
    {
        var prefs = new InMemoryPreferences();
        using (var w = GameHarness.GameStateOnly(prefs, GameHarness.FourWeapons))
        {
            (w.Money.platinum, w.Money.gold, w.Money.silver, w.Money.copper) = (123456, 7, 0, 45);
            w.Money.silverInCome = 3;
            w.Stats.expAll = 450;
            // The entry is taken out, changed and put back, so the change reaches the list even
            // where the entry is a value type.
            var bow = w.Stats.Weaponds[1]; bow.isBought = true; w.Stats.Weaponds[1] = bow;
            (w.Stats.weapondType, w.Stats.healthBottles) = (1, 2);
            (w.Logs.killCount, w.Logs.healthUse, w.Logs.weapondCount, w.Logs.maxPlatinum, w.Logs.isTrainee) = (321, 4, 1, 123456, true);
            // Covers the purse, stats and log fields set above; the difficulty and god mode go
            // through their own save call below.
            w.Save.SaveGame();
            (w.Difficulty.difficulty, w.Difficulty.isGodMode) = (3, true);
            w.Difficulty.SaveDifficulty();
            w.Language.LanguageSet(0);
            prefs.SetInt("Lvl1Difficul3Chapter1", 1);
            prefs.SetInt("Lvl2Difficul3Chapter1", 1);
            // A chapter 2 key lies outside the fifty chapter 1 keys that loading creates, so it
            // adds one to the stored count.
            prefs.SetInt("Lvl1Difficul1Chapter2", 1);
            prefs.SetInt(ProgressKeys.VillageWelcomed, 1);
            // One bit stands for one road coin: 0b10110 has three bits set, hence "road coins
            // taken: 3".
            prefs.SetInt(ProgressKeys.VillageRoadCoins, 0b10110);
        }
        var lines = Lines(prefs);
        Assert.Contains("  Purse: 123456 platinum, 7 gold, 0 silver, 45 copper", lines);
        Assert.Contains("  Income waiting in the village: 0 platinum, 0 gold, 3 silver, 0 copper", lines);
        // Level n takes 10 * n experience, so levels 1 to 9 use up 10 + 20 + ... + 90 = 450, which
        // puts the hero at the very start of level 10 with 100 to go.
        Assert.Contains("  Experience: 450 (level 10, 0 of 100 towards level 11)", lines);
        Assert.Contains("  Damage range: 20-28 (a fresh hero's 10-20 plus the level bonus)", lines);
        Assert.Contains("  Health bottles: 2", lines);
        Assert.Contains("  Equipped weapon: roster position 1", lines);
        // Weapon 11 was bought above and 13 is the gift; the starting weapon is owned but not
        // listed.
        Assert.Contains("  Weapons bought (by id): 11, 13", lines);
        Assert.Contains("  Enemies killed: 321", lines);
        Assert.Contains("  Bottles drunk: 4", lines);
        Assert.Contains("  Weapons bought in the shop: 1", lines);
        Assert.Contains("  Most platinum ever held: 123456", lines);
        Assert.Contains("  Training level left: yes", lines);
        Assert.Contains("  Difficulty: 3 (Normal)", lines);
        Assert.Contains("  God mode: on", lines);
        Assert.Contains("  Language: Russian", lines);
        Assert.Contains("  Village: welcome note shown, road coins taken: 3", lines);
        // The count is of stored keys, finished or not: fifty for chapter 1 plus the one for
        // chapter 2. The lines below it name the levels whose key holds 1.
        Assert.Contains("  Finished levels: (51 level-finish keys stored)", lines);
        Assert.Contains("    chapter 1, difficulty 3 (Normal): levels 1, 2", lines);
        Assert.Contains("    chapter 2, difficulty 1 (Baby): levels 1", lines);
        // The chapter 1 keys for difficulty 1 exist but hold 0, and such a group must get no line.
        Assert.DoesNotContain(lines, l => l.Contains("difficulty 1 (Baby): levels") && l.Contains("chapter 1"));
    }

    [Fact]
    public void DamagedAndOutOfRangeValuesAreShownNotRepaired()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetString("gold", "12x");
        prefs.SetString("gold.damaged", "old");
        prefs.SetInt("difficulty", 9);
        prefs.SetInt("AllExp", -4);
        // Compared again at the end, to prove that describing a damaged store neither repairs nor
        // adds a key.
        var before = GameHarness.TempFolder.Snapshot(prefs);
        var lines = Lines(prefs);
        Assert.Contains("  Purse: 0 platinum, 0 (unreadable: \"12x\") gold, 0 silver, 0 copper", lines);
        Assert.Contains("  Difficulty: 9 (Baby, out of range: names and rewards fall back)", lines);
        // A negative total has no level, so the report prints the raw number with the reason in
        // place of a derived level.
        Assert.Contains("  Experience: -4 (negative: damaged, the level cannot be derived)", lines);
        Assert.Contains("    gold.damaged: \"old\"", lines);
        Assert.Equal(before, GameHarness.TempFolder.Snapshot(prefs));
    }
}
