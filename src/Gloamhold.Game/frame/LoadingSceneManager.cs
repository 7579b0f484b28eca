using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;

namespace Murkwell;

/// <summary>
/// The loading scene's one job: load the scene the scene manager remembered. It waits one frame first, so the
/// loading screen is drawn at least once before the target replaces it.
/// </summary>
public sealed class LoadingSceneManager : Behaviour
{
    public override void OnStart() => StartSequence(LoadTarget());

    IEnumerator<Wait> LoadTarget()
    {
        yield return Wait.NextFrame;
        World.LoadScene(Target(World));
    }

    /// <summary>
    /// The remembered scene, or the main menu when there is none or it cannot be loaded: an empty or unknown name
    /// would otherwise leave the player on the loading screen for good.
    /// </summary>
    public static string Target(GameWorld world)
    {
        string? wanted = ScenesManager.Instance is { IsAlive: true } manager ? manager.sceneToLoad : null;
        if (ScenesManager.IsDestination(world, wanted)) return wanted!;
        world.Log.Warning($"The loading scene was asked for \"{wanted ?? "(no scene manager)"}\", which cannot be loaded; going to the main menu");
        return ScenesManager.MainMenuScene;
    }
}
