using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Walks one enemy: it notices the hero within <see cref="radiusFollow"/>, walks straight at it, halts inside
/// <see cref="radiusStop"/> still facing it, and by its switches keeps chasing or goes home. A hit makes it chase
/// from any distance. Faces where it goes and drives the walking animation; stands frozen while the game is
/// paused or over. A hit's knock-back shoves it for a moment on top of that.
/// </summary>
public sealed class AIController : Behaviour, IReusedCopy
{
    public const string MoveParameter = "Move";
    public const float KnockSeconds = 0.1f;

    public SceneObject? playerPos;
    public Animator? animator;

    /// <summary>The child carrying the enemy's picture; its horizontal scale turns it left or right.</summary>
    public SceneObject? aiSprite;

    public Vector3 startPosition;
    public float radiusFollow;
    public float radiusAttack;
    public float radiusStop;
    public float moveSpeed;
    public bool isReturnToStartPos;
    public bool infinitiFollow;
    public bool isMove;
    public bool isAttacked;

    Body2D? _body;
    bool _animatesWalk;
    bool _startIsMove;
    Vector2 _knockVelocity;
    float _knockLeft;

    public override void OnCreate() => _startIsMove = isMove;

    public override void OnStart()
    {
        animator = sceneObject.GetComponentInChildren<Animator>();
        // A picture without a walk (a controller lacking "Move") simply does not animate the walk.
        _animatesWalk = animator?.controller?.parameters.ContainsKey(MoveParameter) == true;
        _body = GetComponent<Body2D>();
        FindHero();
        startPosition = transform.position;
    }

    public void OnReused()
    {
        isMove = _startIsMove;
        isAttacked = false;
        _knockLeft = 0;
        if (_body != null) _body.velocity = Vector2.Zero;
        FindHero();
        startPosition = transform.position;
    }

    void FindHero() =>
        playerPos = PlayerStats.Instance is { IsAlive: true } hero ? hero.sceneObject : World.FindWithTag(AIRangeWeapon.PlayerTag);

    public override void OnFrame()
    {
        bool paused = UIManager.Instance is { IsAlive: true, isPause: true };
        bool playing = GameManager.Instance is not { IsAlive: true } game || game.isGame;
        if (paused || !playing) return;
        if (_animatesWalk) animator!.SetBool(MoveParameter, isMove);
        if (playerPos is not { IsAlive: true }) FindHero();
        if (playerPos is { IsAlive: true } hero) Decide(Flat(hero.transform.position));
        if (_knockLeft > 0) KnockStep();
    }

    /// <summary>The movement rules, in their order; the comparisons are strict.</summary>
    void Decide(Vector2 hero)
    {
        var self = Flat(transform.position);
        float d = Vector2.Distance(self, hero);
        if (d < radiusStop)
        {
            isMove = false;
            Face(hero);
        }
        else if (d < radiusFollow)
        {
            isMove = true;
            isAttacked = false;
            StepToward(hero);
            Face(hero);
        }
        else if (isAttacked)
        {
            StepToward(hero);
            Face(hero);
        }
        else if (isReturnToStartPos && d > radiusFollow && Vector2.Distance(self, Flat(startPosition)) > 0)
        {
            isMove = true;
            var home = Flat(startPosition);
            StepToward(home);
            Face(home);
        }
        else if (infinitiFollow && isMove)
        {
            StepToward(hero);
            Face(hero);
        }
        else isMove = false;
    }

    void StepToward(Vector2 target)
    {
        var next = MoveTowards(Flat(transform.position), target, moveSpeed * Time.deltaTime);
        transform.position = new Vector3(next, 0);
    }

    /// <summary>At most <paramref name="maxStep"/> from <paramref name="from"/> toward the target, landing on it when closer.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 target, float maxStep)
    {
        var delta = target - from;
        float length = delta.Length();
        if (length <= maxStep || length == 0) return target;
        return from + delta / length * maxStep;
    }

    void Face(Vector2 target)
    {
        if (aiSprite == null) return;
        float dx = target.X - transform.position.X;
        if (dx > 0) aiSprite.transform.localScale = new Vector3(1, 1, 1);
        else if (dx < 0) aiSprite.transform.localScale = new Vector3(-1, 1, 1);
    }

    /// <summary>Shoves the enemy by <paramref name="offset"/> over a tenth of a second; walls still stop it.</summary>
    public void Knock(Vector2 offset)
    {
        _knockVelocity = offset / KnockSeconds;
        _knockLeft = KnockSeconds;
    }

    void KnockStep()
    {
        float dt = MathF.Min(Time.deltaTime, _knockLeft);
        _knockLeft -= dt;
        var p = transform.position;
        transform.position = new Vector3(p.X + _knockVelocity.X * dt, p.Y + _knockVelocity.Y * dt, 0);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
