using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;

namespace Murkwell;

/// <summary>
/// The shaman calls orcs: from the frame the hero first comes within its attack radius it summons one at its
/// own spot, then one every 1.5 s of game time for as long as it lives, wherever the hero has gone.
/// </summary>
public sealed class AIOrcShaman : AICombat, IReusedCopy
{
    public const float SummonSeconds = 1.5f;

    public AIController? aiController;
    public SceneObject? player;
    public Template? _orcClone;
    public bool isAttack;

    SequenceHandle _summoning;

    /// <summary>Orcs this shaman has summoned in its life.</summary>
    public int summoned { get; private set; }

    public override void OnStart()
    {
        player = World.FindWithTag(PlayerTag);
        aiController = GetComponent<AIController>();
    }

    public void OnReused()
    {
        StopSequence(_summoning);
        isAttack = false;
        summoned = 0;
        player = World.FindWithTag(PlayerTag);
    }

    public override void OnFrame()
    {
        if (isAttack || Time.deltaTime <= 0 || player is not { IsAlive: true } hero || aiController == null) return;
        if (Planar.Distance(transform.position, hero.transform.position) >= aiController.radiusAttack) return;
        isAttack = true;
        _summoning = StartSequence(Summon());
    }

    IEnumerator<Wait> Summon()
    {
        while (sceneObject.activeInHierarchy && aiStats is not { isDead: true })
        {
            if (_orcClone != null)
            {
                CopyPool.Take(World, _orcClone, transform.position);
                summoned++;
            }
            yield return Wait.Seconds(SummonSeconds);
        }
    }
}
