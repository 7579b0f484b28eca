using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>The bomber's blast pushes bodies away only for its first moment, then lies still until it fades.</summary>
public sealed class ExplosionPusher : Behaviour, IReusedCopy
{
    public const float PushSeconds = 0.15f;

    PointEffector2D? _effector;
    float _age;

    public override void OnStart() => Begin();

    public void OnReused() => Begin();

    void Begin()
    {
        _effector = GetComponent<PointEffector2D>();
        if (_effector != null) _effector.enabled = true;
        _age = 0;
    }

    public override void OnFrame()
    {
        if (_effector is not { enabled: true }) return;
        _age += Time.deltaTime;
        if (_age >= PushSeconds - 1e-5f) _effector.enabled = false;
    }
}
