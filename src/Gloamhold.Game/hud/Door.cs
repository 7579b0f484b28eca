using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// A locked door: used while the hero carries the key with its id, it opens for good and takes the key. Used
/// without it, the press is spent and nothing happens.
/// </summary>
public sealed class Door : Behaviour
{
    public InteractionTrigger? trigger;
    public SpriteRenderer? spriteRenderer;
    public Collider2D[] doorColliders = [];
    public int needKeyID;
    public Sprite? doorUnlockedSprite;
    public SceneObject? obstacle;

    public override void OnStart()
    {
        trigger = GetComponent<InteractionTrigger>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        doorColliders = sceneObject.GetComponents<Collider2D>().ToArray();
    }

    public override void OnFrame()
    {
        if (trigger is not { inTrigger: true } || !InputManager.Interaction) return;
        InputManager.Interaction = false;
        if (PlayerStats.Instance is { IsAlive: true } hero && hero.doorKeys.TryGetValue(needKeyID, out bool held) && held) OpenDoor();
    }

    void OpenDoor()
    {
        var hero = PlayerStats.Instance!;
        hero.doorKeys.Remove(needKeyID);
        if (AudioManager.Instance is { IsAlive: true } audio) audio.Play(hero.audioSource, audio.openDoor, false);
        if (spriteRenderer != null) spriteRenderer.sprite = doorUnlockedSprite;
        foreach (var shape in doorColliders) shape.enabled = false;
        obstacle?.SetActive(false);
        if (UIManager.Instance is { IsAlive: true } hud) hud.UpdateUI();
    }

    /// <summary>Open already: the door's shapes are off.</summary>
    public bool isOpen => doorColliders.Length > 0 && doorColliders.All(static c => !c.enabled);
}
