using System.Numerics;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The hero's attack: while the attack stick (or the mouse button, or the trigger) is held, a shot of the equipped
/// weapon leaves from the hero toward the aim at the weapon's own rate (<see cref="startTimeBtnShots"/> seconds
/// for a weapon that sets none); a fresh press fires at once. A small flash marks the muzzle and the weapon's sound plays.
/// </summary>
public sealed class PlayerCombat : Behaviour
{
    /// <summary>The shot in use, chosen again each frame from the equipped weapon.</summary>
    public Template? rangeWeaponPrefab;

    /// <summary>One shot per roster position.</summary>
    public Template[] rangeWeaponPrefabs = [];

    /// <summary>Seconds until the next shot may leave.</summary>
    public float timeBtwShots;

    /// <summary>Seconds between shots while the attack is held.</summary>
    public float startTimeBtnShots = 0.3f;

    /// <summary>The flash shown at the muzzle for each shot; none when unset.</summary>
    public Template? muzzleFlash;

    /// <summary>How far in front of the hero the flash shows, world units.</summary>
    public float muzzleDistance = 0.45f;

    /// <summary>The weapon's own sound source, so a shot never cuts off the hero's hurt sound.</summary>
    public AudioSource? weaponAudio;

    /// <summary>The child whose horizontal scale shows which way the hero faces (the aim of a shot with none given).</summary>
    public SceneObject? playerSprite;

    Vector2 _lastAim;
    bool _hasAim;
    bool _warnedWeapon;

    public override void OnFrame()
    {
        bool paused = UIManager.Instance is { IsAlive: true, isPause: true };
        bool playing = GameManager.Instance is not { IsAlive: true } game || game.isGame;
        if (!paused && playing) Attack();
        rangeWeaponPrefab = EquippedShot();
    }

    public override void OnPhysicsStep()
    {
        bool paused = UIManager.Instance is { IsAlive: true, isPause: true };
        if (!paused && VirtualJoystick.isAttack) AttackByRate();
    }

    /// <summary>A released attack makes the next press fire at once.</summary>
    void Attack()
    {
        if (!VirtualJoystick.isAttack) timeBtwShots = 0;
    }

    void AttackByRate()
    {
        if (timeBtwShots <= 0)
        {
            rangeWeaponPrefab ??= EquippedShot();
            RangeAttack();
            timeBtwShots = ShotInterval(rangeWeaponPrefab);
        }
        else timeBtwShots -= Time.deltaTime;
    }

    /// <summary>
    /// The shot of the equipped roster position. A position outside the list fires the first weapon's shot, with
    /// one warning in the log, rather than failing in the middle of a physics step.
    /// </summary>
    Template? EquippedShot()
    {
        if (rangeWeaponPrefabs is not { Length: > 0 }) return null;
        int type = Stats.Instance is { IsAlive: true } stats ? stats.weapondType : 0;
        if ((uint)type < (uint)rangeWeaponPrefabs.Length && rangeWeaponPrefabs[type] != null) return rangeWeaponPrefabs[type];
        if (!_warnedWeapon)
        {
            _warnedWeapon = true;
            World.Log.Warning($"{sceneObject.Path}: the equipped weapon {type} has no shot ({rangeWeaponPrefabs.Length} known); the first weapon's shot is fired");
        }
        return rangeWeaponPrefabs[0];
    }

    void RangeAttack()
    {
        if (rangeWeaponPrefab == null) return;
        var aim = Aim();
        ShotAngle.TryHeading(aim.X, aim.Y, out float angle);
        var from = transform.position;
        CopyPool.Take(World, rangeWeaponPrefab, from, ShotAngle.Rotation(angle));
        if (muzzleFlash != null)
            CopyPool.Take(World, muzzleFlash, from + new Vector3(aim.X, aim.Y, 0) * muzzleDistance, ShotAngle.Rotation(angle));
        if (weaponAudio is { IsAlive: true } audio && ShotSound(rangeWeaponPrefab) is { } clip) audio.PlayOneShot(clip);
    }

    /// <summary>
    /// The aim as a unit vector (x right, y up). An aim with no direction keeps the last one that had one, or the
    /// way the hero faces when there was none yet, so a shot never flies along an undefined heading.
    /// </summary>
    Vector2 Aim()
    {
        var dir = VirtualJoystick.joystickAttackDir;
        if (ShotAngle.TryHeading(dir.X, dir.Z, out _))
        {
            _lastAim = Vector2.Normalize(new Vector2(dir.X, dir.Z));
            _hasAim = true;
        }
        if (_hasAim) return _lastAim;
        bool left = playerSprite != null && playerSprite.transform.localScale.X < 0;
        return new Vector2(left ? -1 : 1, 0);
    }

    Template? _shotOf;
    PlayerRangeWeapon? _shotKind;

    /// <summary>The shot's own settings, read once per change of weapon.</summary>
    PlayerRangeWeapon? ShotKind(Template shot)
    {
        if (_shotOf != shot)
        {
            _shotOf = shot;
            // A template's prototype is never in play, so its components are read from the list directly.
            _shotKind = shot.prototype.Components.OfType<PlayerRangeWeapon>().FirstOrDefault();
        }
        return _shotKind;
    }

    AudioClip? ShotSound(Template shot) => ShotKind(shot)?.shotSound;

    /// <summary>Seconds until the next shot: the weapon's own rate, or the hero's when the weapon sets none.</summary>
    float ShotInterval(Template? shot) =>
        shot != null && ShotKind(shot) is { shotInterval: > 0 } kind ? kind.shotInterval : startTimeBtnShots;
}
