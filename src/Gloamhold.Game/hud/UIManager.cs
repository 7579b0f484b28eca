using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// The in-level HUD and the owner of the pause flag: hearts, the purse's four tiers and the bottle count, the pause
/// and game-over panels, and the handlers of the on-screen buttons. It is redrawn on demand by whoever changes a
/// shown value, never each frame.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const int Hearts = 3;
    public const int GodModeHearts = 1;

    /// <summary>The most heart icons the row has room for; more maximum hearts than that are not drawn one by one.</summary>
    public const int HeartRowCapacity = 10;

    public static UIManager? Instance => GameWorld.Current?.State.Get<UIManager>();

    public PlayerStats? playerStats;
    public DialogManager? dialogManager;
    public List<SceneObject> HPUIObjects = new();
    public RectWidget? hpParent;
    public Template? hpIconPrefab;
    public Sprite? hpActiveSprite;
    public Sprite? hpDisableSprite;
    public Label? platinumText;
    public Label? goldText;
    public Label? silverText;
    public Label? copperText;
    public Label? bottleText;
    public SceneObject? dialogGO;
    public SceneObject? shopGO;
    public SceneObject? pauseGo;
    public SceneObject? gameoverGO;
    public SceneObject? mobileUIGO;

    /// <summary>Where keyboard and gamepad focus goes when the pause panel opens.</summary>
    public Selectable? pauseFirstButton;

    /// <summary>Where keyboard and gamepad focus goes when the game-over panel opens.</summary>
    public Selectable? gameoverFirstButton;

    /// <summary>Where keyboard and gamepad focus goes when the shop opens.</summary>
    public Selectable? shopFirstButton;

    public bool isPause;

    /// <summary>Raised when the dialog panel closes; the shop panel closes with it.</summary>
    public event EventHandler? dialogClosed;

    long _dialogClosedFrame = -10;

    /// <summary>
    /// The dialog closed in this frame or the one before: the interact press that pressed its Close (Space, the
    /// pad's south button) must not open it again.
    /// </summary>
    public bool DialogJustClosed => Time.frameCount - _dialogClosedFrame <= 1;

    public override void OnCreate()
    {
        // The first HUD alive stays the registered one; another still works but is not asked for.
        if (World.State.Get<UIManager>() is { IsAlive: true } other && other != this) return;
        World.State.Set(this);
    }

    public override void OnStart()
    {
        // The mobile controls come up as the player's setting and last-used device say.
        mobileUIGO?.SetActive(OnScreenControls.ShouldShow(World));
        dialogClosed += CloseShopMenu;
        World.Ui.Cancelled += CancelDialog;
        dialogManager = GetComponent<DialogManager>();
        LocalizationState.Of(World).Subscribe(UpdateUI);
        playerStats = PlayerStats.Instance;
        if (playerStats is { IsAlive: true })
        {
            int hearts = DifficultyLevel.Instance is { isGodMode: true } ? GodModeHearts : Hearts;
            playerStats.HP = new DoubleInt(hearts, hearts);
            // The hero's start wrote the snapshot before the hearts were set; continuing must find these.
            SaveManager.Save();
        }
        UpdateUI();
    }

    public override void OnRemove()
    {
        // Leaving the level from the pause panel must not leave the next scene's clock stopped.
        HoldGameTime(false);
        dialogClosed -= CloseShopMenu;
        World.Ui.Cancelled -= CancelDialog;
        LocalizationState.Of(World).Unsubscribe(UpdateUI);
        World.State.Release(this);
    }

    /// <summary>Redraws the purse, the bottle count and the hearts.</summary>
    public void UpdateUI()
    {
        if (Money.Instance is { } purse)
        {
            // Grouped as the player's language writes numbers (12 345 / 12,345).
            SetText(platinumText, LocalizationManager.Number(World, purse.platinum));
            SetText(goldText, LocalizationManager.Number(World, purse.gold));
            SetText(silverText, LocalizationManager.Number(World, purse.silver));
            SetText(copperText, LocalizationManager.Number(World, purse.copper));
        }
        if (Stats.Instance is { } stats) SetText(bottleText, BottleText(World, stats.healthBottles));
        UpdateHP();
    }

    public static string BottleText(GameWorld world, int bottles) =>
        LocalizationManager.Fill(LocalizationManager.Translate(world, "hud.bottles"), LocalizationManager.Number(world, (ulong)Math.Max(0, bottles)));

    /// <summary>Rebuilds the heart row: one icon per maximum heart (at most the row's capacity), the first current ones full.</summary>
    public void UpdateHP()
    {
        foreach (var icon in HPUIObjects) World.Remove(icon);
        HPUIObjects.Clear();
        if (hpParent == null || hpIconPrefab == null || PlayerStats.Instance is not { IsAlive: true } hero) return;
        int icons = Math.Min(hero.HP.max, HeartRowCapacity);
        for (int i = 0; i < icons; i++)
        {
            var icon = World.Instantiate(hpIconPrefab.prototype, hpParent.transform.position, 0f, hpParent.transform);
            if (icon.GetComponent<ImageWidget>() is { } image) image.sprite = i < hero.HP.current ? hpActiveSprite : hpDisableSprite;
            HPUIObjects.Add(icon);
        }
    }

    /// <summary>
    /// Toggles the pause flag and, separately, the pause panel. While the panel (or the settings opened from it)
    /// is up the level's game clock stands still, so nothing that counts game time (boss leaps, summons, traps,
    /// poison) can hurt a paused hero; the menus go on in real time. A character's dialog only sets the flag.
    /// </summary>
    public void Pause()
    {
        isPause = !isPause;
        if (pauseGo == null) return;
        bool show = !pauseGo.activeSelf;
        pauseGo.SetActive(show);
        HoldGameTime(show);
        if (show) World.Ui.Focus(pauseFirstButton);
        else if (gameoverGO is { activeSelf: true }) World.Ui.Focus(gameoverFirstButton);
    }

    bool _holdingTime;
    float _timeScaleBeforePause = 1f;

    /// <summary>Stops the game clock (keeping what it ran at, a monologue's stop included) or gives it back.</summary>
    void HoldGameTime(bool hold)
    {
        if (hold == _holdingTime) return;
        _holdingTime = hold;
        if (hold)
        {
            _timeScaleBeforePause = World.Time.timeScale;
            World.Time.timeScale = 0f;
        }
        else World.Time.timeScale = _timeScaleBeforePause;
    }

    /// <summary>True while the pause panel holds the game clock.</summary>
    public bool isHoldingGameTime => _holdingTime;

    public void GameOver()
    {
        gameoverGO?.SetActive(true);
        World.Ui.Focus(gameoverFirstButton);
    }

    /// <summary>A character's dialog: the level pauses (the flag only) and the panel shows its name and first page.</summary>
    public void ShowDialogMenu(DialogConfig dialogConfig)
    {
        isPause = true;
        dialogGO?.SetActive(true);
        dialogManager?.SetDialogConfig(dialogConfig);
    }

    public void ShowShopMenu()
    {
        shopGO?.SetActive(true);
        if (shopFirstButton != null) World.Ui.Focus(shopFirstButton);
    }

    public void CloseDialogMenu()
    {
        isPause = false;
        _dialogClosedFrame = Time.frameCount;
        dialogClosed?.Invoke(this, EventArgs.Empty);
        dialogGO?.SetActive(false);
        World.Ui.Focus(null);
    }

    public void CloseShopMenu(object? sender, EventArgs e) => shopGO?.SetActive(false);

    /// <summary>A character's dialog or its shop is open: Escape and the pad's back button are theirs, not the pause's.</summary>
    public bool isDialogOpen => dialogGO is { activeInHierarchy: true } || shopGO is { activeInHierarchy: true };

    /// <summary>The dialog closed in this very frame (by Escape, say): that key is not also a pause.</summary>
    public bool dialogClosedThisFrame => _dialogClosedFrame == Time.frameCount;

    // Escape or the pad's back button: the shop goes back to the character's words, the words close the dialog.
    void CancelDialog()
    {
        if (shopGO is { activeInHierarchy: true })
        {
            shopGO.SetActive(false);
            dialogManager?.FocusPage();
        }
        else if (dialogGO is { activeInHierarchy: true }) CloseDialogMenu();
    }

    public void LoadMainMenu() => LoadThroughLoadingScene(ScenesManager.MainMenuScene);

    /// <summary>The game-over panel's retry: the same level again from its start.</summary>
    public void RestartLevel() => LoadThroughLoadingScene(World.ActiveSceneName);

    void LoadThroughLoadingScene(string scene)
    {
        if (ScenesManager.Instance is { IsAlive: true } scenes) scenes.LoadLoadingScene(scene);
        // A level run on its own (a development run) has no scene manager; it still leaves.
        else if (World.SceneSource?.HasScene(scene) == true) World.LoadScene(scene);
    }

    /// <summary>The bottle button drinks also while paused; after game over there is no hero and nothing happens.</summary>
    public void HealthBtn()
    {
        if (playerStats is { IsAlive: true } hero) hero.Health();
    }

    public void InteractiveBtn() => InputManager.Interaction = true;

    static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }
}
