using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>
/// The hero's name on a monologue panel: while the panel shows, the game clock stands still (everything counting
/// game time waits, the poison too); its close control starts the clock again. The name is shown as stored.
/// </summary>
public sealed class NameMonolog : Behaviour
{
    bool _stoppedClock;

    public override void OnActivate()
    {
        Time.timeScale = 0f;
        _stoppedClock = true;
        if (GetComponent<Label>() is { } label) label.text = World.Preferences.GetString(HeroName.Key, "");
    }

    public void ContinueGame()
    {
        Time.timeScale = 1f;
        _stoppedClock = false;
    }

    // A panel taken away with the level (the pause panel's way to the menu) must not leave the clock stopped.
    public override void OnRemove()
    {
        if (_stoppedClock) Time.timeScale = 1f;
    }
}
