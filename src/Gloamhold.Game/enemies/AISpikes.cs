using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Floor spikes that rise and sink every <see cref="_time"/> seconds of game time; while up they cost a hero
/// standing on them one heart per raised phase. The first toggle comes at start, so a trap placed with
/// <see cref="_isActive"/> false starts raised.
/// </summary>
public sealed class AISpikes : AICombat
{
    public const string ActiveParameter = "isActive";

    public Animator? animator;
    public bool _isDamaged;
    public float _time = 2f;
    public bool _isActive;

    /// <summary>True while the spikes are up.</summary>
    public bool isRaised => _isActive;

    public override void OnStart()
    {
        animator = GetComponent<Animator>() ?? sceneObject.GetComponentInChildren<Animator>();
        // The first toggle is made here, not in the frame's timers, so no physics step ever sees the placed value.
        SpikesStat();
        Repeat(nameof(SpikesStat), _time, _time);
    }

    void SpikesStat()
    {
        _isDamaged = false;
        _isActive = !_isActive;
        if (animator?.controller?.parameters.ContainsKey(ActiveParameter) == true) animator.SetBool(ActiveParameter, _isActive);
    }

    public override void MeleeAttack(SceneObject target) => base.MeleeAttack(target);

    public override void OnAreaStay(Collider2D other) => Touch(other);

    // The step a body first overlaps counts too: a hero who steps onto raised spikes is hit in that step.
    public override void OnAreaEnter(Collider2D other) => Touch(other);

    void Touch(Collider2D other)
    {
        if (other.sceneObject.tag != PlayerTag || !_isActive || _isDamaged) return;
        _isDamaged = true;
        MeleeAttack(other.sceneObject);
    }
}
