using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// A way out of the village the hero walks to (the dungeon's mouth to the map, a house's door to its screen): used
/// with the interact control while he stands in its area, it takes the game there through the loading scene.
/// </summary>
public sealed class SceneDoor : Behaviour
{
    public InteractionTrigger? trigger;

    /// <summary>The scene this door leads to.</summary>
    public string sceneName = ScenesManager.LevelSelectionScene;

    bool _used;

    public override void OnStart() => trigger ??= GetComponent<InteractionTrigger>();

    public override void OnFrame()
    {
        if (_used || trigger is not { inTrigger: true } || !InputManager.Interaction) return;
        InputManager.Interaction = false;
        if (World.SceneSource?.HasScene(sceneName) != true)
        {
            World.Log.Warning($"{sceneObject.name} leads to \"{sceneName}\", which is no scene; the door stays shut");
            return;
        }
        _used = true;
        if (ScenesManager.Instance is { IsAlive: true } scenes) scenes.LoadLoadingScene(sceneName);
        else World.LoadScene(sceneName); // the village run on its own has no scene manager
    }
}
