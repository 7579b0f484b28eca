namespace Murkwell;

/// <summary>One coin for the hero's purse of this level, spent in the level's bottle shop.</summary>
public sealed class Coin : Item
{
    public override void OnCreate() => onPickedUp += OnPickedUp;

    public void OnPickedUp()
    {
        if (PlayerStats.Instance is { IsAlive: true, money: < int.MaxValue } hero) hero.money += 1;
        RedrawHud();
    }
}
