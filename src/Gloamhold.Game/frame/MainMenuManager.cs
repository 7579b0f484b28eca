using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The main menu's actions: new game, continue, village, any named scene, quit. Every one of them leaves
/// through the loading scene.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The snapshot key that names the last scene the hero entered.</summary>
    public const string SavedLevelKey = "Saved_Level";

    /// <summary>What continue would do with the store as it is.</summary>
    public enum ContinueState
    {
        /// <summary>A playable scene is recorded and exists.</summary>
        Ready,
        /// <summary>The hero never entered a scene: nothing to continue.</summary>
        NothingSaved,
        /// <summary>The recorded scene is not part of this build (renamed, removed, or a damaged value).</summary>
        SceneMissing,
    }

    public void NewGame() => ScenesManager.Instance!.LoadLoadingScene(ScenesManager.LevelSelectionScene);

    /// <summary>Continue: back to the last scene the hero entered. Does nothing when there is none to go to.</summary>
    public void LoadGame()
    {
        if (CheckContinue(World) != ContinueState.Ready) return;
        var manager = ScenesManager.Instance!;
        manager.continueGame = true;
        manager.LoadLoadingScene(World.Preferences.GetString(SavedLevelKey, ""));
    }

    public void LoadVillage() => ScenesManager.Instance!.LoadLoadingScene(ScenesManager.VillageScene);

    public void LoadMainMenu() => ScenesManager.Instance!.LoadLoadingScene(ScenesManager.MainMenuScene);

    public void LoadNeedScene(string sceneName) => ScenesManager.Instance!.LoadLoadingScene(sceneName);

    /// <summary>Ends the application: every behaviour's quit step and the final save run, then the host closes the window.</summary>
    public void Quit() => World.Quit();

    public static ContinueState CheckContinue(GameWorld world)
    {
        string saved = world.HasPreferences ? world.Preferences.GetString(SavedLevelKey, "") : "";
        if (string.IsNullOrWhiteSpace(saved)) return ContinueState.NothingSaved;
        if (!ScenesManager.IsDestination(world, saved) || saved == ScenesManager.MainMenuScene) return ContinueState.SceneMissing;
        return ContinueState.Ready;
    }
}
