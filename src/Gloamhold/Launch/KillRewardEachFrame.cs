using Gloamhold.Engine.Scenes;

namespace Gloamhold.Launch;

/// <summary>
/// Pays one kill's reward every frame, as an enemy's death does: the kill counted, 150 copper into the
/// purse and 1 experience, each gain saving the whole progress.
/// </summary>
public sealed class KillRewardEachFrame : Behaviour
{
    public const ulong CopperPerKill = 150;

    public override void OnFrame() => PayOneKill();

    public static void PayOneKill()
    {
        Logs.Instance!.killCount++;
        Money.Instance!.AddMoney(0, 0, 0, CopperPerKill);
        Stats.Instance!.AddExp(1);
    }
}
