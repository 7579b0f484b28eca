using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Storage;
using Gloamhold.Game.Tests.Flow;
using Microsoft.Data.Sqlite;
using Murkwell;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>
/// Every progress and settings key, one at a time, given a value the game never writes (a text where a number
/// belongs, a number beyond 32 bits, a real, NULL, a blob, negative and absurd numbers) straight in a real
/// SQLite file. The game must start, play to the menu and quit; the bad value must still be in its key or be
/// kept under the key's ".damaged" name, and no other row may change.
/// </summary>
public sealed class BadStoredValuesTests : IDisposable
{
    readonly GameHarness.TempFolder _files = new();

    public void Dispose() => _files.Dispose();

    static readonly string[] IntKeys =
    [
        ProgressKeys.AllExp, ProgressKeys.WeapondType, ProgressKeys.HealthBottles, ProgressKeys.IsTrainee,
        ProgressKeys.WeapondCount, ProgressKeys.HealthUse, ProgressKeys.KillCount, ProgressKeys.Difficulty,
        ProgressKeys.IsGodMode, ProgressKeys.Language, SaveManager.HpKey, SaveManager.MoneyKey, SaveManager.BottlesKey,
        ProgressKeys.LevelFinished(2, 3, 1), SettingsKeys.MusicVolume, SettingsKeys.EffectsVolume, SettingsKeys.Fullscreen,
        SettingsKeys.OnScreenControls, SettingsKeys.FrameRateLimit, SettingsKeys.PauseOnFocusLoss, SettingsKeys.Scaling,
    ];

    static readonly string[] TextKeys =
    [
        .. ProgressKeys.MoneyKeys, ProgressKeys.MaxPlatinum, SaveManager.LevelKey, SettingsKeys.Bindings, "HeroName",
    ];

    /// <summary>A bad row's kind, int and text columns as SQL, and what the game may keep of it.</summary>
    static readonly (string Name, string Row, string Kept)[] BadForInt =
    [
        ("text", "'text', NULL, 'twelve'", "twelve"),
        ("digits as text", "'text', NULL, '12'", "12"),
        ("beyond 32 bits", "'int', 9999999999, NULL", "9999999999"),
        ("real", "'int', 2.5, NULL", "2.5"),
        ("null", "'int', NULL, NULL", "NULL"),
        ("blob", "'int', x'DEAD', NULL", "x'DEAD'"),
        ("negative", "'int', -5, NULL", "-5"),
        ("absurd", "'int', 2147483647, NULL", "2147483647"),
        ("unknown kind", "'float', 1.5, NULL", "1.5"),
    ];

    static readonly (string Name, string Row, string Kept)[] BadForText =
    [
        ("an int", "'int', 7, NULL", "7"),
        ("null", "'text', NULL, NULL", "NULL"),
        ("blob", "'text', NULL, x'BEEF'", "x'BEEF'"),
        ("negative", "'text', NULL, '-3'", "-3"),
        ("beyond 64 bits", "'text', NULL, '99999999999999999999999'", "99999999999999999999999"),
        ("absurd", "'text', NULL, '" + new string('9', 4000) + "'", new string('9', 4000)),
    ];

    public static TheoryData<string, string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var key in IntKeys)
            foreach (var (name, row, kept) in BadForInt) data.Add(key, name, row, kept);
        foreach (var key in TextKeys)
            foreach (var (name, row, kept) in BadForText) data.Add(key, name, row, kept);
        return data;
    }

    /// <summary>A whole, plausible save: every key the game reads holds a good value.</summary>
    void WriteGoodSave()
    {
        using var prefs = _files.Open();
        foreach (var key in ProgressKeys.MoneyKeys) prefs.SetString(key, "3");
        prefs.SetString(ProgressKeys.MaxPlatinum, "3");
        foreach (var key in IntKeys) prefs.SetInt(key, 1);
        for (int n = 1; n <= ProgressKeys.ChapterOneLevels; n++)
            for (int d = 1; d <= ProgressKeys.Difficulties; d++) prefs.SetInt(ProgressKeys.LevelFinished(n, d, 1), n == 2 && d == 3 ? 1 : 0);
        // The shipped roster sells the weapons of ids 1 to 7; a save holds their ownership.
        for (int id = 1; id <= 7; id++) prefs.SetInt(ProgressKeys.WeapondBought(id), id % 2);
        prefs.SetInt(SettingsKeys.MusicVolume, 40);
        prefs.SetString(SaveManager.LevelKey, "Level1");
        prefs.SetString("HeroName", "Vesna");
        prefs.SetString(SettingsKeys.Bindings, "{}");
        prefs.SetInt(GameServicesInit.IsTryInitKey, 0); // a run that quit cleanly leaves the sign-in guard at 0
    }

    SqliteConnection Raw()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _files.StorePath, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>Each row as "kind|int|text" in SQL's own quoting, by key.</summary>
    Dictionary<string, string> Rows()
    {
        using var c = Raw();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, quote(kind) || '|' || quote(int_value) || '|' || quote(text_value) FROM prefs";
        using var r = cmd.ExecuteReader();
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        while (r.Read()) rows[r.GetString(0)] = r.GetString(1);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadStoredValueIsKeptAndNothingElseChanges(string key, string what, string row, string kept)
    {
        WriteGoodSave();
        using (var c = Raw())
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "INSERT OR REPLACE INTO prefs(key, kind, int_value, text_value) VALUES ($key, " + row + ")";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.ExecuteNonQuery();
        }
        var before = Rows();

        var problems = new List<string>();
        using (var prefs = new SqlitePreferences(_files.StorePath))
        {
            using var game = GameHarness.Start(prefs);
            game.World.Log.Written += e => { if (e.Level == LogLevel.Error) problems.Add(e.ToString()); };
            game.Frames(6);
            Assert.Equal(ScenesManager.MainMenuScene, game.Scene);
            game.World.Quit();
        }
        Assert.Empty(problems);

        var after = Rows();
        foreach (var (k, value) in before)
            if (k != key) Assert.True(after.TryGetValue(k, out var now) && now == value, $"{what} in \"{key}\" changed \"{k}\" from {value} to {now}");
        // Kept in place, or copied aside (before the key is written over, or while it still stands).
        var added = after.Keys.Except(before.Keys).ToList();
        if (after[key] == before[key] && added.Count == 0) return;
        var aside = Assert.Single(added);
        Assert.Equal(key + ProgressKeys.DamagedSuffix, aside);
        Assert.Equal("'text'|NULL|'" + kept.Replace("'", "''") + "'", after[aside]);
    }
}
