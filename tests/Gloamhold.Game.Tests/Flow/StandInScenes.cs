using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

/// <summary>
/// The real content, plus a bare first level and HUD built in code for as long as the content has none of its
/// own: the level holds only what the scene flow needs of it (the HUD loader), the HUD one marker object.
/// </summary>
public sealed class StandInScenes : ISceneSource
{
    public const string Level = "Level1";
    public const string HudMarker = "HudStandIn";

    readonly ContentStore _store;

    public StandInScenes(ContentStore store) => _store = store;

    public static StandInScenes Open() => new(Gloamhold.Launch.GameContent.Open());

    bool IsStandIn(string name) => (name == Level || name == ScenesManager.HudScene) && !_store.HasScene(name);

    public bool HasScene(string name) => IsStandIn(name) || _store.HasScene(name);
    public int BuildIndex(string name) => _store.BuildIndex(name);
    public string? SceneAt(int buildIndex) => _store.SceneAt(buildIndex);

    public void BuildScene(string name, GameWorld world, Scene scene)
    {
        if (!IsStandIn(name)) { _store.BuildScene(name, world, scene); return; }
        if (name == Level) world.CreateObject("HudLoader", scene).AddComponent<UISceneManager>();
        else world.CreateObject(HudMarker, scene);
    }
}
