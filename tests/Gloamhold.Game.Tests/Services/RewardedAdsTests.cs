/*
 * Follows a rewarded video from the request to its gold, its analytics events and the cooldown on
 * the notice board. The guarded request checks the cooldown and starts a new one; the unguarded
 * request ignores it. Results reach the RewardedAds component that is listening, and tests run a
 * frame before checking the gold. Stored time, clock and purse all belong to one ServicesWorld,
 * and time moves only when a test advances the clock.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;

namespace Gloamhold.Game.Tests.Services;

public sealed class RewardedAdsTests
{
    /// <summary>
    /// Builds a notice board by hand and leaves it inactive; the caller switches on the root,
    /// reached as the parent of the buy button.
    /// </summary>
    static (AdTimer timer, SceneObject buy, SceneObject wait, Label text) Board(ServicesWorld w)
    {
        var root = w.World.CreateObject("Board", w.Scene);
        // The root is inactive while it is put together, so the timer cannot run before its
        // buttons and text are assigned.
        root.SetActive(false);
        var buy = w.World.CreateObject("Buy", w.Scene, root);
        var wait = w.World.CreateObject("Wait", w.Scene, root);
        var text = wait.AddComponent<Label>();
        var timer = root.AddComponent<AdTimer>();
        (timer.buyButton, timer.timerButton, timer.timeText) = (buy, wait, text);
        w.World.BringToLife(root);
        return (timer, buy, wait, text);
    }

    static RewardedAds ReadyAds(ServicesWorld w)
    {
        w.Ads.SetReady(RewardedAds.PlacementId);
        return w.Add<RewardedAds>();
    }

    [Fact]
    public void FirstLaunchOffersTheVideoAndTheGuardedButtonShowsIt()
    {
        using var w = new ServicesWorld();
        Assert.False(w.Prefs.HasKey(Save.AdTimeKey));
        Assert.True(w.Save.CheckAdTime());
        var board = Board(w);
        // Switching the board on makes the timer choose between the buy button and the waiting
        // text.
        board.buy.transform.parent!.sceneObject.SetActive(true);
        Assert.True(board.buy.activeSelf);
        Assert.False(board.wait.activeSelf);

        ReadyAds(w).ShowRewardedVideoCallDown();
        Assert.Equal([RewardedAds.PlacementId], w.Ads.shown);
    }

    [Fact]
    public void GuardedVideoStartsFourHoursAndTheBoardCountsDownFrom035959()
    {
        using var w = new ServicesWorld();
        var ads = ReadyAds(w);
        ads.ShowRewardedVideoCallDown();
        // The end is stored as the video is shown, before any frame has delivered a result.
        Assert.Equal(w.Clock.Now.AddHours(4).ToString(), w.Prefs.GetString(Save.AdTimeKey));

        // Leaves 3:59:59.6, which the board shows cut to 03:59:59.
        w.Clock.Advance(TimeSpan.FromMilliseconds(400));
        var board = Board(w);
        board.buy.transform.parent!.sceneObject.SetActive(true);
        Assert.False(board.buy.activeSelf);
        Assert.True(board.wait.activeSelf);
        Assert.Equal("03:59:59", board.text.text);
    }

    /// <summary>
    /// The boundary belongs to the offer: at zero seconds left the video is available, at one
    /// second it is not.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void CooldownIsOverAtExactlyZeroSecondsLeft(int secondsLeft, bool over)
    {
        var prefs = new InMemoryPreferences();
        using var w = new ServicesWorld(prefs);
        prefs.SetString(Save.AdTimeKey, w.Clock.Now.AddSeconds(secondsLeft).ToString());
        Assert.Equal(over, w.Save.CheckAdTime());
    }

    [Fact]
    public void GuardedCallDuringTheCooldownDoesNothing()
    {
        using var w = new ServicesWorld();
        var ads = ReadyAds(w);
        ads.ShowRewardedVideoCallDown();
        // Lets the first result arrive and pay, so that the ten gold checked at the end can come
        // from it alone.
        w.Frame();
        string stored = w.Prefs.GetString(Save.AdTimeKey);
        // Three hours still remain, so the second request is refused. A new cooldown would have
        // stored a later end.
        w.Clock.Advance(TimeSpan.FromHours(1));
        ads.ShowRewardedVideoCallDown();
        w.Frame();
        Assert.Single(w.Ads.shown);
        Assert.Equal([RewardedAds.ShowLabel, RewardedAds.FinishedLabel], w.AdEvents);
        Assert.Equal(stored, w.Prefs.GetString(Save.AdTimeKey));
        Assert.Equal(10UL, w.Money.gold);
    }

    [Fact]
    public void UnguardedVideoPaysTenGoldAnyTimeAndStartsNoCooldown()
    {
        using var w = new ServicesWorld();
        var ads = ReadyAds(w);
        // Starts a cooldown without a video, which proves that the unguarded request pays despite
        // it.
        w.Save.SaveAdTime();
        ads.ShowRewardedVideo();
        w.Frame();
        ads.ShowRewardedVideo();
        w.Frame();
        Assert.Equal(20UL, w.Money.gold);
        // The entry after the first showing is a readiness question, so the second request asks
        // again before it shows.
        Assert.Equal(["Show(rewardedVideo)", "IsReady(rewardedVideo)"], w.Ads.calls.Skip(1).Take(2));
        Assert.Equal(w.Clock.Now.AddHours(4).ToString(), w.Prefs.GetString(Save.AdTimeKey));
    }

    [Fact]
    public void SkippedGuardedVideoLogsShowAndSkippedPaysNothingAndKeepsTheCooldown()
    {
        using var w = new ServicesWorld();
        var ads = ReadyAds(w);
        w.Ads.nextResult = AdShowResult.Skipped;
        ads.ShowRewardedVideoCallDown();
        w.Frame();
        Assert.Equal([RewardedAds.ShowLabel, RewardedAds.SkippedLabel], w.AdEvents);
        // The order matters as well as the names: ServicesWorld.AdEvents reads the label from the
        // second parameter.
        Assert.All(w.Analytics.events, e => Assert.Equal([AnalyticsNames.PromotionId, AnalyticsNames.PromotionName], e.parameters.Select(p => p.name)));
        Assert.Equal(RewardedAds.PromotionIdValue, w.Analytics.events[0].parameters[0].text);
        Assert.Equal(0UL, w.Money.gold);
        // The cooldown began with the showing, so skipping does not give the offer back.
        Assert.False(w.Save.CheckAdTime());
    }

    /// <summary>
    /// Placement names are compared with case, so "RewardedVideo" is another placement. A finished
    /// result for another placement leaves no trace, while failed and skipped ones are still
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("banner", AdShowResult.Finished, new string[0])]
    [InlineData("RewardedVideo", AdShowResult.Finished, new string[0])]
    [InlineData("banner", AdShowResult.Failed, new[] { RewardedAds.FailedLabel })]
    [InlineData("banner", AdShowResult.Skipped, new[] { RewardedAds.SkippedLabel })]
    public void ResultsForAnotherPlacementPayNothing(string placement, AdShowResult result, string[] events)
    {
        using var w = new ServicesWorld();
        ReadyAds(w);
        w.Ads.Finish(placement, result);
        w.Frame();
        Assert.Equal(events, w.AdEvents);
        Assert.Equal(0UL, w.Money.gold);
    }

    [Fact]
    public void NoVideoReadyMeansNothingShownLoggedOrStored()
    {
        using var w = new ServicesWorld();
        // No placement has been marked ready here, unlike in ReadyAds.
        var ads = w.Add<RewardedAds>();
        ads.ShowRewardedVideoCallDown();
        ads.ShowRewardedVideo();
        Assert.Empty(w.Ads.shown);
        Assert.Empty(w.Analytics.events);
        Assert.False(w.Prefs.HasKey(Save.AdTimeKey));
    }

    [Fact]
    public void ResultAfterTheSceneChangedPaysOnceThroughTheNewReceiverOnly()
    {
        using var w = new ServicesWorld();
        // Holds the result back until Finish is called, so the scene can change in between.
        w.Ads.finishAutomatically = false;
        var first = ReadyAds(w);
        first.ShowRewardedVideo();
        w.World.Remove(first.sceneObject);
        w.Frame();
        Assert.Equal(0, w.Ads.listenerCount);

        // With no listener left this result is lost; it is not kept for a later receiver.
        w.Ads.Finish(RewardedAds.PlacementId, AdShowResult.Finished);
        w.Frame();
        Assert.Equal(0UL, w.Money.gold);

        w.Add<RewardedAds>("NextSceneAds");
        w.Add<RewardedAds>("ShopAds");
        // Two components exist but only one listens, so the next result pays 10 and not 20.
        Assert.Equal(1, w.Ads.listenerCount);
        w.Ads.Finish(RewardedAds.PlacementId, AdShowResult.Finished);
        w.Frame();
        Assert.Equal(10UL, w.Money.gold);
        Assert.DoesNotContain(w.World.Log.Recent, e => e.Level == Gloamhold.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void CountdownGoesOnWhileTheGameIsPausedAndTheBoardOffersAgainAtTheEnd()
    {
        using var w = new ServicesWorld();
        ReadyAds(w).ShowRewardedVideoCallDown();
        w.Frame();
        var board = Board(w);
        board.buy.transform.parent!.sceneObject.SetActive(true);
        // Stops game time only. The countdown reads the wall clock, so two seconds on it give
        // 03:59:58, and the three one-second frames merely let the board refresh.
        w.World.Time.timeScale = 0f;
        w.Clock.Advance(TimeSpan.FromSeconds(2));
        for (int i = 0; i < 3; i++) w.Frame(1f);
        Assert.Equal("04:00:00", AdTimeText.Countdown(Save.AdCooldown));
        Assert.Equal("03:59:58", board.text.text);

        w.Clock.Advance(TimeSpan.FromHours(4));
        // Asks for the check directly instead of waiting for the board's next refresh.
        board.timer.Check();
        Assert.True(board.buy.activeSelf);
        Assert.False(board.wait.activeSelf);
    }
}
