using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The state of one level: whether it is being played, the end of play at game over, and the unlocking of the
/// level's exit when its goal is reached. Every playable scene holds one; the newest one is the level's.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string NextLevelDoorName = "NextLevelDoor";

    public static GameManager? Instance => GameWorld.Current?.State.Get<GameManager>();

    /// <summary>The level's exit, looked up by name when the level starts; null in a level without one.</summary>
    public SceneObject? nextLevelDoorObject;

    /// <summary>The exit's door component; null when the level has no exit.</summary>
    public NextLevelDoor? nextLevelDoor;

    /// <summary>True while the level is being played; never true again after game over in this scene.</summary>
    public bool isGame = true;

    public override void OnCreate() => World.State.Set(this);

    public override void OnStart()
    {
        nextLevelDoorObject = World.Find(NextLevelDoorName);
        nextLevelDoor = nextLevelDoorObject?.GetComponent<NextLevelDoor>();
        // A game played with a pad or the sticks has no keypress to keep the screen awake; it stays so for the run.
        World.Services.device.keepScreenAwake = true;
    }

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    /// <summary>Ends play and shows the game-over panel; the hero's object is removed by its caller.</summary>
    public void GameOver()
    {
        isGame = false;
        if (UIManager.Instance is { IsAlive: true } hud) hud.GameOver();
    }

    /// <summary>Set once the level's goal is reached (a boss killed, the goal item taken).</summary>
    public bool isLevelComplete { get; private set; }

    /// <summary>The level's goal is reached (a boss killed, the goal item taken): the exit opens. Again changes nothing.</summary>
    public void LevelComplete()
    {
        isLevelComplete = true;
        if (nextLevelDoor is not { IsAlive: true } door) return;
        door.lockedDoor = false;
        door.CheckLockStatus();
    }

    /// <summary>True while the hero may move, drink and fire: playing, and the HUD is up and not paused.</summary>
    public static bool IsPlaying =>
        Instance is { IsAlive: true, isGame: true } && UIManager.Instance is { IsAlive: true, isPause: false };
}
