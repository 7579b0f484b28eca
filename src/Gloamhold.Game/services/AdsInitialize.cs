using Gloamhold.Engine.Scenes;

/// <summary>Starts the video service once, in test mode, so rewarded videos are ready when the player asks.</summary>
public sealed class AdsInitialize : Behaviour
{
    /// <summary>The video service's id of this game, seven decimal digits.</summary>
    public string gameId = "4827153";

    public override void OnCreate() => World.Services.ads.Initialize(gameId, true);
}
