/*
 * Starts the game on stores that can't keep progress and checks that it still plays and that the
 * notice gives the reason in the chosen language. The reason travels with the store as a
 * StoreNotice, and ProgressNotice turns it into a text object that the tests look up by name. A
 * control case with a normal store expects no notice, and a last case opens a real database
 * read-only and compares the file's bytes before and after play.
 */
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Gloamhold.Game.Tests.Flow;
using Murkwell;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>
/// The game on its real scenes when progress cannot be kept: every progression singleton works as with a
/// store, and the player is told why, on the main menu for good and in play for a while.
/// </summary>
public sealed class ProgressNotKeptTests : IDisposable
{
    readonly GameHarness.TempFolder _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// Gives null when the object or its label is missing, so null stands for "no notice on
    /// screen".
    /// </summary>
    static string? NoticeText(GameHarness game) =>
        game.World.Find(ProgressNotice.NoticeObjectName + "/Strip/Text")?.GetComponent<Label>()?.text;

    /// <summary>
    /// Touches the kill log, the purse and the experience, the three places a kill reward reaches.
    /// The singletons must exist, so a game has to be running.
    /// </summary>
    static void PayOneKill()
    {
        Logs.Instance!.killCount++;
        Money.Instance!.AddMoney(0, 0, 0, 150);
        Stats.Instance!.AddExp(1);
    }

    [Theory]
    [InlineData(StoreLimit.Unavailable, 1, "Progress will not be kept: the save could not be opened.")]
    [InlineData(StoreLimit.ReadOnlyFolder, 1, "Progress will not be kept: the save folder is read-only.")]
    [InlineData(StoreLimit.ReadOnlyFile, 0, "Прогресс не будет сохранён: файл сохранения только для чтения.")]
    public void WithoutAKeptStoreTheGamePlaysAndSaysWhy(StoreLimit limit, int language, string expected)
    {
        var prefs = new InMemoryPreferences(new StoreNotice(limit, "detail for the log"));
        // Set before the start so that the first notice is already in the right language: 0 is
        // Russian, 1 is English.
        prefs.SetInt(ProgressKeys.Language, language);
        using var game = GameHarness.Start(prefs);
        game.Frames(2);
        Assert.Equal(expected, NoticeText(game));
        Assert.NotNull(Save.Instance);
        Assert.NotNull(DifficultyLevel.Instance);
        Assert.NotNull(LanguageManager.Instance);

        ScenesManager.Instance!.LoadLoadingScene("Level1");
        game.SettleLoading();
        game.Frames(2);
        Assert.Equal("Level1", game.Scene);
        Assert.Equal(expected, NoticeText(game));
        PayOneKill();
        Assert.Equal(1, Stats.Instance!.expAll);
        // The 150 copper paid is carried over at a hundred: 1 silver and 50 copper.
        Assert.Equal(("1", "50"), (prefs.GetString(ProgressKeys.Silver), prefs.GetString(ProgressKeys.Copper)));

        game.Frames(7 * 60); // the toast goes after six seconds
        Assert.Null(NoticeText(game));
    }

    [Fact]
    public void AKeptStoreShowsNoNotice()
    {
        using var game = GameHarness.Start(new InMemoryPreferences());
        game.Frames(2);
        Assert.Null(NoticeText(game));
    }

    [Fact]
    public void AReadOnlySaveIsPlayedAndLeftExactlyAsItWas()
    {
        using (var store = _files.Open())
        {
            store.SetString(ProgressKeys.Gold, "12");
            store.SetInt(ProgressKeys.AllExp, 30);
            store.SetInt(ProgressKeys.KillCount, 30);
        }
        // Read after the writing store is disposed, so the bytes are those of the finished file.
        var before = File.ReadAllBytes(_files.StorePath);
        using (var prefs = new SqlitePreferences(_files.StorePath, access: StoreAccess.ReadOnly))
        using (var game = GameHarness.Start(prefs))
        {
            game.Frames(2);
            Assert.Equal(12UL, Money.Instance!.gold);
            Assert.Equal(30, Stats.Instance!.expAll);
            Assert.NotNull(NoticeText(game));
            PayOneKill();
            game.Frames(2);
            Assert.Equal(31, Stats.Instance!.expAll);
            // Quitting writes the whole progress on a normal store, so it belongs in the check
            // that the file stays unchanged.
            game.World.Quit();
        }
        Assert.Equal(before, File.ReadAllBytes(_files.StorePath));
        // The database must be alone in the folder, with no SQLite journal or other side file left
        // next to it.
        Assert.Equal(["progress.db"], Directory.GetFiles(_files.FolderPath).Select(Path.GetFileName));
    }
}
