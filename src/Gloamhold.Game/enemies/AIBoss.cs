using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// What the three bosses share: they walk and bite like any enemy and, while the hero is within their attack
/// radius, leap at it every <see cref="startTimeBtnShots"/> seconds. A leap first winds up for
/// <see cref="tellSteps"/> steps (the attack pose and a flash the player can read), then dashes toward the
/// hero's current spot for <see cref="jumpSpeed"/> steps at <see cref="jumpPower"/> units per second. Leaps
/// are counted in the physics steps of 1/60 s of game time, so a leap is as long at 144 Hz as at 60 Hz and
/// stops with the game clock (the pause panel, a monologue).
/// </summary>
public abstract class AIBoss : AICombat, IReusedCopy
{
    /// <summary>The controller's bool that keeps the attack pose until the leap is over.</summary>
    public const string LeapParameter = "isLeaping";

    public AIController? aiController;
    public Animator? animator;
    public float timeBtwShots;
    public float startTimeBtnShots;
    public float jumpSpeed;
    public float jumpPower;

    /// <summary>Steps of wind-up before the dash; 0 dashes in the frame of the attack.</summary>
    public int tellSteps;

    /// <summary>The tint the boss flashes while it winds up.</summary>
    public Color tellColor = new(1f, 0.95f, 0.55f, 1f);

    /// <summary>The boss's name in the text table, shown over its health bar.</summary>
    public string nameKey = "";

    /// <summary>One leap in flight: its wind-up left and the dash steps taken (the leap's "time").</summary>
    struct Leap
    {
        public int windUp;
        public float time;
    }

    readonly List<Leap> _leaps = new();

    /// <summary>The attack state played at each attack.</summary>
    protected abstract string AttackState { get; }

    /// <summary>Whether the boss music plays while the hero is within the attack radius.</summary>
    protected virtual bool BossMusicInRange => false;

    /// <summary>Attacks started in this boss's life.</summary>
    public int attacks { get; private set; }

    /// <summary>Leaps still winding up or dashing.</summary>
    public int leapsInFlight => _leaps.Count;

    /// <summary>True while a leap winds up (the tell shows).</summary>
    public bool isTelling
    {
        get
        {
            foreach (var l in _leaps) if (l.windUp > 0) return true;
            return false;
        }
    }

    public override void OnStart()
    {
        animator = GetComponent<Animator>() ?? sceneObject.GetComponentInChildren<Animator>();
        aiController = GetComponent<AIController>();
        aiStats = GetComponent<AIStats>();
        if (aiStats != null) aiStats.onDeath += OnBossDeath;
        BossRoster.For(World).Add(this);
    }

    public override void OnRemove() => BossRoster.For(World).Remove(this);

    public virtual void OnReused()
    {
        timeBtwShots = 0;
        attacks = 0;
        _leaps.Clear();
        BossRoster.For(World).Add(this);
    }

    /// <summary>The class's own death handler, raised first thing in the boss's death.</summary>
    protected abstract void OnBossDeath();

    public override void MeleeAttack(SceneObject target) => base.MeleeAttack(target);

    public override void OnContactBegin(Contact2D contact)
    {
        if (TouchesHero(contact)) MeleeAttack(contact.otherCollider.sceneObject);
    }

    /// <summary>The planar distance to the hero, or null when there is no hero (after game over).</summary>
    public float? DistanceToHero()
    {
        if (aiController?.playerPos is not { IsAlive: true } hero) return null;
        var a = transform.position;
        var b = hero.transform.position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>The hero is within the attack radius.</summary>
    public bool HeroInRange => DistanceToHero() is { } d && aiController != null && d < aiController.radiusAttack;

    public override void OnFrame()
    {
        // With the game clock stopped the boss waits with it: no attack starts, no timer runs.
        if (Time.deltaTime <= 0 || aiStats is { isDead: true }) return;
        if (HeroInRange)
        {
            if (timeBtwShots <= 0)
            {
                Attack();
                timeBtwShots = startTimeBtnShots;
            }
            else timeBtwShots -= Time.deltaTime;
            if (BossMusicInRange && AudioManager.Instance is { IsAlive: true } audio)
                audio.Play(audio.backgroundMusic, audio.musicBoss, true);
        }
        ShowTell();
    }

    void Attack()
    {
        attacks++;
        if (animator?.controller is { } c && c.states.ContainsKey(AttackState))
        {
            animator.Play(AttackState);
            if (c.parameters.ContainsKey(LeapParameter)) animator.SetBool(LeapParameter, true);
        }
        _leaps.Add(new Leap { windUp = Math.Max(0, tellSteps) });
        // Without a wind-up the first step is taken at once, in the frame of the attack.
        if (tellSteps <= 0) StepLeap(_leaps.Count - 1);
    }

    public override void OnPhysicsStep()
    {
        for (int i = 0; i < _leaps.Count; i++)
        {
            var leap = _leaps[i];
            if (leap.windUp > 0)
            {
                leap.windUp--;
                _leaps[i] = leap;
                continue;
            }
            if (StepLeap(i)) i--;
        }
    }

    /// <summary>One dash step of the leap at <paramref name="index"/>; true when that leap ended and left the list.</summary>
    bool StepLeap(int index)
    {
        var leap = _leaps[index];
        if (leap.time < jumpSpeed && aiController?.playerPos is { IsAlive: true } hero)
        {
            var p = transform.position;
            var h = hero.transform.position;
            var next = AIController.MoveTowards(new Vector2(p.X, p.Y), new Vector2(h.X, h.Y), jumpPower * Time.fixedDeltaTime);
            transform.position = new Vector3(next, 0);
        }
        leap.time += 1;
        _leaps[index] = leap;
        if (leap.time < jumpSpeed) return false;
        _leaps.RemoveAt(index);
        if (_leaps.Count == 0 && animator?.controller is { } c && c.parameters.ContainsKey(LeapParameter))
            animator.SetBool(LeapParameter, false);
        return true;
    }

    bool _tinted;

    /// <summary>The wind-up flashes the boss's picture four steps on, four off; a hit's flash wins over it.</summary>
    void ShowTell()
    {
        if (aiStats?.aiSprite is not { IsAlive: true } sprite) return;
        int windUp = -1;
        foreach (var l in _leaps) if (l.windUp > 0) { windUp = l.windUp; break; }
        if (windUp > 0)
        {
            bool on = ((tellSteps - windUp) / 4) % 2 == 0;
            sprite.color = on ? tellColor : aiStats.damageEffect.normalColor;
            _tinted = true;
        }
        else if (_tinted)
        {
            sprite.color = aiStats.damageEffect.normalColor;
            _tinted = false;
        }
    }
}
