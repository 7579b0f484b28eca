using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Something lying in a level that the hero takes by walking into it: the item tells its kind's handler (through
/// <see cref="onPickedUp"/>), plays its kind's sound on the hero's own source, so the sound outlives the item,
/// and goes away. Enemies, projectiles and anything else crossing it leave it where it is.
/// </summary>
public class Item : Behaviour
{
    public delegate void PickedUpAction();

    public ItemType type;

    /// <summary>Raised once, when the hero takes the item; the item's own kind listens to it.</summary>
    public event PickedUpAction? onPickedUp;

    bool _pickedUp;

    /// <summary>Taken already (it goes at the end of this frame).</summary>
    public bool isPickedUp => _pickedUp;

    public override void OnAreaEnter(Collider2D other)
    {
        if (_pickedUp || !IsHero(other)) return;
        // A hero with two shapes, or two steps before the removal, must not take it twice.
        _pickedUp = true;
        onPickedUp?.Invoke();
        if (AudioManager.Instance is { IsAlive: true } audio) audio.Play(HeroSource(), SoundOf(audio, type), false);
        World.Remove(sceneObject);
    }

    /// <summary>The clip a kind plays when taken; a kind without one plays nothing.</summary>
    public static AudioClip? SoundOf(AudioManager audio, ItemType type) => type switch
    {
        ItemType.Item => audio.pickUpItems,
        ItemType.Key => audio.pickUpKey,
        ItemType.Coin => audio.pickUpCoin,
        _ => null,
    };

    /// <summary>Whether a shape belongs to the hero: its own object, or the body it moves with, is tagged "Player".</summary>
    public static bool IsHero(Collider2D other)
    {
        if (other.sceneObject.tag == "Player") return true;
        return other.attachedBody is { } body && body.sceneObject.tag == "Player";
    }

    protected static AudioSource? HeroSource() => PlayerStats.Instance is { IsAlive: true } hero ? hero.audioSource : null;

    protected static void RedrawHud()
    {
        if (UIManager.Instance is { IsAlive: true } hud) hud.UpdateUI();
    }
}
