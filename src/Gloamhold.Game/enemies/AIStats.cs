using System.Numerics;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// An enemy's hit points and what a hit does: the flash, the hit sound, a burst of blood and the health bar; at
/// 0 hit points its death, which counts the kill and pays copper and experience into the saved progress (or, for
/// an imp that splits, nothing), leaves blood where it fell and sometimes a health bottle.
/// </summary>
public sealed class AIStats : Behaviour, IReusedCopy
{
    public delegate void DeathAction();

    public Template? _healthBottle;
    public Template? _bloodEffect;
    public bool _isBloodEffect;
    public Template? _bloodParticleEffect;
    public bool _isParticleBloodEffect;
    public bool isBoss;
    public AIController? aiController;
    public AICanvas? aICanvas;
    public SpriteRenderer? aiSprite;
    public AudioSource? audioSource;
    public DamageEffect damageEffect = new();
    public DoubleFloat HP = new(100, 100);

    /// <summary>The coin that pops up where a kill paid its reward; none when unset.</summary>
    public Template? _coinPop;

    /// <summary>Seconds the blood left at a death stays, and the burst at a hit.</summary>
    public const float BloodSeconds = 6f;
    public const float BurstSeconds = 0.3f;

    public event DeathAction? onDeath;

    /// <summary>Set when the death sequence ran; later hits in the same frame are ignored.</summary>
    public bool isDead { get; private set; }

    /// <summary>Copper paid by the last rewarded death (what the coin pop shows).</summary>
    public ulong lastReward { get; private set; }

    float _startCurrent, _startMax;
    float _flash;
    bool _flashing;

    public override void OnCreate()
    {
        // Damaged data falls back to the defaults rather than leaving an enemy that cannot be hit.
        HP ??= new DoubleFloat(100, 100);
        damageEffect ??= new DamageEffect();
        _startCurrent = HP.current;
        _startMax = HP.max;
    }

    public override void OnStart()
    {
        ScaleHitPoints();
        aiSprite = sceneObject.GetComponentInChildren<SpriteRenderer>();
        aICanvas = sceneObject.GetComponentInChildren<AICanvas>(includeInactive: true);
        aiController = GetComponent<AIController>();
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>A pooled enemy comes back as a fresh one: full hit points for the difficulty, no flash.</summary>
    public void OnReused()
    {
        HP.current = _startCurrent;
        HP.max = _startMax;
        ScaleHitPoints();
        isDead = false;
        _flashing = false;
        if (aiSprite is { IsAlive: true }) aiSprite.color = damageEffect.normalColor;
        aICanvas?.UpdateUI();
    }

    void ScaleHitPoints()
    {
        float d = KillReward.Difficulty();
        HP.current *= d;
        HP.max *= d;
    }

    public override void OnFrame()
    {
        if (_flashing) _flashing = damageEffect.Step(aiSprite, ref _flash, Time.deltaTime);
    }

    /// <summary>One hit of <paramref name="damage"/> hit points; at 0 or less the enemy dies.</summary>
    public void TakingDamage(float damage)
    {
        if (isDead) return;
        var audio = AudioManager.Instance is { IsAlive: true } a ? a : null;
        if (isBoss) audio?.Play(audio.backgroundMusic, audio.musicBoss, true);
        if (aiController != null) aiController.isAttacked = true;
        HP.current -= damage;
        aICanvas?.UpdateUI();
        audio?.Play(audioSource, audio.aiDamage, false);
        _flash = 0;
        _flashing = damageEffect.Step(aiSprite, ref _flash, 0);
        if (_isParticleBloodEffect && _bloodParticleEffect != null)
            CopyPool.Discard(CopyPool.Take(World, _bloodParticleEffect, transform.position), BurstSeconds);
        if (HP.current > 0) return;

        if (isBoss) Death(true, true);
        else Death();
        if (World.Random.Range(0, 100) <= KillReward.BottleRollAtMost && _healthBottle != null)
            World.Instantiate(_healthBottle, transform.position);
        if (UIManager.Instance is { IsAlive: true } hud) hud.UpdateUI();
    }

    /// <summary>The ordinary death with its reward.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        onDeath?.Invoke();
        LeaveBlood();
        Reward(isBossKill: false);
        CopyPool.Discard(sceneObject);
    }

    /// <summary>The general death: with or without the reward, the boss's with the level's music back.</summary>
    public void Death(bool withReward, bool isBoss)
    {
        if (isDead) return;
        isDead = true;
        if (isBoss && AudioManager.Instance is { IsAlive: true } audio) audio.Play(audio.backgroundMusic, audio.musicLvl, true);
        onDeath?.Invoke();
        LeaveBlood();
        if (withReward) Reward(isBoss);
        CopyPool.Discard(sceneObject);
    }

    void LeaveBlood()
    {
        if (_isBloodEffect && _bloodEffect != null)
            CopyPool.Discard(CopyPool.Take(World, _bloodEffect, transform.position), BloodSeconds);
    }

    void Reward(bool isBossKill)
    {
        if (Logs.Instance is { IsAlive: true } logs) logs.killCount += 1;
        int roll = World.Random.Range(KillReward.RollMin, KillReward.RollEnd);
        lastReward = KillReward.Copper(roll, KillReward.Difficulty(), isBossKill);
        Money.Instance?.AddMoney(0, 0, 0, lastReward);
        Stats.Instance?.AddExp(KillReward.Experience(isBossKill));
        if (_coinPop != null) CopyPool.Take(World, _coinPop, transform.position);
        DamageNumbers.ShowReward(World, transform.position, lastReward);
    }

    /// <summary>A hit's push: the enemy is shoved a little along the shot's flight.</summary>
    public void KnockBack(Vector2 offset)
    {
        if (!isDead) aiController?.Knock(offset);
    }
}
