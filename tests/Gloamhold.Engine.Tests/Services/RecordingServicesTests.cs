using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;

namespace Gloamhold.Engine.Tests.Services;

public class RecordingServicesTests
{
    sealed class AdReceiver : Behaviour, IRewardedAdsListener
    {
        public readonly List<string> heard = new();
        /// <summary>
        /// Starts at -1, which is no managed thread's id, so the thread check cannot pass unless
        /// OnAdFinished ran.
        /// </summary>
        public int threadId = -1;
        public void OnAdReady(string placementId) => heard.Add($"ready {placementId}");
        public void OnAdStarted(string placementId) => heard.Add($"started {placementId}");
        public void OnAdError(string message) => heard.Add("error");
        public void OnAdFinished(string placementId, AdShowResult result) { heard.Add($"{result} {placementId}"); threadId = Environment.CurrentManagedThreadId; }
    }

    /// <summary>
    /// Needs a scene before CreateObject, and brings the object to life by hand because no scene
    /// load does it here. The casts to recording types in these tests rely on what a plain
    /// GameWorld supplies.
    /// </summary>
    static (GameWorld, RecordingRewardedAds, AdReceiver, SceneObject) Make()
    {
        var world = new GameWorld();
        world.CreateScene("t");
        var obj = world.CreateObject("RewardedAds");
        var receiver = obj.AddComponent<AdReceiver>();
        world.BringToLife(obj);
        var ads = (RecordingRewardedAds)world.Services.ads;
        ads.AddListener(receiver);
        return (world, ads, receiver, obj);
    }

    [Theory]
    [InlineData(AdShowResult.Finished)]
    [InlineData(AdShowResult.Skipped)]
    [InlineData(AdShowResult.Failed)]
    public void AdResultsArriveOnTheGameThreadAtTheNextFrame(AdShowResult result)
    {
        var (world, ads, receiver, _) = Make();
        ads.SetReady("rewardedVideo");
        ads.nextResult = result;

        Assert.True(ads.IsReady("rewardedVideo"));
        ads.Show("rewardedVideo");
        // Show has been accepted, but the listener hears nothing before a tick.
        Assert.Empty(receiver.heard);

        // Even an answer posted from a worker thread is run by the frame.
        Task.Run(() => ads.Finish("otherPlacement", AdShowResult.Skipped)).Wait();
        world.Tick(1 / 60f);
        // Answers come in the order they were queued: both events from Show, then the one posted
        // by the worker, which was waited for before the tick.
        Assert.Equal(["started rewardedVideo", $"{result} rewardedVideo", "Skipped otherPlacement"], receiver.heard);
        Assert.Equal(Environment.CurrentManagedThreadId, receiver.threadId);
    }

    [Fact]
    public void ARemovedReceiverIsNeverCalled()
    {
        var (world, ads, receiver, obj) = Make();
        ads.SetReady("rewardedVideo");
        world.Remove(obj);
        // Lets the removal take effect before Show is called, so the ad finds no listener left.
        world.Tick(1 / 60f);
        ads.Show("rewardedVideo");
        world.Tick(1 / 60f);
        Assert.Empty(receiver.heard);
        // The test never unregisters the receiver itself; removing its object was enough to drop
        // it from the list.
        Assert.Equal(0, ads.listenerCount);
    }

    [Fact]
    public void SignInCompletesLaterAndOnlyWhenToldToSucceed()
    {
        var world = new GameWorld();
        var gs = (RecordingGameServices)world.Services.gameServices;
        // The first attempt is told to fail, and the tick after it shows that a refusal leaves the
        // service uninitialised but does not prevent a retry.
        gs.signInSucceeds = false;
        gs.Initialize();
        world.Tick(1 / 60f);
        Assert.False(gs.IsInitialized);
        gs.signInSucceeds = true;
        gs.Initialize();
        Assert.False(gs.IsInitialized);
        world.Tick(1 / 60f);
        Assert.True(gs.IsInitialized);
        // Failed attempts count too: one refused and one successful make 2.
        Assert.Equal(2, gs.signInAttempts);
    }

    [Fact]
    public void CancellingNotificationsLeavesNoneAndUnknownChannelsAreRefused()
    {
        var n = new RecordingNotifications();
        var at = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        // The refused call uses up no id, as the first accepted notification below still gets 1.
        Assert.Throws<InvalidOperationException>(() => n.Schedule(new LocalNotification("Ting!", "text", "icon_1", "icon_2", at), "channel_id"));
        n.RegisterChannel(new NotificationChannel("channel_id", "Gloamhold", "Generic notifications", NotificationImportance.High));
        // Registering the same id again replaces or ignores rather than adds, which the single
        // channel at the end confirms.
        n.RegisterChannel(new NotificationChannel("channel_id", "Gloamhold", "Generic notifications", NotificationImportance.High));
        Assert.Equal(1, n.Schedule(new LocalNotification("a", "b", "icon_1", "icon_0", at.AddHours(24)), "channel_id"));
        Assert.Equal(2, n.Schedule(new LocalNotification("a", "b", "icon_1", "icon_0", at.AddHours(72)), "channel_id"));
        n.CancelAll();
        // Cancelling clears the schedule but keeps the channel, so later notifications need no new
        // registration.
        Assert.Empty(n.scheduled);
        Assert.Single(n.channels);
    }

    [Fact]
    public void DeviceQuitQuitsTheGame()
    {
        var world = new GameWorld();
        world.Services.device.Quit();
        Assert.True(world.QuitRequested);
    }
}
