using Gloamhold.Engine.Scenes;

/// <summary>
/// The chosen difficulty (1 "Baby" to 5 "Mad"), which scales enemy hit points and kill money and keys
/// the level unlocks, and the god mode, which leaves the hero a single heart. Both are stored at once.
/// </summary>
public sealed class DifficultyLevel : Behaviour
{
    public const int Lowest = 1;
    public const int Highest = 5;

    /// <summary>The first one created; a later one stays unregistered and keeps its object.</summary>
    public static DifficultyLevel? Instance => GameWorld.Current?.State.Get<DifficultyLevel>();

    public int difficulty = 1;
    public bool isGodMode;

    public override void OnCreate()
    {
        if (World.State.Get<DifficultyLevel>() == null) World.State.Set(this);
        var prefs = World.Preferences;
        // A stored value outside 1..5 stays as it is; the next step of the menu control brings it back.
        difficulty = StoredInt.Read(prefs, ProgressKeys.Difficulty, Lowest, World.Log);
        isGodMode = StoredInt.ReadFlag(prefs, ProgressKeys.IsGodMode, World.Log);
    }

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    public void SaveDifficulty()
    {
        var prefs = World.Preferences;
        prefs.SetInt(ProgressKeys.Difficulty, difficulty);
        prefs.SetInt(ProgressKeys.IsGodMode, isGodMode ? 1 : 0);
    }

    /// <summary>The difficulty after this one: up by one, wrapping above 5 to 1 (a stored 0 or below steps up by one).</summary>
    public static int Next(int difficulty) => difficulty >= Highest ? Lowest : difficulty + 1;
}
