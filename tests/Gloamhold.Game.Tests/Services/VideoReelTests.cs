/*
 * Plays the reel in the real village scene and follows its effect on the game around it. A click
 * on the notice board loads the reel scene on top, stops time and mutes the village music;
 * finishing, skipping or losing the scene ends it. Frames are counted at sixty to the second,
 * which is how the tests place themselves before or after a time limit.
 */
using Gloamhold.Services;
using Gloamhold.Engine.Services;

namespace Gloamhold.Game.Tests.Services;

/// <summary>The desktop's rewarded video, the game's own reel, played from the village's notice board.</summary>
public sealed class VideoReelTests
{
    static GameHarness VillageWithReel(out ReelAds reel)
    {
        var run = GameHarness.GameStateOnly(new Gloamhold.Engine.Storage.InMemoryPreferences());
        reel = new ReelAds(run.World);
        // The reel has to be in place before the village loads, so that the objects started there
        // use it.
        run.World.Services.ads = reel;
        run.World.LoadSceneNow("Village");
        run.Frame(2);
        return run;
    }

    [Fact]
    public void WatchedToTheEndPaysTenGoldAndTheBoardCountsDown()
    {
        using var run = VillageWithReel(out var reel);
        var heroAt = run.HeroPosition;
        var sceneMusic = Murkwell.AudioManager.Instance!.backgroundMusic!;
        float musicVolume = sceneMusic.volume;
        run.Click("Canvas/NoticeBoard/Watch");
        run.Frame(2);
        Assert.True(run.World.IsSceneLoaded(ReelAds.ReelScene));
        Assert.Equal("Village", run.Scene);
        Assert.Equal(0f, run.World.Time.timeScale);
        Assert.Equal(0f, sceneMusic.volume);
        // The reel's own music has to play although game time stands still.
        Assert.True(run.Find<AdReelPlayer>().music!.isPlaying);
        // 905 frames are just over fifteen seconds, enough for the reel to end by itself.
        run.Frame(15 * 60 + 5);
        Assert.Equal(musicVolume, sceneMusic.volume);
        Assert.False(run.World.IsSceneLoaded(ReelAds.ReelScene));
        Assert.Equal("Village", run.Scene);
        Assert.Equal(10UL, run.Money.gold);
        Assert.Equal(1f, run.World.Time.timeScale);
        Assert.False(run.Find<AdTimer>().buyButton!.activeSelf);
        // The clock is not set by hand here, so the seconds are left open.
        Assert.StartsWith("03:59:", run.HudText("Canvas/NoticeBoard/Wait/Time"));
        run.Frame(60);
        Assert.Equal(heroAt, run.HeroPosition);
    }

    [Fact]
    public void SkipWorksOnlyAfterFiveSecondsAndPaysNothing()
    {
        using var run = VillageWithReel(out var reel);
        run.Click("Canvas/NoticeBoard/Watch");
        run.Frame(2);
        var player = run.Find<AdReelPlayer>();
        Assert.False(player.skipButton!.sceneObject.activeSelf);
        // Calls the method directly, past the hidden button, to show that the limit holds there
        // too.
        player.Skip();
        run.Frame(3 * 60);
        Assert.True(run.World.IsSceneLoaded(ReelAds.ReelScene));

        // 2 + 180 + 130 makes 312 frames, just past the 300 of five seconds.
        run.Frame(2 * 60 + 10);
        Assert.True(player.skipButton.sceneObject.activeSelf);
        Assert.Same(player.skipButton, run.World.Ui.focused);
        run.Click("Canvas/Skip");
        run.Frame(2);
        Assert.False(run.World.IsSceneLoaded(ReelAds.ReelScene));
        Assert.Equal(0UL, run.Money.gold);
        Assert.Equal(1f, run.World.Time.timeScale);
        Assert.False(run.Save.CheckAdTime());
    }

    [Fact]
    public void ReelCutOffByASceneChangeCountsAsFailedAndPaysNothing()
    {
        using var run = VillageWithReel(out var reel);
        run.Click("Canvas/NoticeBoard/Watch");
        run.Frame(2);
        run.World.LoadSceneNow("LevelSelection");
        run.Frame(3);
        Assert.False(reel.IsShowing);
        Assert.Equal(0UL, run.Money.gold);
        // A cut-off reel must free the placement, or no further video could be offered.
        Assert.True(reel.IsReady(RewardedAds.PlacementId));
    }

    [Fact]
    public void NoSecondReelWhileOneIsPlaying()
    {
        using var run = VillageWithReel(out var reel);
        reel.Show(RewardedAds.PlacementId);
        // Asked before any frame has run, so the reel counts as busy from the call to Show and not
        // only once its scene is loaded.
        Assert.False(reel.IsReady(RewardedAds.PlacementId));
        run.Frame(2);
        Assert.Single(run.World.LoadedScenes, s => s.name == ReelAds.ReelScene);
    }
}
