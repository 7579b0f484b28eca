/*
 * Covers three ways the game reaches outside itself: notifications that call the player back,
 * sharing a screenshot, and opening web addresses. Each test runs the game's component against a
 * recording service and compares what was recorded. Notification times follow the hand-set clock,
 * so they can be compared exactly, and the language has to be chosen before the texts are built.
 */
using Gloamhold.Engine.Services;

namespace Gloamhold.Game.Tests.Services;

public sealed class CallBackTests
{
    static List<(string title, DateTime at)> Scheduled(ServicesWorld w) =>
        w.Notifications.scheduled.Select(s => (s.notification.title, s.notification.fireTime)).ToList();

    [Fact]
    public void AfterAGuardedVideoThreeCallsAreSetAtTheCooldownEndAndOneAndThreeDaysOn()
    {
        using var w = new ServicesWorld();
        w.Ads.SetReady(RewardedAds.PlacementId);
        // Showing the guarded video starts the cooldown, and only a running cooldown adds the
        // "Ting!" call.
        w.Add<RewardedAds>().ShowRewardedVideoCallDown();
        var now = w.Clock.Now;
        w.Add<NotificationManager>().CreateNotifications();
        // From 12:00 on 14 March this gives 16:00 that day, then 12:00 on the 15th and on the
        // 17th.
        Assert.Equal([("Ting!", now.AddHours(4)), ("Do you hear this?", now.AddHours(24)), ("Do you hear this?", now.AddHours(72))], Scheduled(w));
        var first = w.Notifications.scheduled[0].notification;
        Assert.Equal(("You can never have enough...", "icon_1", "icon_2"), (first.text, first.smallIcon, first.largeIcon));
        // The escape is a backtick, so the comparison demands that character and not an
        // apostrophe.
        Assert.Equal("There\u0060s no way back...", w.Notifications.scheduled[1].notification.text);
        Assert.Equal(NotificationManager.Channel, w.Notifications.channels["channel_id"]);
        // The calls must use the same id under which the channel was registered above.
        Assert.All(w.Notifications.scheduled, s => Assert.Equal("channel_id", s.channelId));
    }

    [Fact]
    public void WithoutACooldownOnlyTheDayAndThreeDayCallsAreSetInRussianWhenChosen()
    {
        using var w = new ServicesWorld();
        // Language 0 is Russian; the texts are picked when the notifications are created, so this
        // comes first.
        LanguageManager.Instance!.languageID = 0;
        var now = w.Clock.Now;
        w.Add<NotificationManager>().CreateNotifications();
        Assert.Equal([("Слышишь это?", now.AddHours(24)), ("Слышишь это?", now.AddHours(72))], Scheduled(w));
        Assert.Equal("Пути назад нет...", w.Notifications.scheduled[0].notification.text);
    }

    [Fact]
    public void TwoCallsAnHourApartLeaveOneSetFromTheSecondAndCloseRemovesIt()
    {
        using var w = new ServicesWorld();
        var manager = w.Add<NotificationManager>();
        manager.CreateNotifications();
        w.Clock.Advance(TimeSpan.FromHours(1));
        manager.CreateNotifications();
        var now = w.Clock.Now;
        // Times count from the second call at 13:00. Had the first set stayed, four entries would
        // be listed.
        Assert.Equal([now.AddHours(24), now.AddHours(72)], Scheduled(w).Select(s => s.at));
        manager.CloseNotification();
        Assert.Empty(w.Notifications.scheduled);
    }

    /// <summary>
    /// Each filled list holds one message, so the result is fixed however one is picked. An empty
    /// list for the chosen language falls back to a built-in sentence, and the other language's
    /// list plays no part.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Look!" }, new[] { "Смотри!" }, "Look!")]
    [InlineData(0, new[] { "Look!" }, new[] { "Смотри!" }, "Смотри!")]
    [InlineData(1, new string[0], new string[0], "My hero goes down into the Gloamhold. Come along!")]
    [InlineData(0, new string[0], new[] { "Смотри!" }, "Смотри!")]
    public void ShareSendsOneMessageInThePlayersLanguageWithTheStoreLinkAfterDrawing(int language, string[] en, string[] ru, string message)
    {
        using var flow = GameHarness.Start();
        LanguageManager.Instance!.languageID = language;
        var sharing = (RecordingSharing)flow.World.Services.sharing;
        var o = flow.World.CreateObject("Sharing", flow.World.ActiveScene);
        var share = o.AddComponent<GameSharing>();
        (share.ShareMessagesEn, share.ShareMessagesRu) = (en, ru);
        flow.World.BringToLife(o);
        share.Sharе();
        // Nothing is sent until a frame has passed, because the picture is taken after drawing.
        Assert.Empty(sharing.shares);
        flow.Frame();
        var (image, text, subject) = Assert.Single(sharing.shares);
        string expected = language == 0 && ru.Length == 0 ? "Моего героя ждёт Сумрачная крепость. Идём со мной!" : message;
        Assert.Equal(("Screenshot", expected + "\n" + share.storeLink, ""), (image, text, subject));
    }

    /// <summary>
    /// An http or https scheme is needed but not enough: the last three rows have it and are
    /// refused for a space or quotes.
    /// </summary>
    [Theory]
    [InlineData("http://gloamhold.example.org", true)]
    [InlineData("https://gloamhold.example.org/news?id=3", true)]
    [InlineData("file:///home/player/.bashrc", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("news/latest", false)]
    [InlineData("https://gloamhold.example.org/a page", false)]
    [InlineData("https://gloamhold.example.org/\"; rm -rf ~ \"", false)]
    [InlineData("https://gloamhold.example.org/'x'", false)]
    public void WebLinkOpensOnlyAbsoluteHttpAndHttpsAddresses(string url, bool opened)
    {
        using var w = new ServicesWorld();
        var links = (RecordingWebLinks)w.World.Services.webLinks;
        w.Add<OpenWebSite>().OpenSite(url);
        Assert.Equal(opened ? [url] : [], links.opened);
        // A refusal leaves exactly one warning in the log, an opened address none.
        Assert.Equal(opened ? 0 : 1, w.World.Log.Recent.Count(e => e.Level == Gloamhold.Engine.Diagnostics.LogLevel.Warning && e.Message.Contains("not opened")));
    }
}
