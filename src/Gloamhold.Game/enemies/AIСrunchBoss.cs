using System.Numerics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>
/// Crunch, the rock that breaks in two: leaps like the other bosses with its music from the first moment in
/// reach, and at its death opens the exit and leaves two halves at half hit points, which do not break again.
/// </summary>
public sealed class AIСrunchBoss : AIBoss
{
    public const string AttackStateName = "Сrunch_attack";

    /// <summary>The halves are set this far to each side, so their two bodies never start on one point.</summary>
    public const float HalfSpacing = 0.15f;

    public bool isSharing;
    public Template? СrunchPrefab;

    protected override string AttackState => AttackStateName;

    protected override bool BossMusicInRange => true;

    /// <summary>The two halves this boss broke into (empty before its death, and for a half).</summary>
    public List<AIСrunchBoss> halves { get; } = new();

    protected override void OnBossDeath() => Death();

    void Death()
    {
        if (!isSharing)
        {
            isSharing = true;
            if (СrunchPrefab != null)
                for (int i = 0; i < 2; i++)
                {
                    var at = transform.position + new Vector3(i == 0 ? -HalfSpacing : HalfSpacing, 0, 0);
                    var copy = World.Instantiate(СrunchPrefab, at);
                    if (copy.GetComponent<AIСrunchBoss>() is { } half)
                    {
                        half.isSharing = true;
                        halves.Add(half);
                    }
                    // Halved before the copy starts: its own start then scales both values by the difficulty.
                    if (copy.GetComponent<AIStats>() is { } stats) stats.HP.current *= 0.5f;
                }
        }
        GameManager.Instance?.LevelComplete();
    }
}
