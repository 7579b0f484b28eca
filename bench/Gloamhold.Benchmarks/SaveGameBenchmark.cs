using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Benchmarks;

/// <summary>
/// The progress save on a real store file: one <c>SaveGame()</c> with the full key set (purse, income
/// pool, experience, a twelve-weapon roster, bottles, counters) plus the end-of-frame commit, and a
/// kill's reward (two saves, one commit), which is what every kill costs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveGameBenchmark
{
    const int RosterSize = 12;

    string _folder = "";
    SqlitePreferences _store = null!;
    GameWorld _world = null!;

    [GlobalSetup]
    public void StartGame()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gloamhold-bench-" + Guid.NewGuid().ToString("N"));
        _store = new SqlitePreferences(Path.Combine(_folder, "progress.db"));
        _world = new GameWorld(preferences: _store, seed: 1);
        _world.MakeCurrent();
        var scene = _world.CreateScene("Bench");
        var keeper = _world.CreateObject("Progression", scene);
        keeper.AddComponent<KeepOnSceneChange>();
        keeper.AddComponent<Money>();
        keeper.AddComponent<Logs>();
        keeper.AddComponent<Save>();
        var stats = keeper.AddComponent<Stats>();
        stats.Weaponds = Enumerable.Range(0, RosterSize)
            .Select(i => new Stats.Weapond { name = "Weapon " + i, id = i, isBought = i % 3 == 0, priceGold = (ulong)(10 * i) })
            .ToList();
        _world.BringToLife(keeper);
        _world.Tick(1f / 60f);
        Money.Instance!.AddMoney(12, 34, 56, 78);
        _world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void CloseStore()
    {
        foreach (var o in _world.Objects.ToArray()) _world.Remove(o);
        _world.Tick(1f / 60f);
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SaveGameWithCommit()
    {
        Logs.Instance!.killCount++; // a changed value, so the commit has rows to write
        Save.Instance!.SaveGame();
        _store.Commit();
    }

    [Benchmark]
    public void KillRewardWithCommit()
    {
        Logs.Instance!.killCount++;
        Money.Instance!.AddMoney(0, 0, 0, 150);
        Stats.Instance!.AddExp(1);
        _store.Commit();
    }
}
