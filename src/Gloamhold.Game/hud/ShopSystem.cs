using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The bottle shop opened from a seller's dialog: each buy button passes its offer's index. A bottle bought goes
/// into the hero's lasting stock (the one the HUD counts and drinking uses) and is saved at once.
/// </summary>
public sealed class ShopSystem : Behaviour
{
    public ShopItem[] shopItems = [];
    public PlayerStats? playerStats;

    /// <summary>Shows the level's coins the hero can spend, refreshed when the shop opens and after each purchase.</summary>
    public LocalizedText? coinsText;

    /// <summary>One price line per offer, in the offers' order.</summary>
    public LocalizedText[] priceTexts = [];

    readonly HashSet<int> _warnedIds = new();

    public override void OnStart()
    {
        playerStats = PlayerStats.Instance;
        ShowCoins();
    }

    public override void OnActivate() => ShowCoins();

    public void Buy(int itemID)
    {
        if (itemID < 0 || itemID >= shopItems.Length || shopItems[itemID] is not { } offer)
        {
            // A button pointing past the offers buys nothing; saying so once is enough.
            if (_warnedIds.Add(itemID)) World.Log.Warning($"{sceneObject.Path}: no offer {itemID} (the shop has {shopItems.Length})");
            return;
        }
        // The hero of this level, also when the panel has not started yet.
        if (playerStats is not { IsAlive: true }) playerStats = PlayerStats.Instance;
        if (playerStats is { IsAlive: true } hero && hero.money >= offer.price)
        {
            hero.money -= offer.price;
            if (offer.itemType == ShopItem.ItemType.bottle) CreditBottle();
        }
        UIManager.Instance?.UpdateUI();
        ShowCoins();
    }

    void CreditBottle()
    {
        if (Stats.Instance is not { IsAlive: true } stats)
        {
            World.Log.Warning($"{sceneObject.Path}: no hero stats in this game, the bottle bought is lost");
            return;
        }
        if (stats.healthBottles < int.MaxValue) stats.healthBottles += 1;
        Save.Instance?.SaveGame();
    }

    void ShowCoins()
    {
        var coins = PlayerStats.Instance is { IsAlive: true } hero ? hero.money : 0;
        coinsText?.Show("bottleShop.coins", coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < priceTexts.Length && i < shopItems.Length; i++)
            priceTexts[i]?.Show("bottleShop.bottle", shopItems[i].price.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
