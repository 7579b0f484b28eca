using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Playtest;

/// <summary>
/// What a loaded level asks of the one who walks it: where the hero starts, the goal that opens the exit (the war
/// hammer, a poison level's antidote or a boss), the exit, the keys and the doors they open, and what lies or stands in it.
/// </summary>
public sealed class LevelLayout
{
    public required WalkMap Map { get; init; }
    public required Vector2? Start { get; init; }
    public required SceneObject? Exit { get; init; }
    public required float ExitReach { get; init; }
    public required IReadOnlyList<SceneObject> Goals { get; init; }
    public required IReadOnlyList<DoorKey> Keys { get; init; }
    public required IReadOnlyList<Door> Doors { get; init; }
    public required IReadOnlyList<AIStats> Enemies { get; init; }
    public required IReadOnlyList<Item> Pickups { get; init; }

    /// <summary>The difficulty gates on the level's objects (see <see cref="DifficultyGate"/>).</summary>
    public IReadOnlyList<DifficultyGate> Gates { get; init; } = [];

    // The map without the gated shapes above a difficulty, read from the world the layout came from.
    Func<int, WalkMap>? _mapAt;

    /// <summary>A scene is a level when it has an exit the game finds by name.</summary>
    public static bool IsLevel(GameWorld world) => world.Find(GameManager.NextLevelDoorName) != null;

    public static LevelLayout Of(GameWorld world)
    {
        var exit = world.Find(GameManager.NextLevelDoorName);
        var spawn = world.FindObjectOfType<PlayerSpawn>();
        var enemies = world.FindObjectsOfType<AIStats>();
        var goals = new List<SceneObject>();
        foreach (var hammer in world.FindObjectsOfType<GriswoldHammer_Item>()) goals.Add(hammer.sceneObject);
        foreach (var cure in world.FindObjectsOfType<Antidote>()) goals.Add(cure.sceneObject);
        foreach (var boss in enemies) if (boss.isBoss) goals.Add(boss.sceneObject);
        var gates = world.FindObjectsOfType<DifficultyGate>(includeInactive: true);
        return new LevelLayout
        {
            Map = WalkMap.Of(world),
            _mapAt = gates.Count == 0 ? null : d => WalkMap.Of(world, o => DifficultyGate.Admits(DifficultyGate.MinimumOf(o), d)),
            Start = spawn == null ? null : Flat(spawn.transform.position),
            Exit = exit,
            ExitReach = exit?.GetComponent<CircleCollider2D>()?.radius ?? 1f,
            Goals = goals,
            Keys = world.FindObjectsOfType<DoorKey>(),
            Doors = world.FindObjectsOfType<Door>(),
            Enemies = enemies,
            Pickups = world.FindObjectsOfType<Item>(),
            Gates = gates,
        };
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The difficulties at which the level differs from the one below: the lowest, and every difficulty from which a
    /// gated object (<see cref="DifficultyGate"/>) comes. Only gated objects present when the layout was read count,
    /// so read it from a level loaded at the highest difficulty.
    /// </summary>
    public IReadOnlyList<int> GateSteps()
    {
        var steps = new SortedSet<int> { DifficultyLevel.Lowest };
        foreach (var o in Enemies) steps.Add(DifficultyGate.MinimumOf(o.sceneObject));
        foreach (var o in Pickups) steps.Add(DifficultyGate.MinimumOf(o.sceneObject));
        foreach (var o in Doors) steps.Add(DifficultyGate.MinimumOf(o.sceneObject));
        foreach (var o in Goals) steps.Add(DifficultyGate.MinimumOf(o));
        return steps.ToList();
    }

    /// <summary>
    /// The level as it is played at <paramref name="difficulty"/>: without the objects gated above it (their solid
    /// shapes too, while the world the layout was read from is still running).
    /// </summary>
    public LevelLayout At(int difficulty)
    {
        bool In(SceneObject o) => DifficultyGate.Admits(DifficultyGate.MinimumOf(o), difficulty);
        return new LevelLayout
        {
            Map = _mapAt?.Invoke(difficulty) ?? Map,
            Start = Start,
            Exit = Exit,
            ExitReach = ExitReach,
            Goals = Goals.Where(In).ToList(),
            Keys = Keys.Where(k => In(k.sceneObject)).ToList(),
            Doors = Doors.Where(d => In(d.sceneObject)).ToList(),
            Enemies = Enemies.Where(e => In(e.sceneObject)).ToList(),
            Pickups = Pickups.Where(p => In(p.sceneObject)).ToList(),
            Gates = Gates.Where(g => In(g.sceneObject)).ToList(),
        };
    }

    /// <summary>Cells from which the exit's area is in reach (the exit itself stands in the wall).</summary>
    public bool NearExit(WalkMap.Cell c) =>
        Exit != null && Vector2.Distance(c.Centre, Flat(Exit.transform.position)) < ExitReach + 0.2f;

    /// <summary>
    /// Walks the level with every door shut until its key is held: keys are picked up wherever the walk reaches
    /// them, which may open more doors, until nothing more opens. Returns the cells reached and the keys held.
    /// </summary>
    public (bool[] Reached, HashSet<int> Keys) WalkWithKeys()
    {
        var held = new HashSet<int>();
        if (Start is not { } start) return (new bool[Map.Width * Map.Height], held);
        while (true)
        {
            var reach = Map.Reach(WalkMap.CellOf(start), held.Contains);
            bool more = false;
            foreach (var key in Keys)
                if (Map.Reached(reach, WalkMap.CellOf(Flat(key.transform.position))) && held.Add(key.keyID)) more = true;
            if (!more) return (reach, held);
        }
    }
}
