/*
 * Runs one set of expectations against both stores, so game code tested with the in-memory one can
 * count on the same results from the file. Each theory takes a store name from Stores, and Open
 * turns it into an IPreferences. SQLite stores are remembered in _opened and closed by Dispose
 * once the test ends. Several tests mix committed and pending values on one key, because a read
 * has to combine the two.
 */
using Gloamhold.Engine.Storage;

namespace Gloamhold.Engine.Tests.Storage;

/// <summary>What game code may rely on from either store: the file-backed one and its in-memory twin.</summary>
public sealed class PreferencesBehaviourTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<IDisposable> _opened = [];

    public static TheoryData<string> Stores => ["memory", "sqlite"];

    /// <summary>
    /// Any name other than "memory" gives the SQLite store, so a new entry in Stores needs its own
    /// branch here.
    /// </summary>
    private IPreferences Open(string store)
    {
        if (store == "memory")
            return new InMemoryPreferences();
        var sqlite = new SqlitePreferences(_folder.File("progress.db"));
        _opened.Add(sqlite);
        return sqlite;
    }

    public void Dispose()
    {
        // Stores close before the folder goes, since an open database would still be using its
        // files.
        foreach (var store in _opened)
            store.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void PendingWritesAreVisibleBeforeCommit(string store)
    {
        var prefs = Open(store);
        prefs.SetInt("coins", 12);
        prefs.SetString("hero", "Ярослава");

        Assert.True(prefs.HasKey("coins"));
        Assert.Equal(12, prefs.GetInt("coins"));
        Assert.Equal("Ярослава", prefs.GetString("hero"));
        // Keys also lists values that have not been committed.
        Assert.Equal(["coins", "hero"], prefs.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void MissingKeysReadAsTheGivenDefault(string store)
    {
        var prefs = Open(store);
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(0, prefs.GetInt("coins"));
        Assert.Equal(-3, prefs.GetInt("coins", -3));
        Assert.Equal("", prefs.GetString("hero"));
        Assert.Equal("nobody", prefs.GetString("hero", "nobody"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ValueOfTheWrongKindReadsAsTheDefault(string store)
    {
        var prefs = Open(store);
        prefs.SetInt("coins", 12);
        prefs.SetString("hero", "Mira");
        prefs.Commit();

        // The value is not converted: 12 is not read as "12", and the caller's fallback comes back
        // instead.
        Assert.Equal("fallback", prefs.GetString("coins", "fallback"));
        Assert.Equal(7, prefs.GetInt("hero", 7));
        // HasKey ignores the kind, so it can be true while GetString returns the fallback.
        Assert.True(prefs.HasKey("coins"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void SettingAKeyReplacesItsValueAndKind(string store)
    {
        var prefs = Open(store);
        prefs.SetInt("slot", 1);
        // Committing first puts the number in the store, so the pending text has to hide a saved
        // value of another kind.
        prefs.Commit();
        prefs.SetString("slot", "north gate");

        Assert.Equal("north gate", prefs.GetString("slot"));
        Assert.Equal(0, prefs.GetInt("slot"));
        Assert.Equal(["slot"], prefs.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeletedKeyIsGoneAtOnceAndAfterCommit(string store)
    {
        var prefs = Open(store);
        prefs.SetInt("coins", 12);
        prefs.SetInt("keys", 2);
        prefs.Commit();

        prefs.DeleteKey("coins");
        // Checked before Commit: the pending deletion must already hide the saved 12.
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(5, prefs.GetInt("coins", 5));
        prefs.Commit();
        Assert.Equal(["keys"], prefs.Keys);

        // Deleting an unknown key does nothing visible and does not throw.
        prefs.DeleteKey("never-set");
        Assert.Equal(["keys"], prefs.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void KeysAreInOrdinalOrder(string store)
    {
        var prefs = Open(store);
        foreach (var key in new[] { "b", "settings.volume", "B", "a", "Ä", "a.1" })
            prefs.SetInt(key, 1);
        // Removes one key while the others are pending, so the order must also hold after a
        // deletion.
        prefs.DeleteKey("b");

        // Ordinal order compares character codes: B (66), a (97), s (115), Ä (196). A shorter key
        // comes before a longer one that begins with it, so "a" precedes "a.1". A culture-aware
        // sort would place B and Ä differently.
        Assert.Equal(["B", "a", "a.1", "settings.volume", "Ä"], prefs.Keys);
    }

    [Fact]
    public void InMemoryCommitCountsAndClearsPendingChanges()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("coins", 1);
        prefs.SetInt("coins", 2);
        prefs.DeleteKey("missing");
        // Changes are counted by key: the two writes to coins make one, and deleting a key that
        // was never set makes the other.
        Assert.Equal(2, prefs.PendingChangeCount);

        prefs.Commit();
        prefs.Commit();

        // The second Commit had nothing to write but still counts.
        Assert.Equal(2, prefs.CommitCount);
        Assert.Equal(0, prefs.PendingChangeCount);
        Assert.Equal(2, prefs.GetInt("coins"));
    }
}
