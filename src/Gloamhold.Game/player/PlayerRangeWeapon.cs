using System.Numerics;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The hero's shot: its damage range is the weapon's own plus the hero's level range, rolled critical once when
/// it leaves; on an enemy it rolls the damage, hurts it (with a spark, a floating number and a short knock-back)
/// and is spent. It flies through everything else but walls.
/// </summary>
public sealed class PlayerRangeWeapon : RangeWeapon
{
    public const string EnemyTag = "Enemy";

    /// <summary>Percent chance of a critical shot; 0 or less never.</summary>
    public int critChance;

    /// <summary>Extra damage of a critical shot, percent.</summary>
    public int critDamage;

    /// <summary>Seconds between this weapon's shots while the attack is held; 0 keeps the hero's own rate.</summary>
    public float shotInterval;

    public Stats? stat;

    /// <summary>Played by the hero's weapon when this shot leaves.</summary>
    public AudioClip? shotSound;

    /// <summary>A short flash where the shot meets an enemy.</summary>
    public Template? hitSpark;

    /// <summary>How far a hit pushes the enemy back along the shot's flight, in world units.</summary>
    public float knockback = 0.35f;

    public bool isCritical;

    float _baseMin, _baseMax;

    public override void OnCreate()
    {
        base.OnCreate();
        stat = Stats.Instance;
        if (damageRange == null)
        {
            // A shot written without its damage (a damaged template) flies and hurts nobody, rather than failing.
            World.Log.Warning($"{sceneObject.name}: the shot has no damage range; it does no damage");
            damageRange = new DoubleFloat(0, 0);
        }
        _baseMin = damageRange.current;
        _baseMax = damageRange.max;
    }

    public override void OnStart()
    {
        base.OnStart();
        SetDamage();
    }

    public override void OnReused()
    {
        base.OnReused();
        stat = Stats.Instance;
        damageRange.current = _baseMin;
        damageRange.max = _baseMax;
        SetDamage();
    }

    void SetDamage()
    {
        isCritical = false;
        if (stat != null)
        {
            damageRange.current += stat.minDamage;
            damageRange.max += stat.maxDamage;
        }
        if (critChance >= 1 && World.Random.Range(0, 100) < critChance)
        {
            isCritical = true;
            float factor = ((float)critDamage + 100f) / 100f;
            damageRange.current *= factor;
            damageRange.max *= factor;
        }
    }

    public override void OnAreaEnter(Collider2D other)
    {
        base.OnAreaEnter(other);
        var target = other.sceneObject;
        if (target.tag != EnemyTag) return;
        // The shot's shape may sit on a child of the enemy; its hit points are on the enemy's root.
        var enemy = target.GetComponent<AIStats>() ?? target.GetComponentInParent<AIStats>();
        if (enemy != null) Damage(enemy);
    }

    void Damage(AIStats enemy)
    {
        // An enemy whose death already ran in this frame takes nothing more, and the shot flies on.
        if (enemy.isDead) return;
        float damage = damageRange.RandomFloat(World.Random);
        var at = enemy.transform.position;
        enemy.TakingDamage(damage);
        DamageNumbers.Show(World, at, damage, isCritical);
        if (hitSpark != null) CopyPool.Take(World, hitSpark, transform.position);
        var flight = transform.up;
        enemy.KnockBack(new Vector2(flight.X, flight.Y) * knockback);
        Destroying();
    }
}
