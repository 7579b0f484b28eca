using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;

namespace Murkwell;

/// <summary>
/// The hero inside one level: hearts, the level's coins and bottle counter, the door keys carried, and the short
/// invulnerability after a hit. Takes every hit, plays the hit feedback, drinks bottles and ends the game.
/// </summary>
public sealed class PlayerStats : Behaviour
{
    public const float ShakeMagnitude = 4f;
    public const float ShakeRoughness = 4f;
    public const float ShakeFadeIn = 0.1f;
    public const float ShakeFadeOut = 1.0f;

    public static PlayerStats? Instance => GameWorld.Current?.State.Get<PlayerStats>();

    public AudioSource? audioSource;
    public DamageEffect damageEffect = new();
    public DoubleInt HP = new(3, 3);
    public int money;
    public int bottles;
    public Dictionary<int, bool> doorKeys = new();

    /// <summary>Seconds of invulnerability after a hit, in game time.</summary>
    public float timeToDamage = 1f;

    public bool isDamaged;
    public SpriteRenderer? playerSprite;

    public override void OnCreate()
    {
        if (World.State.Get<PlayerStats>() is { IsAlive: true } other && other != this)
        {
            World.Remove(sceneObject);
            return;
        }
        World.State.Set(this);
    }

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    /// <summary>One ordinary hit: one heart, then invulnerability for <see cref="timeToDamage"/> seconds.</summary>
    public void TakingDamage()
    {
        if (isDamaged) return;
        isDamaged = true;
        StartSequence(timeDamage());
        HP.current -= 1;
        HitFeedback();
        if (HP.current <= 0) Death();
    }

    /// <summary>A lethal hit: all hearts at once, also while invulnerable.</summary>
    public void InstantDamage()
    {
        HP.current = 0;
        HitFeedback();
        Death();
    }

    void HitFeedback()
    {
        RedrawHud();
        StartSequence(damageEffect.Damage(playerSprite, Time));
        if (AudioManager.Instance is { } audio) audio.Play(audioSource, audio.playerDamage, false);
        if (World.FindObjectOfType<Camera2D>() is { } camera)
            camera.Shake(ShakeMagnitude, ShakeRoughness, ShakeFadeIn, ShakeFadeOut);
    }

    /// <summary>Drinks one bottle of the stock for one heart; never with none left, never at full hearts.</summary>
    public void Health()
    {
        if (Stats.Instance is not { } stats || stats.healthBottles < 1) return;
        if (HP.current >= HP.max) return;
        stats.healthBottles -= 1;
        HP.current += 1;
        if (AudioManager.Instance is { } audio) audio.Play(audioSource, audio.drinkBottle, false);
        if (Logs.Instance is { } logs) logs.healthUse += 1;
        RedrawHud();
    }

    void Death()
    {
        GameManager.Instance?.GameOver();
        World.Remove(sceneObject);
    }

    IEnumerator<Wait> timeDamage()
    {
        // Scaled time: while the game clock stands still the hero stays invulnerable.
        yield return Wait.Seconds(timeToDamage);
        isDamaged = false;
    }

    static void RedrawHud()
    {
        if (UIManager.Instance is { IsAlive: true } hud) hud.UpdateUI();
    }
}
