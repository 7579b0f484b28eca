using System.Numerics;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>What a death pays, by way of death, over many seeded kills.</summary>
public class RewardTests
{
    [Fact]
    public void ShotsKillAnOrcAndTheKillIsPaidAndCounted()
    {
        using var run = Fight.EmptyRoom();
        var orc = run.StartedEnemy("Orc", Fight.Flat(run.HeroPosition) + new Vector2(4, 0));
        Fight.HoldAttack(new Vector3(1, 0, 0));
        Assert.True(run.FrameUntil(() => !orc.IsAlive || !orc.sceneObject.activeSelf, 600));
        Assert.Equal(1, Logs.Instance!.killCount);
        Assert.InRange(Money.Instance!.copper, 50UL, 250UL);
        Assert.Equal(1, Stats.Instance!.expAll);
    }
}
