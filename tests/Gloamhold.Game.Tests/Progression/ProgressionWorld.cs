using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>
/// A fresh game with the kept progression object (purse, counters, save, stats, difficulty, language)
/// on a given store, started and through its first frame. Disposing removes every object, which
/// clears the singletons for the next test.
/// </summary>
public sealed class ProgressionWorld : IDisposable
{
    public GameWorld World { get; }
    public IPreferences Prefs { get; }
    public SceneObject Keeper { get; }

    ProgressionWorld(IPreferences prefs, Action<Stats>? setupStats)
    {
        Assert.Null(Money.Instance);
        Assert.Null(Save.Instance);
        Prefs = prefs;
        World = new GameWorld(preferences: prefs, seed: 1);
        var scene = World.CreateScene("Boot");
        Keeper = World.CreateObject("Progression", scene);
        Keeper.AddComponent<KeepOnSceneChange>();
        Keeper.AddComponent<Money>();
        Keeper.AddComponent<Logs>();
        Keeper.AddComponent<Save>();
        var stats = Keeper.AddComponent<Stats>();
        setupStats?.Invoke(stats);
        Keeper.AddComponent<DifficultyLevel>();
        Keeper.AddComponent<LanguageManager>();
        World.BringToLife(Keeper);
        Frame();
    }

    public static ProgressionWorld Start(IPreferences prefs, Action<Stats>? setupStats = null) => new(prefs, setupStats);

    /// <summary>A roster of four weapons: the starting one (id 10), two for sale (ids 11, 12) and a gift (id 13).</summary>
    public static void FourWeapons(Stats stats) => stats.Weaponds =
    [
        new Stats.Weapond { name = "Sling", id = 10, isBought = true },
        new Stats.Weapond { name = "Bow", id = 11, priceGold = 30 },
        new Stats.Weapond { name = "Staff", id = 12, pricePlatinum = 2, priceGold = 50 },
        new Stats.Weapond { name = "Gift", id = 13, isDonate = true },
    ];

    public Money Money => Money.Instance!;
    public Stats Stats => Stats.Instance!;
    public Logs Logs => Logs.Instance!;
    public Save Save => Save.Instance!;
    public DifficultyLevel Difficulty => DifficultyLevel.Instance!;
    public LanguageManager Language => LanguageManager.Instance!;

    /// <summary>One frame of 1/60 s; its end commits the frame's writes.</summary>
    public void Frame() => World.Tick(1f / 60f);

    /// <summary>Removes everything; a behaviour that failed during the test (logged as an error) fails it.</summary>
    public void Dispose()
    {
        foreach (var o in World.Objects.ToArray()) World.Remove(o);
        Frame();
        Assert.DoesNotContain(World.Log.Recent, e => e.Level == Gloamhold.Engine.Diagnostics.LogLevel.Error);
    }
}
