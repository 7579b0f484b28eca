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

    // The previous level's finish key, formed again only when the difficulty (or the marker's ids) change.
    string _key = "";
    (int difficulty, int chapter, int level) _keyFor = (int.MinValue, 0, 0);

    public override void OnCreate() => _button = GetComponent<Button>();

    public override void OnFrame()
    {
        if (_button == null) return;
        bool open = IsOpen();
        if (_button.interactable != open) _button.interactable = open;
    }

    bool IsOpen()
    {
        if (lvlId == 1) return true;
        int difficulty = DifficultyLevel.Instance?.difficulty ?? DifficultyLevel.Lowest;
        if (_keyFor != (difficulty, chapterId, lvlId))
        {
            _keyFor = (difficulty, chapterId, lvlId);
            _key = ProgressKeys.LevelFinished(lvlId - 1, difficulty, chapterId);
        }
        return World.Preferences.GetInt(_key, 0) == 1;
    }
}
