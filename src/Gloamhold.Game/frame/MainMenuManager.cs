using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// The main menu: its splash, which the first key, click, touch or gamepad button closes, and the menus'
/// actions (new game, continue, village, main menu, any named scene, quit), each of which leaves through the
/// loading scene. The map and the village use it for their buttons too, with the splash marked closed.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The snapshot key that names the last scene the hero entered.</summary>
    public const string SavedLevelKey = SaveManager.LevelKey;

    /// <summary>What continue would do with the store as it is.</summary>
    public enum ContinueState
    {
        /// <summary>A playable scene is recorded and exists.</summary>
        Ready,
        /// <summary>The hero never entered a scene: nothing to continue.</summary>
        NothingSaved,
        /// <summary>The recorded scene is not part of this build (renamed, removed, or a damaged value).</summary>
        SceneMissing,
        /// <summary>The recorded scene exists but is no place to play (a menu, the settings, the loading scene).</summary>
        NotPlayable,
    }

    /// <summary>Plays the menu's timelines; its second timeline closes the splash.</summary>
    public AnimatorManager? mainMenuAnimatorManager;

    /// <summary>True once the splash has been closed; scenes without a splash start with it set.</summary>
    public bool isAnyKeyDown;

    /// <summary>The continue button: usable only when there is a scene to go back to.</summary>
    public Button? continueButton;

    /// <summary>Says beside the continue button where it leads, or why it cannot be used.</summary>
    public LocalizedText? continueNote;

    /// <summary>Where the keyboard focus goes once the menu shows.</summary>
    public Selectable? firstFocus;

    public override void OnStart()
    {
        RefreshContinue();
        if (isAnyKeyDown) World.Ui.Focus(firstFocus);
    }

    public override void OnFrame()
    {
        if (!isAnyKeyDown && World.Input.anyKeyDown) SplashScreenClose();
    }

    /// <summary>Closes the splash, once per visit of the menu: its closing timeline plays through once and stops.</summary>
    public void SplashScreenClose()
    {
        isAnyKeyDown = true;
        if (mainMenuAnimatorManager is { timelineAssets.Length: >= 2 } animators)
            animators.PlayPlayableDirector(animators.timelineAssets[1], TimelineWrapMode.None);
        World.Ui.Focus(firstFocus);
    }

    /// <summary>Shows on the continue button whether there is a game to continue, and if not, why.</summary>
    public void RefreshContinue()
    {
        var state = CheckContinue(World);
        if (continueButton != null) continueButton.interactable = state == ContinueState.Ready;
        if (continueNote == null) return;
        string saved = World.Preferences.GetString(SavedLevelKey, "");
        switch (state)
        {
            case ContinueState.Ready: continueNote.Show("menu.continue.ready", PlaceNames.Of(World, saved)); break;
            case ContinueState.SceneMissing: continueNote.Show("menu.continue.sceneMissing", saved); break;
            case ContinueState.NotPlayable: continueNote.Show("menu.continue.notPlayable", saved); break;
            default: continueNote.Show("menu.continue.nothingSaved"); break;
        }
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

    /// <summary>Ends the application through the device: every behaviour's quit step and the final save run, then the window closes.</summary>
    public void Quit() => World.Services.device.Quit();

    public static ContinueState CheckContinue(GameWorld world)
    {
        string saved = world.Preferences.GetString(SavedLevelKey, "");
        if (string.IsNullOrWhiteSpace(saved)) return ContinueState.NothingSaved;
        if (world.SceneSource?.HasScene(saved) != true) return ContinueState.SceneMissing;
        // Loaded alone, anything but a level or the village would leave the player with no way back.
        if (!ScenesManager.IsPlayable(world, saved)) return ContinueState.NotPlayable;
        return ContinueState.Ready;
    }
}
