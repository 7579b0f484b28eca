using System.Numerics;
using Gloamhold.Engine.Diagnostics;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>The hero's attack: the rate of fire, the heading of each shot, the weapon chosen, the damage rolled.</summary>
public class ShotTests
{
    [Fact]
    public void PressFiresAtOnceHoldingFiresAtTheIntervalAndARepressFiresAtOnceAgain()
    {
        using var run = Fight.EmptyRoom();
        var combat = run.Hero!.GetComponent<PlayerCombat>()!;
        combat.startTimeBtnShots = 0.09f; // six steps of 1/60 s bring it below 0: shots 7 steps apart
        var fired = new List<long>();
        int seen = 0;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                run.Frame();
                if (run.Shots().Count > seen) fired.Add(run.World.Time.frameCount);
                seen = run.Shots().Count;
            }
        }
        Fight.HoldAttack(new Vector3(0, 0, 1));
        Step(15);
        Fight.ReleaseAttack();
        Step(2);
        Fight.HoldAttack(new Vector3(0, 0, 1));
        Step(1);
        long first = fired[0];
        Assert.Equal([first, first + 7, first + 14, first + 17], fired);
    }
}
