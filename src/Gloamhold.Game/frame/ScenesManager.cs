using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The one road between scenes: every change asks for the target here, the loading scene comes up, and its
/// <see cref="LoadingSceneManager"/> then loads the remembered target. Lives on a kept object for the whole
/// run, because the loading scene reads <see cref="sceneToLoad"/> after the scene that set it is gone.
/// </summary>
public sealed class ScenesManager : Behaviour
{
    public const string MainMenuScene = "MainMenu";
    public const string LoadingScene = "LoadingScene";
    public const string LevelSelectionScene = "LevelSelection";
    public const string VillageScene = "Village";
    public const string HudScene = "GameUI";

    /// <summary>The first scene manager of the run; a later one removes its own whole object.</summary>
    public static ScenesManager? Instance => GameWorld.Current?.State.Get<ScenesManager>();

    /// <summary>The scene the loading scene loads next.</summary>
    public string sceneToLoad = "";

    /// <summary>Raised by continue; the continued scene restores the hero's level snapshot once it is up.</summary>
    public bool continueGame;

    // The snapshot as it was when continue was chosen: the hero's start in the continued scene writes a fresh one
    // before the HUD is up, so the values to restore are taken before the scene changes.
    string _continuedScene = "";
    int _savedHp, _savedMoney, _savedBottles;
    bool _restorePending;

    public override void OnCreate()
    {
        if (World.State.Get<ScenesManager>() is { IsAlive: true } other && other != this)
        {
            World.Remove(sceneObject);
            return;
        }
        World.State.Set(this);
    }

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    /// <summary>Goes to <paramref name="sceneToLoad"/> through the loading scene, replacing every loaded scene (the HUD too).</summary>
    public void LoadLoadingScene(string sceneToLoad)
    {
        this.sceneToLoad = sceneToLoad;
        if (continueGame && !_restorePending) RememberSnapshot(sceneToLoad);
        else if (_restorePending && sceneToLoad != _continuedScene) ForgetContinue();
        // A scene left while its game clock was stopped (a monologue on screen) must not stop the next one.
        World.Time.timeScale = 1f;
        World.LoadScene(LoadingScene);
    }

    void RememberSnapshot(string scene)
    {
        var prefs = World.Preferences;
        _continuedScene = scene;
        _savedHp = StoredInt.Read(prefs, SaveManager.HpKey, 0, World.Log);
        _savedMoney = StoredInt.Read(prefs, SaveManager.MoneyKey, 0, World.Log);
        _savedBottles = StoredInt.Read(prefs, SaveManager.BottlesKey, 0, World.Log);
        _restorePending = true;
    }

    void ForgetContinue()
    {
        _restorePending = false;
        continueGame = false;
    }

    /// <summary>
    /// A continued game gets the hero back as the snapshot recorded it (hearts, the level's coins and bottles) once
    /// the continued scene and its HUD are up, which is the frame after the load.
    /// </summary>
    public override void OnFrame()
    {
        if (!_restorePending || World.ActiveSceneName != _continuedScene) return;
        if (PlayerStats.Instance is not { IsAlive: true } || UIManager.Instance is not { IsAlive: true } hud) return;
        var prefs = World.Preferences;
        prefs.SetInt(SaveManager.HpKey, _savedHp);
        prefs.SetInt(SaveManager.MoneyKey, _savedMoney);
        prefs.SetInt(SaveManager.BottlesKey, _savedBottles);
        SaveManager.Load();
        hud.UpdateUI();
        ForgetContinue();
    }

    /// <summary>Adds a scene beside the loaded ones at the end of this frame.</summary>
    public void LoadAdditiveScene(string sceneName) => World.LoadScene(sceneName, LoadMode.Add);

    /// <summary>
    /// Whether the hero walks in <paramref name="sceneName"/>: the village, or a scene that holds the level's game state.
    /// Only such a scene can be continued into.
    /// </summary>
    public static bool IsPlayable(GameWorld world, string? sceneName) =>
        IsDestination(world, sceneName)
        && (sceneName == VillageScene || world.SceneSource!.ScenePlaces(sceneName!, nameof(GameManager)));

    /// <summary>
    /// Whether <paramref name="sceneName"/> is a scene the player can be sent to: it exists, and it is not the
    /// loading scene or the HUD, which only make sense around another scene.
    /// </summary>
    public static bool IsDestination(GameWorld world, string? sceneName) =>
        !string.IsNullOrWhiteSpace(sceneName)
        && sceneName != LoadingScene
        && sceneName != HudScene
        && world.SceneSource?.HasScene(sceneName) == true;
}
