using System.Numerics;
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
/// A frame of the chapter's busiest level (the most enemies, traps and copies) with its HUD, in the middle of a
/// fight: the hero, put in the middle of Level10's mage gallery with all its enemies drawn round him, walks back and
/// forth shooting along his way while its mages shoot their bolts at him and its orcs and bombers close in; the darts, spikes and the rest of the level run as
/// they do. The hero cannot be hurt and the enemies' hit points are topped up each frame, so every measured frame
/// holds the same fight rather than one that empties as it goes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BusiestLevelFrameBenchmark
{
    // Large, yet small enough for a float to still show a shot's damage.
    const float ToughHitPoints = 1e6f;

    GameWorld _world = null!;
    AIStats[] _crowd = [];
    int _frame;

    [Params("Level10")]
    public string Level = "Level10";

    /// <summary>Where the fight is: the middle of the mage gallery, between its pillars.</summary>
    public static readonly Vector3 FightSpot = new(62.5f, -18.5f, 0);

    /// <summary>What the fight came to after warming up (printed with the results).</summary>
    public static string Fight = "";

    [GlobalSetup]
    public void StartFight()
    {
        _world = ChapterWorlds.WithGameState(godMode: false);
        _world.LoadSceneNow(Level);
        _world.Tick(1f / 60f);
        var hero = _world.FindWithTag("Player")!;
        hero.transform.position = FightSpot;
        // Invulnerable for good: as if still blinking from a hit that never ends.
        PlayerStats.Instance!.isDamaged = true;
        _crowd = _world.FindObjectsOfType<AIStats>().ToArray();
        foreach (var s in _crowd) s.HP.current = s.HP.max = ToughHitPoints;
        // The whole gallery drawn round him, as when a player runs into its middle: its enemies start on the open
        // rows above and below its pillars, a few steps either side.
        int n = 0;
        foreach (var s in _crowd)
        {
            var at = s.transform.position;
            if (at.Y > -13f || at.Y < -22f) continue;
            float x = FightSpot.X - 7f + (n % 8) * 2f;
            float y = (n / 8) % 2 == 0 ? -14.5f : -20.5f;
            s.transform.position = new Vector3(x, y, 0);
            n++;
        }
        // The gallery wakes, closes in and starts shooting; the pools reach their working size.
        for (int i = 0; i < 480; i++) FrameOfTheBusiestLevel();
        // The last two seconds of the warm-up, counted: how much of the fight a frame holds at most.
        int near = 0, bolts = 0, shots = 0;
        for (int i = 0; i < 120; i++)
        {
            FrameOfTheBusiestLevel();
            near = Math.Max(near, _crowd.Count(s => s.sceneObject.activeInHierarchy && Vector3.Distance(s.transform.position, hero.transform.position) < 8f));
            bolts = Math.Max(bolts, _world.FindObjectsOfType<AIRangeWeapon>().Count(b => b.sceneObject.activeInHierarchy && b.transform.position.Y < -13f && b.transform.position.Y > -22f));
            shots = Math.Max(shots, _world.FindObjectsOfType<PlayerRangeWeapon>().Count(b => b.sceneObject.activeInHierarchy));
        }
        Fight = $"at most: enemies within 8 units {near}, the gallery's bolts in flight {bolts}, the hero's shots in flight {shots}; objects {_world.LiveObjectCount}";
        Console.WriteLine("// busiest level: " + Fight);
    }

    [GlobalCleanup]
    public void EndLevel()
    {
        VirtualJoystick.isAttackHeld = false;
        VirtualJoystick.isAttack = false;
        ChapterWorlds.Clear(_world);
    }

    [Benchmark]
    public void FrameOfTheBusiestLevel()
    {
        // A second one way, a second back, shooting the way he walks, as a player does when a gallery fires on him.
        var input = _world.Input.frame;
        bool right = (_frame++ / 60) % 2 == 0;
        input.ReleaseKey(right ? Key.A : Key.D);
        input.PressKey(right ? Key.D : Key.A);
        VirtualJoystick.isAttackHeld = true;
        VirtualJoystick.isAttack = true;
        VirtualJoystick.joystickAttackDir = new Vector3(right ? 1 : -1, 0, 0);
        // No shot may thin the fight: its hit points are topped up (a few dozen assignments).
        foreach (var s in _crowd) s.HP.current = ToughHitPoints;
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
        GameContent.BootGameState(world);
        return world;
    }

    public static void Clear(GameWorld world)
    {
        foreach (var o in world.Objects.ToArray()) world.Remove(o);
        world.Tick(1f / 60f);
    }
}
