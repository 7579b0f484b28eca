using System.Numerics;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Game.Tests.Frame;

/// <summary>
/// The real game headless on the shipped content: the kept game state (purse, counters, save, stats, difficulty,
/// language), then a level loaded by name with its HUD, at 60 frames a second. Input is scripted through the
/// engine's input frame. Disposing removes every object, which clears the singletons for the next test.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public GameWorld World { get; }
    public InMemoryPreferences Prefs { get; } = new();
    public InputFrame Input => World.Input.frame;

    /// <param name="store">A store of the test's own (a real file) instead of <see cref="Prefs"/>.</param>
    public LevelRun(string scene = "Level1", bool godMode = false, IPreferences? store = null)
    {
        ResetShared();
        World = new GameWorld(GameContent.Open(), store ?? Prefs, seed: 1);
        if (godMode) (store ?? Prefs).SetInt(ProgressKeys.IsGodMode, 1);
        var keeper = World.CreateObject("GameState", World.CreateScene("Boot"));
        keeper.AddComponent<KeepOnSceneChange>();
        keeper.AddComponent<Money>();
        keeper.AddComponent<Logs>();
        keeper.AddComponent<Save>();
        keeper.AddComponent<Stats>();
        keeper.AddComponent<DifficultyLevel>();
        keeper.AddComponent<LanguageManager>();
        keeper.AddComponent<Rating>();
        World.BringToLife(keeper);
        Frame();
        World.LoadSceneNow(scene);
        Frame(); // the HUD scene asked for by the level comes up at the end of this frame
    }

    /// <summary>The statics that outlive a game: sticks, the interaction request, the registrations.</summary>
    public static void ResetShared()
    {
        VirtualJoystick.ResetShared();
        InputManager.Reset();
        GameManager.ResetInstance();
        PlayerStats.ResetInstance();
        UIManager.ResetInstance();
        AudioManager.ResetInstance();
        Rating.ResetInstance();
    }

    public SceneObject? Hero => World.FindWithTag("Player");
    public Vector3 HeroPosition => Hero!.transform.position;
    public PlayerStats Stats => PlayerStats.Instance!;
    public UIManager Hud => UIManager.Instance!;
    public GameManager Game => GameManager.Instance!;
    public SceneObject Camera => World.Find("Camera")!;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            World.Tick(FrameSeconds);
            Input.Advance();
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool FrameUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Presses a key for exactly one frame.</summary>
    public void Tap(Key key)
    {
        Input.PressKey(key);
        Frame();
        Input.ReleaseKey(key);
        Frame();
    }

    public IEnumerable<LogEntry> Errors => World.Log.Recent.Where(e => e.Level == LogLevel.Error);

    public void Dispose()
    {
        foreach (var o in World.Objects.ToArray()) World.Remove(o);
        World.Tick(FrameSeconds);
        ResetShared();
        Assert.Empty(Errors);
    }
}
