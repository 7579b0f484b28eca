using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;

namespace Gloamhold.Playtest;

/// <summary>
/// Checks the game's content as a player would meet it: every file loads, and every level (a scene with an exit)
/// can be finished: the hero starts on the floor, every door's key lies where the hero can reach it before that
/// door, the goal and the exit are reachable, and no enemy or pickup stands inside a wall.
/// </summary>
public static class ContentChecker
{
    public sealed class Report
    {
        public List<string> Problems { get; } = new();
        public List<string> Levels { get; } = new();
        public List<string> Warnings { get; } = new();
        public bool IsClean => Problems.Count == 0;
    }

    public static Report Check(ContentStore store)
    {
        var report = new Report();
        var validation = store.ValidateAll();
        report.Problems.AddRange(validation.Errors);
        report.Warnings.AddRange(validation.Warnings);
        foreach (var scene in store.SceneNames)
        {
            var world = WorldAtHighestDifficulty(store);
            try { world.LoadSceneNow(scene); }
            catch (Exception e) when (e is ContentException or ArgumentException)
            {
                if (!validation.Errors.Any(e.Message.Contains)) report.Problems.Add($"{ContentStore.SceneFolder}/{scene}{ContentStore.SceneExtension}: does not load: {e.Message}");
                continue;
            }
            if (LevelLayout.IsLevel(world))
            {
                report.Levels.Add(scene);
                CheckLevel($"{ContentStore.SceneFolder}/{scene}{ContentStore.SceneExtension}", LevelLayout.Of(world), report.Problems);
            }
            world.Quit();
        }
        return report;
    }

    /// <summary>
    /// A world for checking scenes in, played at the highest difficulty, so every object gated to a higher difficulty
    /// (<see cref="DifficultyGate"/>) is in the levels loaded into it and is checked with the rest.
    /// </summary>
    public static GameWorld WorldAtHighestDifficulty(ContentStore store)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt(global::ProgressKeys.Difficulty, DifficultyLevel.Highest);
        var world = new GameWorld(store, prefs, seed: 1);
        world.MakeCurrent();
        var difficulty = world.CreateObject("Difficulty");
        difficulty.AddComponent<DifficultyLevel>();
        world.BringToLife(difficulty);
        world.KeepAlive(difficulty);
        return world;
    }

    /// <summary>
    /// Adds a line naming the file and the place for everything that would stop a player finishing the level. Every
    /// object is checked for where it stands; the walk is checked at each difficulty from which gated objects come or
    /// go (read the layout from a level loaded at the highest difficulty), and a problem found only at a higher
    /// difficulty says from which.
    /// </summary>
    public static void CheckLevel(string file, LevelLayout level, List<string> problems)
    {
        var map = level.Map;
        if (level.Start is not { } start)
        {
            problems.Add($"{file}: the level has no hero spawn (PlayerSpawn)");
            return;
        }
        if (map.KindAt(WalkMap.CellOf(start)) != CellKind.Floor)
        {
            problems.Add($"{file}: the hero starts at {Where(start)}, which is not floor");
            return;
        }
        foreach (var enemy in level.Enemies) Inside(file, "enemy", enemy.sceneObject, map, problems);
        foreach (var pickup in level.Pickups) Inside(file, "pickup", pickup.sceneObject, map, problems);
        foreach (var gate in level.Gates)
            if (gate.minDifficulty is < DifficultyLevel.Lowest or > DifficultyLevel.Highest)
                problems.Add($"{file}: \"{gate.sceneObject.name}\" at {Where(gate.transform.position)} comes from difficulty {gate.minDifficulty}, outside {DifficultyLevel.Lowest}..{DifficultyLevel.Highest}");

        var found = new HashSet<string>();
        foreach (int difficulty in level.GateSteps())
        {
            var walked = new List<string>();
            CheckWalk(file, level.At(difficulty), walked);
            foreach (var problem in walked)
                if (found.Add(problem)) problems.Add(difficulty == DifficultyLevel.Lowest ? problem : $"{problem} (from difficulty {difficulty} on)");
        }
    }

    static void CheckWalk(string file, LevelLayout level, List<string> problems)
    {
        var map = level.Map;
        var (reached, held) = level.WalkWithKeys();
        foreach (var door in level.Doors)
        {
            if (!held.Contains(door.needKeyID))
                problems.Add($"{file}: door \"{door.sceneObject.name}\" at {Where(door.transform.position)} needs key {door.needKeyID}, and no key {door.needKeyID} can be reached before it");
        }
        if (level.Goals.Count == 0) problems.Add($"{file}: the level has no goal (a war hammer, an antidote or a boss) to open its exit");
        foreach (var goal in level.Goals)
            if (!map.Reached(reached, WalkMap.CellOf(LevelLayout.Flat(goal.transform.position))))
                problems.Add($"{file}: the goal \"{goal.name}\" at {Where(goal.transform.position)} cannot be reached");
        if (level.Exit == null) problems.Add($"{file}: the level has no exit named \"{Murkwell.GameManager.NextLevelDoorName}\"");
        else if (!AnyReached(map, reached, level.NearExit))
            problems.Add($"{file}: the exit at {Where(level.Exit.transform.position)} cannot be reached");
    }

    static void Inside(string file, string what, SceneObject obj, WalkMap map, List<string> problems)
    {
        var kind = map.KindAt(WalkMap.CellOf(LevelLayout.Flat(obj.transform.position)));
        if (kind != CellKind.Floor)
            problems.Add($"{file}: {what} \"{obj.name}\" at {Where(obj.transform.position)} stands in {(kind == CellKind.Void ? "no map" : "a wall")}");
    }

    static bool AnyReached(WalkMap map, bool[] reached, Func<WalkMap.Cell, bool> accept)
    {
        for (int y = map.Bottom; y < map.Bottom + map.Height; y++)
        for (int x = map.Left; x < map.Left + map.Width; x++)
        {
            var c = new WalkMap.Cell(x, y);
            if (map.Reached(reached, c) && accept(c)) return true;
        }
        return false;
    }

    static string Where(System.Numerics.Vector3 p) => Where(LevelLayout.Flat(p));
    static string Where(System.Numerics.Vector2 p) => FormattableString.Invariant($"({p.X:0.#}, {p.Y:0.#})");

    /// <summary>--check-content: prints every problem (and the levels checked); 0 when there are none.</summary>
    public static int RunCommand(TextWriter output)
    {
        ContentStore store;
        try { store = GameContent.Open(); }
        catch (ContentException e) { output.WriteLine($"The game's content could not be read: {e.Message}"); return 3; }
        var report = Check(store);
        foreach (var w in report.Warnings) output.WriteLine($"warning: {w}");
        foreach (var p in report.Problems) output.WriteLine($"problem: {p}");
        output.WriteLine($"levels checked: {string.Join(", ", report.Levels)}");
        output.WriteLine(report.IsClean ? "content is clean" : $"{report.Problems.Count} problem(s)");
        return report.IsClean ? 0 : 1;
    }
}
