using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>
/// A level's marker on the map: it can be pressed when the level before it in its chapter was finished at the
/// difficulty chosen now (the first level always). Checked each frame, so a change of difficulty shows at once.
/// </summary>
public sealed class LevelSelector : Behaviour
{
    public int chapterId = 1;
    public int lvlId = 1;

    Button? _button;

    public override void OnCreate() => _button = GetComponent<Button>();

    public override void OnFrame()
    {
        if (_button == null) return;
        bool open = IsOpen(World, chapterId, lvlId);
        if (_button.interactable != open) _button.interactable = open;
    }

    public static bool IsOpen(GameWorld world, int chapterId, int lvlId)
    {
        if (lvlId == 1) return true;
        if (!world.HasPreferences) return false;
        int difficulty = DifficultyLevel.Instance?.difficulty ?? DifficultyLevel.Lowest;
        return world.Preferences.GetInt(ProgressKeys.LevelFinished(lvlId - 1, difficulty, chapterId), 0) == 1;
    }
}
