using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Benchmarks;

/// <summary>
/// Each level of the chapter from the moment it is chosen to its first frame (the game state already running, as
/// it is when the player picks a marker; the loading screen's deliberate minimum left out).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelLoadBenchmark
{
    GameWorld _world = null!;

    [Params("Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10")]
    public string Level = "Level1";

    [IterationSetup]
    public void GameStateRunning() => _world = ChapterWorlds.WithGameState(godMode: false);

    [Benchmark]
    public int ChooseTheLevelToItsFirstFrame()
    {
        _world.LoadSceneNow(Level);
        _world.Tick(1f / 60f);
        return _world.LiveObjectCount;
    }

    [IterationCleanup]
    public void Leave() => ChapterWorlds.Clear(_world);
}

/// <summary>
/// A steady frame of the chapter's busiest level (the most enemies) with its HUD: an invulnerable hero walks back and
/// forth in the first hall while the level's enemies keep their posts or follow him.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BusiestLevelFrameBenchmark
{
    GameWorld _world = null!;
    int _frame;

    [Params("Level10")]
    public string Level = "Level10";

    [GlobalSetup]
    public void StartLevel()
    {
        _world = ChapterWorlds.WithGameState(godMode: true);
        _world.LoadSceneNow(Level);
        for (int i = 0; i < 120; i++) _world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void EndLevel() => ChapterWorlds.Clear(_world);

    [Benchmark]
    public void FrameOfTheBusiestLevel()
    {
        var input = _world.Input.frame;
        bool right = (_frame++ / 120) % 2 == 0;
        input.ReleaseKey(right ? Key.A : Key.D);
        input.PressKey(right ? Key.D : Key.A);
        _world.Tick(1f / 60f);
        input.Advance();
    }
}

static class ChapterWorlds
{
    /// <summary>A world running the game's own game-state object, as a level finds it when chosen from the map.</summary>
    public static GameWorld WithGameState(bool godMode)
    {
        var prefs = new InMemoryPreferences();
        if (godMode) prefs.SetInt(ProgressKeys.IsGodMode, 1);
        var world = new GameWorld(GameContent.Open(), prefs, seed: 1);
        world.MakeCurrent();
        var boot = world.CreateScene("Boot");
        world.SceneSource!.BuildScene("shared/GameState", world, boot);
        world.BringToLife(boot.rootObjects.First(o => o.name == "GameState"));
        world.Tick(1f / 60f);
        return world;
    }

    public static void Clear(GameWorld world)
    {
        foreach (var o in world.Objects.ToArray()) world.Remove(o);
        world.Tick(1f / 60f);
    }
}
