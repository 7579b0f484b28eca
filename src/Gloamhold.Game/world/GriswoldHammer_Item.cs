namespace Murkwell;

/// <summary>The war hammer a level is about: taking it completes the level and unlocks its exit at once.</summary>
public sealed class GriswoldHammer_Item : Item
{
    public override void OnCreate() => onPickedUp += OnPickedUp;

    public void OnPickedUp()
    {
        if (GameManager.Instance is { IsAlive: true } game) game.LevelComplete();
        RedrawHud();
    }
}
