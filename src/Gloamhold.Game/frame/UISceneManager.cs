using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>Sits in every playable scene and brings the HUD scene up on top of it.</summary>
public sealed class UISceneManager : Behaviour
{
    public override void OnCreate()
    {
        if (World.IsSceneLoaded(ScenesManager.HudScene)) return;
        // A playable scene started on its own (a development run) has no scene manager; it still gets its HUD.
        if (ScenesManager.Instance is { IsAlive: true } manager) manager.LoadAdditiveScene(ScenesManager.HudScene);
        else World.LoadScene(ScenesManager.HudScene, LoadMode.Add);
    }
}
