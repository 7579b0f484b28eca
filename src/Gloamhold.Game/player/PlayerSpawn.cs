using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Where a level puts its hero: the hero template is copied here when the level's objects are created, so the
/// hero registers with them and is there when the camera and the HUD look for it.
/// </summary>
public sealed class PlayerSpawn : Behaviour
{
    public Template? hero;

    public override void OnCreate()
    {
        if (hero != null) World.Instantiate(hero, transform.position);
    }
}
