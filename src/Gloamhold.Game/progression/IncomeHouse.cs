using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

/// <summary>The counting house in the village: its coins pour while the income pool holds something to collect.</summary>
public sealed class IncomeHouse : Behaviour
{
    public Animator? anim;

    public override void OnFrame()
    {
        if (anim == null || Money.Instance is not { } money) return;
        bool waiting = Income.HasIncome(money);
        if (anim.GetBool(Income.InComeParameter) != waiting) anim.SetBool(Income.InComeParameter, waiting);
    }
}
