using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>The purse's four tiers on a menu panel, as of its opening (or of a control that asks again).</summary>
public sealed class MoneyDisplayer : Behaviour
{
    public Label? platinumText;
    public Label? goldText;
    public Label? silverText;
    public Label? copperText;

    public override void OnActivate() => DisplayMoney();

    public void DisplayMoney()
    {
        // A scene run on its own has no game state; the panel keeps its texts.
        if (Money.Instance is not { } money) return;
        if (platinumText != null) platinumText.text = CoinText.Platinum(money.platinum);
        if (goldText != null) goldText.text = CoinText.Tier(money.gold);
        if (silverText != null) silverText.text = CoinText.Tier(money.silver);
        if (copperText != null) copperText.text = CoinText.Tier(money.copper);
    }
}
