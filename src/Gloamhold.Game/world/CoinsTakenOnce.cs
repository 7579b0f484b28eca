using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>
/// Coins lying in a place the hero comes back to (the village road): each one taken stays taken on every later
/// visit, so the road pays once and not a bottle a visit. The coins are this object's children, in order; the store
/// keeps one whole number under <see cref="key"/> with a bit per coin taken. A damaged value reads as none taken.
/// </summary>
public sealed class CoinsTakenOnce : Behaviour
{
    /// <summary>The store's key for these coins ("village.roadCoins").</summary>
    public string key = "";

    /// <summary>Coins beyond this many under the object are left to come back each visit.</summary>
    public const int MaxCoins = 31;

    readonly List<(Item coin, Item.PickedUpAction handler)> _watched = new();

    public override void OnStart()
    {
        if (string.IsNullOrEmpty(key)) { World.Log.Warning($"{sceneObject.name}: coins taken once need a store key; they come back each visit"); return; }
        int taken = StoredInt.Read(World.Preferences, key, 0, World.Log);
        var children = transform.children;
        for (int i = 0; i < children.Count && i < MaxCoins; i++)
        {
            if (children[i].sceneObject.GetComponent<Item>() is not { } coin) continue;
            int bit = 1 << i;
            if ((taken & bit) != 0) { World.Remove(coin.sceneObject); continue; }
            Item.PickedUpAction handler = () => Taken(bit);
            coin.onPickedUp += handler;
            _watched.Add((coin, handler));
        }
    }

    public override void OnRemove()
    {
        foreach (var (coin, handler) in _watched) coin.onPickedUp -= handler;
        _watched.Clear();
    }

    void Taken(int bit)
    {
        int taken = StoredInt.Read(World.Preferences, key, 0, World.Log);
        World.Preferences.SetInt(key, taken | bit);
    }
}
