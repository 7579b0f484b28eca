using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The imp bites on touch and, <see cref="_cloneTime"/> seconds after it first starts walking, splits into two
/// new imps and vanishes without a reward. Each copy waits two seconds longer than its template before its own
/// split, so the imps double every generation while they keep moving.
/// </summary>
public sealed class AIImp : AICombat, IReusedCopy
{
    public const float CloneTimeRaise = 2f;

    /// <summary>Copies are set a little apart, so the two bodies never start exactly on top of each other.</summary>
    public const float CopySpacing = 0.1f;

    public Template? _impClone;
    public float _cloneTime;
    public bool isCloned;
    public AIController? aiController;

    float _startCloneTime;
    float _splitIn;

    /// <summary>Seconds left before the scheduled split; meaningful once <see cref="isCloned"/> is set.</summary>
    public float splitIn => _splitIn;

    public override void OnCreate() => _startCloneTime = _cloneTime;

    public override void OnStart()
    {
        aiStats = GetComponent<AIStats>();
        aiController = GetComponent<AIController>();
    }

    public void OnReused()
    {
        _cloneTime = _startCloneTime;
        isCloned = false;
    }

    public override void MeleeAttack(SceneObject target) => base.MeleeAttack(target);

    public override void OnContactBegin(Contact2D contact)
    {
        if (TouchesHero(contact)) MeleeAttack(contact.otherCollider.sceneObject);
    }

    public override void OnFrame()
    {
        if (!isCloned)
        {
            if (aiController is { isMove: true })
            {
                isCloned = true;
                _splitIn = _cloneTime;
            }
            return;
        }
        // The wait counts game time, so it halts with the game clock but not for the pause flag.
        _splitIn -= Time.deltaTime;
        if (_splitIn <= 1e-5f) Split();
    }

    void Split()
    {
        if (aiStats is { isDead: true }) return;
        if (_impClone != null)
        {
            var at = transform.position;
            for (int i = 0; i < 2; i++)
            {
                var copy = CopyPool.Take(World, _impClone, at + new System.Numerics.Vector3(i == 0 ? -CopySpacing : CopySpacing, 0, 0));
                if (copy.GetComponent<AIImp>() is { } imp) imp._cloneTime += CloneTimeRaise;
            }
        }
        aiStats?.Death(false, false);
    }
}
