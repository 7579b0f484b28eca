using Gloamhold.Engine.Scenes;

/// <summary>
/// Keeps the object that starts the outside services (videos, statistics, sign-in, the achievement checker,
/// call-backs) for the whole run. A scene that brings a second copy (the main menu entered again) loses it.
/// Put it first on its object.
/// </summary>
public sealed class ServicesKeeper : Behaviour
{
    public override void OnCreate()
    {
        if (World.State.Get<ServicesKeeper>() is { IsAlive: true } kept && kept != this)
        {
            World.Remove(sceneObject);
            return;
        }
        World.State.Set(this);
    }

    public override void OnStart()
    {
        if (World.State.Get<ServicesKeeper>() == this) World.KeepAlive(sceneObject);
    }

    public override void OnRemove() => World.State.Release(this);
}
