using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;

namespace Murkwell;

/// <summary>
/// The level's exit (its object is named "NextLevelDoor"): locked until the level's goal is reached, then used by
/// the interact control. Using it records the finished level and its reward, shows the level-complete banner, asks
/// for a rating at a rating exit, and goes back to the map through the loading scene.
/// </summary>
public sealed class NextLevelDoor : Behaviour
{
    /// <summary>How long the banner shows unless the player moves on sooner.</summary>
    public const float BannerSeconds = 3f;

    /// <summary>The banner cannot be skipped before this, so the press that used the exit does not skip it too.</summary>
    public const float BannerMinimumSeconds = 0.75f;

    public CircleCollider2D? collider2D;
    public SpriteRenderer? spriteRenderer;
    public Sprite? lockedSprite;
    public Sprite? openedSprite;
    public bool lockedDoor = true;
    public bool isRateDoor;
    public int chapterId = 1;
    public int lvlId = 1;
    public InteractionTrigger? interactionTrigger;
    public Money? money;

    /// <summary>The banner shown on the way out; none goes straight to the map.</summary>
    public Template? completeBanner;

    /// <summary>The text key of the level's name; "{0}" in it becomes the level's number.</summary>
    public string levelNameKey = "map.level";

    int _killsAtStart;
    double _timeAtStart;
    bool _leaving;

    /// <summary>Used: the level is being left.</summary>
    public bool isLeaving => _leaving;

    public override void OnStart()
    {
        FindParts();
        money = Money.Instance;
        _killsAtStart = Logs.Instance?.killCount ?? 0;
        _timeAtStart = Time.time;
        CheckLockStatus();
    }

    void FindParts()
    {
        collider2D ??= GetComponent<CircleCollider2D>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        interactionTrigger ??= GetComponent<InteractionTrigger>();
    }

    /// <summary>Shows the lock state: the locked exit offers nothing, the open one its area and prompt.</summary>
    public void CheckLockStatus()
    {
        FindParts();
        if (spriteRenderer != null) spriteRenderer.sprite = lockedDoor ? lockedSprite : openedSprite;
        if (collider2D != null) collider2D.enabled = !lockedDoor;
    }

    public override void OnFrame()
    {
        if (_leaving || interactionTrigger is not { inTrigger: true } || !InputManager.Interaction) return;
        InputManager.Interaction = false;
        if (lockedDoor) return;
        _leaving = true;
        money?.AddIncome(lvlId, chapterId);
        int difficulty = DifficultyLevel.Instance?.difficulty ?? DifficultyLevel.Lowest;
        if (IsTraineeFinish(chapterId, lvlId, difficulty) && Logs.Instance is { IsAlive: true } logs)
        {
            logs.isTrainee = true;
            // Kept at once, like every other change of progress.
            Save.Instance?.SaveGame();
        }
        StartSequence(Leave());
    }

    /// <summary>The first chapter's training finish: level number times difficulty makes ten.</summary>
    public static bool IsTraineeFinish(int chapterId, int lvlId, int difficulty) => chapterId == 1 && (long)lvlId * difficulty == 10;

    IEnumerator<Wait> Leave()
    {
        // Play is over: nothing fights on behind the banner and the rating dialog.
        if (GameManager.Instance is { IsAlive: true } game) game.isGame = false;
        // The hero's keys rest too, so Escape answers the dialog instead of opening the pause panel behind it.
        if (PlayerStats.Instance is { IsAlive: true } heroStats && heroStats.GetComponent<PlayerController>() is { } controls) controls.enabled = false;
        Time.timeScale = 0f;
        if (completeBanner != null)
        {
            var banner = World.Instantiate(completeBanner, Origin);
            int kills = Math.Max(0, (Logs.Instance?.killCount ?? _killsAtStart) - _killsAtStart);
            int coins = PlayerStats.Instance is { IsAlive: true } hero ? hero.money : 0;
            banner.GetComponent<LevelCompleteBanner>()?.Show(levelNameKey, lvlId.ToString(System.Globalization.CultureInfo.InvariantCulture), kills, coins, Time.time - _timeAtStart);
            double shownAt = Time.realtimeSinceStartup;
            while (Time.realtimeSinceStartup - shownAt < BannerSeconds)
            {
                yield return Wait.NextFrame;
                if (Time.realtimeSinceStartup - shownAt >= BannerMinimumSeconds && MovedOn()) break;
            }
        }
        if (isRateDoor && Rating.Instance is { IsAlive: true } rating)
        {
            rating.Rate();
            // The map waits until the player has answered.
            while (World.Services.rating.IsShowing) yield return Wait.NextFrame;
        }
        GoToNextLevel();
    }

    static readonly System.Numerics.Vector3 Origin = System.Numerics.Vector3.Zero;

    bool MovedOn()
    {
        var input = GameActions.Ready(World.Input);
        return input.WentDown(GameActions.Interact) || input.WentDown(MenuActions.Submit);
    }

    public void GoToNextLevel()
    {
        if (ScenesManager.Instance is { IsAlive: true } scenes) scenes.LoadLoadingScene(ScenesManager.LevelSelectionScene);
        else
        {
            // A level run on its own (a development run) has no scene manager; it still leaves.
            Time.timeScale = 1f;
            if (World.SceneSource?.HasScene(ScenesManager.LevelSelectionScene) == true) World.LoadScene(ScenesManager.LevelSelectionScene);
        }
    }
}
