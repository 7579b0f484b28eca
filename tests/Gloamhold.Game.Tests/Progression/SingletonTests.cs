/*
 * Pins down which object the static Instance members point to when a second candidate appears,
 * when the first goes away and when two games run side by side. Tests with a second candidate pass
 * it through Newcomer, then check both Instance and whether the new object is still alive. The
 * outcome differs by type: a language manager removes its object, while a purse, stats, counters
 * or difficulty stays alive but unregistered. A save does one or the other, depending on objSave.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>Which of two progression objects is used, and what becomes of the newcomer.</summary>
public sealed class SingletonTests
{
    /// <summary>
    /// The add callback runs before BringToLife, so fields it sets, such as objSave, are in place
    /// when the components start. The two frames let a removal requested during start take effect
    /// before the caller looks at IsAlive.
    /// </summary>
    static SceneObject Newcomer(GameHarness w, Action<SceneObject> add)
    {
        var obj = w.World.CreateObject("Newcomer", w.World.ActiveScene);
        add(obj);
        w.World.BringToLife(obj);
        w.Frame();
        w.Frame();
        return obj;
    }

    [Fact]
    public void TwoGamesInOneProcessNeverShareTheirState()
    {
        // AddMoney takes platinum, gold, silver and copper, so b earns 7 silver and a earns 3
        // gold. With a store for each game, a write that went to the wrong one would show up under
        // the other's keys.
        var (prefsA, prefsB) = (new InMemoryPreferences(), new InMemoryPreferences());
        using var a = GameHarness.GameStateOnly(prefsA);
        var purseA = a.Money;
        using var b = GameHarness.GameStateOnly(prefsB);
        Assert.NotSame(purseA, b.Money);
        b.Money.AddMoney(0, 0, 7, 0);
        a.Frame(); // a's frame sees a's game, and b is the current one again after it
        Assert.Same(b.Money, Money.Instance);

        a.Use();
        Assert.Same(purseA, Money.Instance);
        purseA.AddMoney(0, 3, 0, 0);
        b.Frame();
        Assert.Equal(("3", "0"), (prefsA.GetString(ProgressKeys.Gold), prefsA.GetString(ProgressKeys.Silver)));
        Assert.Equal(("0", "7"), (prefsB.GetString(ProgressKeys.Gold), prefsB.GetString(ProgressKeys.Silver)));
    }

    [Fact]
    public void LaterPurseStatsCountersAndDifficultyStayUnregisteredAndKeepTheirObject()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        var (money, stats, logs, difficulty) = (w.Money, w.Stats, w.Logs, w.Difficulty);
        var obj = Newcomer(w, o => { o.AddComponent<Money>(); o.AddComponent<Stats>(); o.AddComponent<Logs>(); o.AddComponent<DifficultyLevel>(); });
        Assert.True(obj.IsAlive);
        Assert.Same(money, Money.Instance);
        Assert.Same(stats, Stats.Instance);
        Assert.Same(logs, Logs.Instance);
        Assert.Same(difficulty, DifficultyLevel.Instance);
    }

    [Fact]
    public void SecondLanguageManagerRemovesItsObjectWithoutTouchingTheLanguage()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        var first = w.Language;
        first.LanguageSet(0);
        var obj = Newcomer(w, o => o.AddComponent<LanguageManager>());
        Assert.False(obj.IsAlive);
        Assert.Same(first, LanguageManager.Instance);
        Assert.Equal(0, first.languageID);
    }

    [Fact]
    public void LanguageManagerAfterTheFirstWasRemovedTakesOver()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        // This removes the component, not the keeper. Instance must be empty before the newcomer
        // arrives, or the newcomer would remove itself as in the test above.
        w.World.Remove(w.Language);
        w.Frame();
        Assert.Null(LanguageManager.Instance);
        var obj = Newcomer(w, o => o.AddComponent<LanguageManager>());
        Assert.True(obj.IsAlive);
        Assert.Same(obj.GetComponent<LanguageManager>(), LanguageManager.Instance);
    }

    [Fact]
    public void ExtraSaveWithItsObjectSetLoadsAndRemovesItsOwnObject()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetString("gold", "5");
        using var w = GameHarness.GameStateOnly(prefs);
        var kept = w.Save;
        Assert.Same(w.Keeper, kept.objSave);
        w.Money.gold = 0; // a value the extra save's load will read back from the store
        // Setting objSave before start is what makes the extra save load and then remove that
        // object. The load shows in the purse: the stored 5 replaces the 0 set above.
        var obj = Newcomer(w, o => { var s = o.AddComponent<Save>(); s.objSave = o; });
        Assert.False(obj.IsAlive);
        Assert.Same(kept, Save.Instance);
        Assert.Equal(5ul, w.Money.gold);
    }

    [Fact]
    public void ExtraSaveWithoutItsObjectSetKeepsItselfUnregistered()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        var kept = w.Save;
        var obj = Newcomer(w, o => o.AddComponent<Save>());
        Assert.True(obj.IsAlive);
        // When left unset, objSave is filled in with the save's own object, so after start it no
        // longer tells the two cases apart.
        Assert.Same(obj, obj.GetComponent<Save>()!.objSave);
        Assert.Same(kept, Save.Instance);
    }

    [Fact]
    public void ProgressionObjectSurvivesSceneLoads()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        var money = w.Money;
        Assert.Contains(w.Keeper, w.World.KeptObjects);
        w.World.UnloadScene("Boot");
        w.Frame();
        Assert.True(money.IsAlive);
        Assert.Same(money, Money.Instance);
    }

    [Fact]
    public void RemovingTheProgressionObjectClearsEverySingleton()
    {
        // Not a using declaration, because Dispose is the step under test and the checks have to
        // run after it.
        var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        w.Dispose();
        Assert.Null(Money.Instance);
        Assert.Null(Stats.Instance);
        Assert.Null(Logs.Instance);
        Assert.Null(Save.Instance);
        Assert.Null(DifficultyLevel.Instance);
        Assert.Null(LanguageManager.Instance);
    }
}
