using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>
/// A hidden room: while the hero stands in its area the tiles covering it turn see-through and up to two blocks
/// (a false wall, a rubble heap) are switched off; when he leaves, both come back. Nothing is remembered.
/// </summary>
public sealed class SecretRoom : Behaviour
{
    public TileLayer? secretTilemap;
    public SceneObject? secretBlock;
    public SceneObject? secretBlock2;

    // The first step inside counts too, so the room opens the moment the hero steps in.
    public override void OnAreaEnter(Collider2D other) => OnAreaStay(other);

    public override void OnAreaStay(Collider2D other)
    {
        if (!Item.IsHero(other)) return;
        if (secretTilemap != null) secretTilemap.color = new Color(1f, 1f, 1f, 0f);
        secretBlock?.SetActive(false);
        secretBlock2?.SetActive(false);
    }

    public override void OnAreaLeave(Collider2D other)
    {
        if (!Item.IsHero(other)) return;
        if (secretTilemap != null) secretTilemap.color = new Color(1f, 1f, 1f, 1f);
        secretBlock?.SetActive(true);
        secretBlock2?.SetActive(true);
    }
}
