using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Game.Tests;

/// <summary>
/// The real game, headless, on the shipped content: every game test boots its world through this one fixture.
///
/// Three ways in, all with the game's own game-state object ("GameState" from scenes/shared/GameState, which the
/// main menu includes: purse, counters, save, stats, difficulty, language, scene road, music, stored settings),
/// so no test carries a copy of it:
/// <code>
/// using var game = GameHarness.Start();                 // the first scene of the build, as the player meets it
/// using var run  = GameHarness.InLevel("Level1");       // the game state, then a level (or the village) with its HUD
/// using var w    = GameHarness.GameStateOnly(prefs, s => s.Weaponds = ...); // the game state alone, stats set up first
/// </code>
/// Then drive it as a player does and read what the player sees:
/// <code>
/// run.Frame(30);                       // 1/60 s frames; input of a frame is advanced after it
/// run.Hold(Key.D); run.Frame(20); run.Release(Key.D);
/// run.Tap(Key.Escape); run.TapPad(PadButton.South);
/// run.Click("Canvas/Buttons/NewGame"); // a button's click bindings, as a pointer press would call them
/// run.HudText("Canvas/Hud/Bottles/BottleText"); // a label's text; run.Widget(path) finds any object through layout containers
/// var door = run.Marker("NextLevelDoor");  // a place in the level found by its object's name, never by coordinates
/// </code>
/// Each harness makes its world the current game of the test (<see cref="GameWorld.MakeCurrent"/>), so the
/// game's <c>X.Instance</c> getters answer for it; tests run in parallel and never see each other's state. A test
/// that makes a second harness (a restart on the same store) reaches the second one's state from then on
/// (<c>first.Use()</c> goes back). Disposing removes every object and fails the test if a behaviour logged an
/// error during it (<c>ExpectError</c> lets a planted one pass). Files go in a <see cref="TempFolder"/>: a store
/// file (<c>folder.Open()</c>), or the shipped content with one file damaged
/// (<c>TempFolder.ContentWith("input.json", text)</c>, booted with <c>Start(prefs, folder.Content())</c>). Counts of
/// widgets or objects are sanity checks ("at least one"), never exact numbers, so editing a screen or a level
/// does not break a test.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    public const string GameStateObject = "GameState";

    /// <summary>Errors a test expects (a damaged file it planted); the rest fail the test at dispose.</summary>
    readonly List<string> _expectedErrors = new();

    GameHarness(IPreferences? prefs, ContentStore? content)
    {
        Prefs = prefs ?? new InMemoryPreferences();
        Content = content ?? GameContent.Open();
        World = new GameWorld(Content, Prefs, seed: 1);
        World.MakeCurrent();
    }

    public GameWorld World { get; }
    public IPreferences Prefs { get; }

    /// <summary>Makes this harness's game the current one again (after a second harness was made in the same test).</summary>
    public GameHarness Use()
    {
        World.MakeCurrent();
        return this;
    }
    public ContentStore Content { get; }
    public InputFrame Input => World.Input.frame;

    /// <summary>The active scene after every frame, each change once.</summary>
    public List<string> SceneHistory { get; } = new();

    // ================= ways in =================

    /// <summary>
    /// A store of a player who named the hero at an earlier start, so the main menu comes up without the naming
    /// panel (which, on a fresh store, holds the keyboard focus until a name is confirmed).
    /// </summary>
    public static IPreferences ReturningPlayer(IPreferences? prefs = null)
    {
        prefs ??= new InMemoryPreferences();
        prefs.SetString(HeroName.Key, "Vesna");
        return prefs;
    }

    /// <summary>The game from the first scene of the build (the main menu under its splash).</summary>
    public static GameHarness Start(IPreferences? prefs = null, ContentStore? content = null)
    {
        var h = new GameHarness(prefs, content);
        h.World.LoadSceneNow(h.Content.SceneAt(0)!);
        h.SceneHistory.Add(h.World.ActiveSceneName);
        return h;
    }

    /// <summary>
    /// The game state, one frame, then <paramref name="scene"/> loaded directly (no loading scene), and the frame
    /// that brings up the HUD it asks for. <paramref name="godMode"/> is stored before anything reads it.
    /// </summary>
    public static GameHarness InLevel(string scene = "Level1", bool godMode = false, IPreferences? prefs = null)
    {
        var h = new GameHarness(prefs, null);
        if (godMode) h.Prefs.SetInt(ProgressKeys.IsGodMode, 1);
        h.BootGameState(null);
        h.Frame();
        h.World.LoadSceneNow(scene);
        h.SceneHistory.Add(h.World.ActiveSceneName);
        h.Frame(); // the HUD scene asked for by the level comes up at the end of this frame
        return h;
    }

    /// <summary>The game state alone on a store, through its first frame; <paramref name="setupStats"/> runs before it comes to life.</summary>
    public static GameHarness GameStateOnly(IPreferences prefs, Action<Stats>? setupStats = null, ContentStore? content = null)
    {
        var h = new GameHarness(prefs, content);
        h.BootGameState(setupStats);
        h.Frame();
        return h;
    }

    /// <summary>The scene part every scene that starts a game includes: the game-state object.</summary>
    public const string GameStatePart = "shared/GameState";

    /// <summary>Builds the game-state part the main menu includes and brings its game-state object to life.</summary>
    void BootGameState(Action<Stats>? setupStats)
    {
        var boot = World.CreateScene("Boot");
        Content.BuildScene(GameStatePart, World, boot);
        var state = boot.rootObjects.FirstOrDefault(o => o.name == GameStateObject)
            ?? throw new Xunit.Sdk.XunitException($"{GameStatePart} has no \"{GameStateObject}\" object");
        if (setupStats != null) setupStats(state.Components.OfType<Stats>().First());
        World.BringToLife(state);
        SceneHistory.Add(World.ActiveSceneName);
    }

    /// <summary>A roster of four weapons: the starting one (id 10), two for sale (ids 11, 12) and a gift (id 13).</summary>
    public static void FourWeapons(Stats stats) => stats.Weaponds =
    [
        new Stats.Weapond { name = "Sling", id = 10, isBought = true },
        new Stats.Weapond { name = "Bow", id = 11, priceGold = 30 },
        new Stats.Weapond { name = "Staff", id = 12, pricePlatinum = 2, priceGold = 50 },
        new Stats.Weapond { name = "Gift", id = 13, isDonate = true },
    ];

    // ================= the game's state =================

    public SceneObject Keeper => World.KeptObjects.FirstOrDefault(o => o.name == GameStateObject)
        ?? throw new Xunit.Sdk.XunitException("The game state is not kept");
    public Money Money => Money.Instance!;
    public Stats Stats => Stats.Instance!;
    public Logs Logs => Logs.Instance!;
    public Save Save => Save.Instance!;
    public DifficultyLevel Difficulty => DifficultyLevel.Instance!;
    public LanguageManager Language => LanguageManager.Instance!;

    public string Scene => World.ActiveSceneName;
    public bool HudLoaded => World.IsSceneLoaded(ScenesManager.HudScene);

    public SceneObject? Hero => World.FindWithTag("Player");
    public Vector3 HeroPosition => Hero!.transform.position;
    public PlayerStats HeroStats => PlayerStats.Instance!;
    public UIManager Hud => UIManager.Instance!;
    public GameManager Game => GameManager.Instance!;
    public SceneObject Camera => World.Find("Camera")!;

    /// <summary>A named object of the level (a door, a zone, a spawn, a torch): how tests find places.</summary>
    public SceneObject Marker(string name) =>
        World.Find(name) ?? throw new Xunit.Sdk.XunitException($"No object named \"{name}\" in {Scene}");

    public Vector3 MarkerPosition(string name) => Marker(name).transform.position;

    /// <summary>
    /// An object by the names from its root ("Canvas/PausePanel/Title"), shown or hidden. Each name is looked for
    /// among the descendants of the one before, at any depth, so a layout container put between them does not
    /// break a test.
    /// </summary>
    public SceneObject Widget(string path)
    {
        var names = path.Split('/');
        foreach (var root in World.Objects.OrderByDescending(o => o.activeInHierarchy))
            if (root.IsAlive && root.transform.parent == null && root.name == names[0] && Descend(root, names, 1) is { } found)
                return found;
        throw new Xunit.Sdk.XunitException($"No \"{path}\" in {Scene}");
    }

    static SceneObject? Descend(SceneObject from, string[] names, int next)
    {
        if (next == names.Length) return from;
        var queue = new Queue<SceneObject>(from.transform.children.Select(c => c.sceneObject));
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (o.name == names[next] && Descend(o, names, next + 1) is { } found) return found;
            foreach (var c in o.transform.children) queue.Enqueue(c.sceneObject);
        }
        return null;
    }

    /// <summary>A component on the object at a path ("Canvas/Buttons/Continue"): the live one at that exact path, else as <see cref="Widget"/> finds it.</summary>
    public T At<T>(string path) where T : class =>
        (World.Find(path) ?? Widget(path)).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} at \"{path}\" in {Scene}");

    public T Find<T>() where T : class => World.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"No live {typeof(T).Name} in {Scene}");

    /// <summary>The text a label shows (the HUD's coins, a prompt, a menu's caption).</summary>
    public string HudText(string path) => At<Label>(path).text;

    // ================= driving it =================

    /// <summary>One frame of 1/60 s; the input's "went down" marks last one frame.</summary>
    public void Frame()
    {
        World.Tick(FrameSeconds);
        Input.Advance();
        if (SceneHistory.Count == 0 || SceneHistory[^1] != World.ActiveSceneName) SceneHistory.Add(World.ActiveSceneName);
    }

    public void Frame(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Frames(int count) => Frame(count);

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

    /// <summary>Runs frames until the loading scene has come and gone (at most <paramref name="limit"/>).</summary>
    public void SettleLoading(int limit = 60)
    {
        Frame();
        for (int i = 0; i < limit && Scene == ScenesManager.LoadingScene; i++) Frame();
    }

    public void Hold(Key key) => Input.PressKey(key);
    public void Release(Key key) => Input.ReleaseKey(key);

    /// <summary>Presses a key for one frame and lets it go in the next, as a player's tap.</summary>
    public void Tap(Key key)
    {
        Input.PressKey(key);
        Frame();
        Input.ReleaseKey(key);
        Frame();
    }

    /// <summary>Presses a button of the first pad (plugging it in) for one frame and lets it go in the next.</summary>
    public void TapPad(PadButton button)
    {
        var pad = Input.gamepads[0];
        pad.connected = true;
        pad.Press(button);
        Frame();
        pad.Release(button);
        Frame();
    }

    /// <summary>Calls a button's click bindings, as a pointer press on it would.</summary>
    public void Click(string path)
    {
        var button = At<Button>(path);
        Assert.True(button.interactable, $"\"{path}\" is not interactable");
        button.Click();
        Frame();
    }

    // ================= the end =================

    public IEnumerable<LogEntry> Errors => World.Log.Recent.Where(e => e.Level == LogLevel.Error);

    /// <summary>An error the test caused on purpose; dispose lets errors containing <paramref name="fragment"/> pass.</summary>
    public void ExpectError(string fragment) => _expectedErrors.Add(fragment);

    public void Dispose()
    {
        // A load still under way brings up one more scene after the removal; clear until nothing is left.
        for (int i = 0; i < 6 && World.LiveObjectCount > 0; i++)
        {
            foreach (var o in World.Objects.ToArray()) World.Remove(o);
            World.Tick(FrameSeconds);
        }
        var unexpected = Errors.Where(e => !_expectedErrors.Any(f => e.Message.Contains(f))).ToList();
        Assert.True(unexpected.Count == 0, string.Join("\n", unexpected.Select(e => e.Message)));
    }

    // ================= temporary folders =================

    /// <summary>
    /// A temporary folder (a store file, a content folder a test writes), removed on dispose, and whole-store
    /// comparisons.
    /// </summary>
    public sealed class TempFolder : IDisposable
    {
        public TempFolder(string purpose = "tests")
        {
            FolderPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"gloamhold-{purpose}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(FolderPath);
        }

        public string FolderPath { get; }

        public string StorePath => Path("progress.db");

        /// <summary>A path inside the folder; its parent folders are made.</summary>
        public string Path(string relative)
        {
            var full = System.IO.Path.Combine(FolderPath, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            return full;
        }

        /// <summary>Writes a text file inside the folder.</summary>
        public string Write(string relative, string text)
        {
            var full = Path(relative);
            File.WriteAllText(full, text);
            return full;
        }

        public SqlitePreferences Open() => new(StorePath);

        /// <summary>
        /// The shipped content with one file replaced (a damaged bindings file, a broken scene): every other entry
        /// of the content folder is linked, not copied. Boot it with <c>GameHarness.Start(prefs, folder.Content())</c>.
        /// </summary>
        public static TempFolder ContentWith(string relative, string text)
        {
            var folder = new TempFolder("content");
            string replaced = System.IO.Path.GetFullPath(System.IO.Path.Combine(GameContent.Folder, relative));
            LinkAllBut(GameContent.Folder, folder.FolderPath, replaced);
            folder.Write(relative, text);
            return folder;
        }

        static void LinkAllBut(string from, string to, string replaced)
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(from))
            {
                string target = System.IO.Path.Combine(to, System.IO.Path.GetFileName(entry));
                if (entry == replaced) continue;
                if (replaced.StartsWith(entry + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
                {
                    Directory.CreateDirectory(target);
                    LinkAllBut(entry, target, replaced); // the replaced file's own folder: link its neighbours one by one
                }
                else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
                else File.CreateSymbolicLink(target, entry);
            }
        }

        /// <summary>The game's content store over this folder.</summary>
        public ContentStore Content() => GameContent.Open(FolderPath);

        public void Dispose()
        {
            try { Directory.Delete(FolderPath, recursive: true); }
            catch (IOException) { /* a killed child may still hold the file a moment; temp is cleaned later */ }
        }

        /// <summary>Every key with its value ("i:" integer, "t:" text), for comparing whole stores.</summary>
        public static Dictionary<string, string> Snapshot(IPreferences prefs)
        {
            var all = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var key in prefs.Keys)
            {
                var raw = StoredMoney.RawText(prefs, key, out bool isText);
                all[key] = (isText ? "t:" : "i:") + raw;
            }
            return all;
        }
    }
}
