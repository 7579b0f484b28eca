namespace Murkwell;

/// <summary>A door key: the hero carries its id until the door with the same id opens and uses it up.</summary>
public sealed class DoorKey : Item
{
    public int keyID;

    public override void OnCreate() => onPickedUp += OnPickedUp;

    public void OnPickedUp()
    {
        if (PlayerStats.Instance is { IsAlive: true } hero) hero.doorKeys[keyID] = true;
        RedrawHud();
    }
}
