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
        return new LevelLayout
        {
            Map = WalkMap.Of(world),
            Start = spawn == null ? null : Flat(spawn.transform.position),
            Exit = exit,
            ExitReach = exit?.GetComponent<CircleCollider2D>()?.radius ?? 1f,
            Goals = goals,
            Keys = world.FindObjectsOfType<DoorKey>(),
            Doors = world.FindObjectsOfType<Door>(),
            Enemies = enemies,
            Pickups = world.FindObjectsOfType<Item>(),
        };
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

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
