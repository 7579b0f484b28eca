using Gloamhold.Engine.Scenes;

/// <summary>
/// The level's monologue panels: each is shown once per visit of the level, the first time its zone is entered
/// or its marked enemy dies. The shown flags are not stored, so a level loaded again shows them again.
/// </summary>
public sealed class MonologViewer : Behaviour
{
    public SceneObject[] monologs = [];
    public bool[] monologsStats = [];

    public void ShowMonolog(int monologId)
    {
        if (monologId < 0 || monologId >= monologs.Length || monologId >= monologsStats.Length) return;
        if (monologsStats[monologId]) return;
        monologs[monologId]?.SetActive(true);
        monologsStats[monologId] = true;
    }
}
