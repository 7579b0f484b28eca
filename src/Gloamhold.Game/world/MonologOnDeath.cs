using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>
/// A marked enemy whose death makes the hero think aloud: when it is killed (its hit points brought to nothing),
/// its monologue shows, once per visit of the level like every monologue. A death that is not a kill (a bomber
/// blowing itself up) shows nothing.
/// </summary>
public sealed class MonologOnDeath : Behaviour
{
    public MonologViewer? monologViewer;
    public int monologId;

    AIStats? _stats;

    public override void OnStart()
    {
        _stats = GetComponent<AIStats>();
        if (_stats != null) _stats.onDeath += OnDeath;
        else World.Log.Warning($"{sceneObject.Path}: a death monologue on something that cannot die");
    }

    public override void OnRemove()
    {
        if (_stats != null) _stats.onDeath -= OnDeath;
    }

    void OnDeath()
    {
        if (_stats is not { HP.current: <= 0 }) return;
        if (monologViewer is { IsAlive: true } viewer) viewer.ShowMonolog(monologId);
    }
}
