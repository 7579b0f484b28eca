namespace Murkwell;

/// <summary>One offer of the bottle shop, paid in the coins picked up in the level.</summary>
public sealed class ShopItem
{
    public enum ItemType
    {
        bottle = 0,
    }

    public ItemType itemType;
    public int price;
}
