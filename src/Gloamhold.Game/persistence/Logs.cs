using Gloamhold.Engine.Scenes;

/// <summary>The counters and flags the achievements and the kill score table are built from.</summary>
public sealed class Logs : Behaviour
{
    /// <summary>The first counters created; a later one stays unregistered and keeps its object.</summary>
    public static Logs? Instance => GameWorld.Current?.State.Get<Logs>();

    /// <summary>Left the training level of chapter 1.</summary>
    public bool isTrainee;

    /// <summary>Weapons bought in the shop.</summary>
    public int weapondCount;

    /// <summary>Largest platinum tier ever held; only ever rises.</summary>
    public ulong maxPlatinum;

    /// <summary>Health bottles drunk.</summary>
    public int healthUse;

    /// <summary>Enemies killed with a reward.</summary>
    public int killCount;

    public override void OnCreate()
    {
        if (World.State.Get<Logs>() == null) World.State.Set(this);
    }

    public override void OnRemove()
    {
        World.State.Release(this);
    }
}
