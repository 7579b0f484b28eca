using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>
/// The bomber's blast pushes bodies away only for its first moment, then lies still until it fades. The bodies it
/// shoved slide to a stop soon after, as a blast-thrown hero would, instead of gliding on over the stone floor.
/// </summary>
public sealed class ExplosionPusher : Behaviour, IReusedCopy
{
    public const float PushSeconds = 0.15f;

    /// <summary>How fast a shoved body loses its speed once the push is over, per second.</summary>
    public float settleDrag = 8f;

    PointEffector2D? _effector;
    readonly List<Body2D> _shoved = new();
    float _age;

    public override void OnStart() => Begin();

    public void OnReused() => Begin();

    void Begin()
    {
        _effector = GetComponent<PointEffector2D>();
        if (_effector != null) _effector.enabled = true;
        _shoved.Clear();
        _age = 0;
    }

    public override void OnFrame()
    {
        _age += Time.deltaTime;
        if (_effector is { enabled: true } && _age >= PushSeconds - 1e-5f) _effector.enabled = false;
    }

    public override void OnAreaEnter(Collider2D other)
    {
        if (_effector is { enabled: true } && other.attachedBody is { bodyType: BodyType.Dynamic } body && !_shoved.Contains(body))
            _shoved.Add(body);
    }

    public override void OnPhysicsStep()
    {
        if (_effector is { enabled: true } || _shoved.Count == 0) return;
        float keep = MathF.Max(0, 1 - settleDrag * Time.deltaTime);
        for (int i = _shoved.Count - 1; i >= 0; i--)
        {
            var body = _shoved[i];
            if (!body.IsAlive || body.velocity.LengthSquared() < 1e-4f)
            {
                if (body.IsAlive) body.velocity = Vector2.Zero;
                _shoved.RemoveAt(i);
                continue;
            }
            body.velocity *= keep;
        }
    }
}
