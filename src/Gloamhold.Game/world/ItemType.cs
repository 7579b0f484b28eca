namespace Murkwell;

/// <summary>What kind of thing an item is, which chooses the sound it makes when the hero takes it.</summary>
public enum ItemType
{
    Item = 0,
    Key = 1,
    Coin = 2,
}
