using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>
/// Tells the player when progress will not be kept (the save is read-only, or no save could be opened) and why:
/// a lasting line at the foot of the main menu, and a toast for a few seconds as each scene of play begins. It
/// lives on the kept game-state object and draws its own small canvas above everything else, so no screen file
/// needs to know about it. A store that keeps progress shows nothing.
/// </summary>
public sealed class ProgressNotice : Behaviour
{
    /// <summary>How long the toast stays, in seconds of game time.</summary>
    public float toastSeconds = 6f;

    /// <summary>Above the menus and the HUD.</summary>
    public const int SortingOrder = 1000;

    public const string NoticeObjectName = "ProgressNotice";

    string? _sceneShown;

    /// <summary>The text table key for the store's reason, or null when progress is kept.</summary>
    public static string? TextKey(StoreNotice? notice) => notice?.Limit switch
    {
        StoreLimit.ReadOnlyFile => "store.notKept.readOnlyFile",
        StoreLimit.ReadOnlyFolder => "store.notKept.readOnlyFolder",
        StoreLimit.Unavailable => "store.notKept.unavailable",
        StoreLimit.OpenedForReading => "store.notKept.readOnlyFile",
        _ => null,
    };

    public override void OnFrame()
    {
        string scene = World.ActiveSceneName;
        if (scene == _sceneShown || World.ActiveScene == null) return;
        _sceneShown = scene;
        if (TextKey(World.Preferences.Notice) is not { } key || scene == ScenesManager.LoadingScene) return;
        bool menu = scene == ScenesManager.MainMenuScene;
        var shown = Build(World, key, menu);
        if (!menu) World.Remove(shown, toastSeconds);
    }

    /// <summary>A canvas with one framed line: at the foot of the screen for the menu, at the top for a toast.</summary>
    static SceneObject Build(GameWorld world, string key, bool atFoot)
    {
        var root = world.CreateObject(NoticeObjectName, world.ActiveScene);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var strip = world.CreateObject("Strip", parent: root);
        var place = strip.AddComponent<RectWidget>();
        place.anchorMin = new Vector2(0.05f, atFoot ? 0f : 1f);
        place.anchorMax = new Vector2(0.95f, atFoot ? 0f : 1f);
        place.pivot = new Vector2(0.5f, atFoot ? 0f : 1f);
        place.anchoredPosition = new Vector2(0, atFoot ? 2 : -2);
        place.sizeDelta = new Vector2(0, 14);
        var back = strip.AddComponent<Panel>();
        back.color = new Color(0.08f, 0.05f, 0.05f, 0.85f);
        back.raycastTarget = false;

        var line = world.CreateObject("Text", parent: strip);
        var linePlace = line.AddComponent<RectWidget>();
        linePlace.anchorMin = Vector2.Zero;
        linePlace.anchorMax = Vector2.One;
        linePlace.sizeDelta = new Vector2(-8, 0);
        var label = line.AddComponent<Label>();
        label.fontSize = 8;
        label.color = new Color(1f, 0.82f, 0.45f, 1f);
        label.alignment = TextAlignment.Center;
        var translated = line.AddComponent<LocalizedText>();
        translated.text = label;
        translated.key = key;
        world.BringToLife(root);
        return root;
    }
}
