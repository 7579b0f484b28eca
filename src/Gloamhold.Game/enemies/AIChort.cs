namespace Murkwell;

/// <summary>Chort, the first level's boss: leaps at the hero in reach; its death opens the level's exit.</summary>
public sealed class AIChort : AIBoss
{
    public const string AttackStateName = "Chort_attack";

    protected override string AttackState => AttackStateName;

    protected override void OnBossDeath() => Death();

    void Death() => GameManager.Instance?.LevelComplete();
}
