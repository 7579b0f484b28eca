using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Services;

/// <summary>
/// The outside services of one game, one of each. A new game holds the recording twins, so headless runs and
/// tests work unchanged; the desktop puts its own in before the first scene loads. Answers posted to
/// <see cref="mainThread"/> run before the behaviours' frame calls.
/// </summary>
public sealed class ServiceRegistry : IFrameSystem
{
    readonly GameWorld _world;

    internal ServiceRegistry(GameWorld world)
    {
        _world = world;
        ads = new RecordingRewardedAds(mainThread);
        analytics = new RecordingAnalytics();
        gameServices = new RecordingGameServices(mainThread);
        rating = new RecordingRatingPrompt();
        sharing = new RecordingSharing();
        notifications = new RecordingNotifications();
        webLinks = new RecordingWebLinks();
        device = new RecordingDevice(world.Quit);
    }

    public MainThreadQueue mainThread { get; } = new();

    public IRewardedAds ads { get; set; }
    public IAnalytics analytics { get; set; }
    public IGameServices gameServices { get; set; }
    public IRatingPrompt rating { get; set; }
    public ISharing sharing { get; set; }
    public INotifications notifications { get; set; }
    public IWebLinks webLinks { get; set; }
    public IDevice device { get; set; }

    /// <summary>The device's wall clock (local date and time); tests put a hand-set one in.</summary>
    public TimeProvider clock { get; set; } = TimeProvider.System;

    /// <summary>The local date and time now, as the player's clock shows it.</summary>
    public DateTime LocalNow => clock.GetLocalNow().DateTime;

    public FrameSlot Slot => FrameSlot.BeforeBehaviours;

    public void RunFrame(GameWorld world) => mainThread.RunPending(_world.Log);
}
