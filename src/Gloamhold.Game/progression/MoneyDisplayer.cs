using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>
/// The purse's four tiers on a menu panel, as of its opening (or of a control that asks again). The shop's line
/// also follows the purse while it is open (<see cref="refreshWhileOpen"/>), since a video watched there pays into it.
/// </summary>
public sealed class MoneyDisplayer : Behaviour
{
    public Label? platinumText;
    public Label? goldText;
    public Label? silverText;
    public Label? copperText;

    /// <summary>Shows a change of the purse while the panel stays open.</summary>
    public bool refreshWhileOpen;

    (ulong, ulong, ulong, ulong) _shown;

    public override void OnActivate() => DisplayMoney();

    public override void OnFrame()
    {
        if (refreshWhileOpen && Money.Instance is { } money && (money.platinum, money.gold, money.silver, money.copper) != _shown) DisplayMoney();
    }

    public void DisplayMoney()
    {
        // A scene run on its own has no game state; the panel keeps its texts.
        if (Money.Instance is not { } money) return;
        _shown = (money.platinum, money.gold, money.silver, money.copper);
        if (platinumText != null) platinumText.text = CoinText.Platinum(money.platinum);
        if (goldText != null) goldText.text = CoinText.Tier(money.gold);
        if (silverText != null) silverText.text = CoinText.Tier(money.silver);
        if (copperText != null) copperText.text = CoinText.Tier(money.copper);
    }
}
