using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

/// <summary>
/// The game on its real scenes, headless, started at the first scene of the build on a given store. It
/// records the active scene after every frame. Disposing removes every object (kept ones too), which clears
/// the singletons for the next test.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    public GameWorld World { get; }
    public IPreferences Prefs { get; }
    public List<string> SceneHistory { get; } = new();

    public FlowWorld(IPreferences? prefs = null)
    {
        Assert.Null(ScenesManager.Instance);
        Prefs = prefs ?? new InMemoryPreferences();
        var source = Gloamhold.Launch.GameContent.Open();
        World = new GameWorld(source, Prefs, seed: 1);
        World.LoadSceneNow(source.SceneAt(0)!);
        SceneHistory.Add(World.ActiveSceneName);
    }

    public string Scene => World.ActiveSceneName;

    public bool HudLoaded => World.IsSceneLoaded(ScenesManager.HudScene);

    /// <summary>One frame of 1/60 s.</summary>
    public void Frame()
    {
        World.Tick(1f / 60f);
        if (SceneHistory[^1] != World.ActiveSceneName) SceneHistory.Add(World.ActiveSceneName);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until the loading scene has come and gone (at most <paramref name="limit"/>).</summary>
    public void SettleLoading(int limit = 60)
    {
        Frame();
        for (int i = 0; i < limit && Scene == ScenesManager.LoadingScene; i++) Frame();
    }

    /// <summary>Presses a key for one frame and lets it go in the next, as a player's tap.</summary>
    public void Tap(Key key)
    {
        var input = World.Input.frame;
        input.PressKey(key);
        Frame();
        input.Advance();
        input.ReleaseKey(key);
        Frame();
        input.Advance();
    }

    /// <summary>Presses a button of the first pad (plugging it in) for one frame and lets it go in the next.</summary>
    public void TapPad(PadButton button)
    {
        var pad = World.Input.frame.gamepads[0];
        pad.connected = true;
        pad.Press(button);
        Frame();
        pad.buttons.Advance();
        pad.Release(button);
        Frame();
        pad.buttons.Advance();
    }

    /// <summary>A component on the live object at a path ("Canvas/Buttons/Continue").</summary>
    public T At<T>(string path) where T : class =>
        World.Find(path)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} at \"{path}\" in {Scene}");

    public T Find<T>() where T : class => World.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"No live {typeof(T).Name} in {Scene}");

    public void Dispose()
    {
        // A load still under way brings up one more scene after the removal; clear until nothing is left.
        for (int i = 0; i < 6 && World.LiveObjectCount > 0; i++)
        {
            foreach (var o in World.Objects.ToArray()) World.Remove(o);
            World.Tick(1f / 60f);
        }
    }
}
