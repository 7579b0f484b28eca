/*
 * Checks how the stored end of the ad cooldown is turned into time left and how that time is
 * shown. The first test calls the formatter alone. The others write text under the save's key in a
 * preferences store shared with a ServicesWorld, then ask its Save for the result, so the store
 * must be handed to the world before the text means anything.
 */
using System.Globalization;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Services;

public sealed class AdTimeTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 3:59:59.6 stays 03:59:59. One day 2:03:04 loses its day, and
    /// minus 65 seconds shows as 00:01:05.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 59, 59.6, "03:59:59")]
    [InlineData(1, 2, 3, 4.0, "02:03:04")]
    [InlineData(0, 0, 0, 0.0, "00:00:00")]
    [InlineData(0, 0, -1, -5.0, "00:01:05")]
    public void CountdownShowsWholeHoursMinutesSecondsWithoutDaysOrSign(int days, int hours, int minutes, double seconds, string shown)
    {
        var left = new TimeSpan(days, hours, minutes, 0) + TimeSpan.FromSeconds(seconds);
        Assert.Equal(shown, AdTimeText.Countdown(left));
    }

    [Theory]
    // the culture the game runs in now, how the stored text was written, cooldown left in seconds
    [InlineData("ru-RU", "en-US", 3600)]
    [InlineData("en-US", "invariant", 3600)]
    [InlineData("de-DE", "iso", 3600)]
    public void StoredEndWrittenInAnotherCultureStillReads(string culture, string writtenAs, int left)
    {
        var prefs = new InMemoryPreferences();
        using var w = new ServicesWorld(prefs, culture);
        var end = w.Clock.Now.AddSeconds(left);
        // With the clock at 12:00:00 the end is 13:00:00. None of these formats keeps fractions of
        // a second, so the exact comparison below relies on a whole-second clock.
        prefs.SetString(Save.AdTimeKey, writtenAs switch
        {
            "invariant" => end.ToString(CultureInfo.InvariantCulture),
            "iso" => end.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            _ => end.ToString(CultureInfo.GetCultureInfo(writtenAs)),
        });
        Assert.Equal(TimeSpan.FromSeconds(left), w.Save.GetTimeDifference());
        Assert.False(prefs.HasKey(Save.AdTimeDamagedKey));
    }

    [Fact]
    public void UnreadableEndMeansNoCooldownIsKeptAsideAndTheNextVideoWritesAFreshOne()
    {
        var prefs = new InMemoryPreferences();
        using var w = new ServicesWorld(prefs);
        prefs.SetString(Save.AdTimeKey, "the ides of March");
        Assert.True(w.Save.CheckAdTime());
        Assert.Equal("the ides of March", prefs.GetString(Save.AdTimeDamagedKey));

        w.Ads.SetReady(RewardedAds.PlacementId);
        w.Add<RewardedAds>().ShowRewardedVideoCallDown();
        Assert.Single(w.Ads.shown);
        // The expected text uses the current culture, which ServicesWorld holds at en-US here.
        Assert.Equal(w.Clock.Now.AddHours(4).ToString(), prefs.GetString(Save.AdTimeKey));
        Assert.Equal("the ides of March", prefs.GetString(Save.AdTimeDamagedKey));
        Assert.Equal(Save.AdCooldown, w.Save.GetTimeDifference());
    }

    [Fact]
    public void EndFarAheadAfterTheClockWasMovedBackCountsAsFourHoursAtMost()
    {
        var prefs = new InMemoryPreferences();
        using var w = new ServicesWorld(prefs);
        // Thirty hours exceeds the four-hour cooldown, so the answer is capped at four.
        prefs.SetString(Save.AdTimeKey, w.Clock.Now.AddHours(30).ToString());
        Assert.Equal(Save.AdCooldown, w.Save.GetTimeDifference());
        Assert.False(w.Save.CheckAdTime());
    }
}
