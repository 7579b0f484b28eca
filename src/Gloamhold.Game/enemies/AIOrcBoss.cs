namespace Murkwell;

/// <summary>The orc chieftain: leaps like Chort, and its music starts as soon as the hero comes within reach.</summary>
public sealed class AIOrcBoss : AIBoss
{
    public const string AttackStateName = "OrcBoss_attack";

    protected override string AttackState => AttackStateName;

    protected override bool BossMusicInRange => true;

    protected override void OnBossDeath() => Death();

    void Death() => GameManager.Instance?.LevelComplete();
}
