using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;

namespace Murkwell;

/// <summary>
/// The loading scene's one job: load the scene the scene manager remembered. The loading screen stays up for a
/// moment first (in real time, so a stopped game clock cannot hold it), which reads as a deliberate passage
/// between scenes rather than a one-frame flicker.
/// </summary>
public sealed class LoadingSceneManager : Behaviour
{
    /// <summary>How long the loading screen shows at least.</summary>
    public const float ShownSeconds = 0.3f;

    public override void OnStart() => StartSequence(LoadTarget());

    IEnumerator<Wait> LoadTarget()
    {
        yield return Wait.NextFrame;
        // The loading screen is up: the next scene is built and its code compiled behind it, so its first
        // frames after the switch run at full speed.
        var target = Target(World);
        World.PrepareScene(target);
        if (target != ScenesManager.MainMenuScene && !World.IsSceneLoaded(ScenesManager.HudScene)) World.PrepareScene(ScenesManager.HudScene);
        yield return Wait.Realtime(ShownSeconds);
        World.LoadScene(target);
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
