/*
 * Exercises the desktop versions of call-back notifications, web links, toasts and shared pictures
 * without opening a window. Notifications live as JSON text in a preferences store, so some tests
 * put two DesktopNotifications over one InMemoryPreferences to play a restart or a second writer.
 * Times are mostly fixed and handed in as arguments or through a clock delegate, which lets a test
 * step over hours without waiting. The last test joins the pieces through DesktopServices.Install
 * and a GameWorld.
 */
using Gloamhold.Services;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Desktop.Tests.Services;

public sealed class DesktopServicesTests
{
    /// <summary>
    /// Only the title and time differ between calls, so the tests below recognise a notification by
    /// its title.
    /// </summary>
    static LocalNotification Call(string title, DateTime at) => new(title, "text", "icon_1", "icon_0", at);

    [Fact]
    public void NotificationsAreStoredWithTheirTimesAndComeOutOnceWhenDueEvenAfterARestart()
    {
        var prefs = new InMemoryPreferences();
        var now = new DateTime(2026, 3, 14, 12, 0, 0);
        var first = new DesktopNotifications(prefs, new Log());
        // The calls below name "channel_id", so its channel has to be registered first; on an
        // unknown channel Schedule returns 0.
        first.RegisterChannel(NotificationManager.Channel);
        first.Schedule(Call("cooldown", now.AddHours(4)), "channel_id");
        first.Schedule(Call("day", now.AddHours(24)), "channel_id");
        first.Schedule(Call("three days", now.AddHours(72)), "channel_id");
        // The earliest call is due at four hours, so at three nothing may come out or be removed.
        Assert.Empty(first.TakeDue(now.AddHours(3)));

        // The next start, a day and a half later: the two that fell due while closed, once.
        var next = new DesktopNotifications(prefs, new Log());
        Assert.Equal(["cooldown", "day"], next.TakeDue(now.AddHours(36)).Select(n => n.title));
        // Asking again for the same moment gives nothing, because TakeDue removes what it returns
        // from the store.
        Assert.Empty(next.TakeDue(now.AddHours(36)));
        Assert.Equal(["three days"], next.Scheduled().Select(n => n.title));
        // Thirty days is well past the 72 hours of the remaining call, so only the cancelling can
        // explain the empty result.
        next.CancelAll();
        Assert.Empty(next.TakeDue(now.AddDays(30)));
    }

    [Fact]
    public void NotificationOnAnUnregisteredChannelOrADamagedListIsAWarningNotAFault()
    {
        var prefs = new InMemoryPreferences();
        var log = new Log();
        var n = new DesktopNotifications(prefs, log);
        // The first of the two warnings counted below: no channel was registered, and the id 0
        // says nothing was scheduled.
        Assert.Equal(0, n.Schedule(Call("x", DateTime.Now), "nobody"));
        // Broken text is put straight under the store's key. TakeDue then yields an empty list,
        // keeps the text under the ".damaged" key and logs the second warning.
        prefs.SetString(DesktopNotifications.StoreKey, "[{ not json");
        Assert.Empty(n.TakeDue(DateTime.Now));
        Assert.Equal("[{ not json", prefs.GetString(DesktopNotifications.StoreKey + ".damaged"));
        Assert.Equal(2, log.Recent.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void StoredCallBacksReadAsTheSerializerWroteThemAndRoundTrip()
    {
        // As earlier versions of the game stored them (the serializer's own output, Cyrillic escaped).
        const string earlier = """[{"id":1,"channel":"channel_id","title":"\u0414\u0438\u043D\u044C!","text":"Say \u0022hi\u0022","smallIcon":"icon_1","largeIcon":"icon_2","fireTime":"2026-03-14T16:00:00"},{"id":2,"channel":"channel_id","title":"Later","text":"","smallIcon":"icon_1","largeIcon":"icon_0","fireTime":"2026-03-15T12:00:00","extra":[1,{"a":2}]}]""";
        // The second record carries an unknown "extra" member with a nested array and object,
        // which the reader has to skip whole without losing its place.
        var read = StoredNotificationsJson.Read(earlier);
        Assert.Equal(["Динь!", "Later"], read.Select(n => n.title));
        Assert.Equal("Say \"hi\"", read[0].text);
        Assert.Equal(new DateTime(2026, 3, 14, 16, 0, 0), read[0].FireTime);
        // The two lists come from separate reads, so this equality rests on the records comparing
        // by value, not by reference.
        Assert.Equal(read, StoredNotificationsJson.Read(StoredNotificationsJson.Write(read)));
        Assert.Empty(StoredNotificationsJson.Read("[]"));
    }

    /// <summary>
    /// Each text breaks the format in its own way: bad syntax, an object in place of the list, a
    /// string id, a numeric title, a number as an element, a second list after the first, and no
    /// text. ThrowsAny is needed because the JSON reader throws a type derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("[{ not json")]
    [InlineData("{\"id\":1}")]
    [InlineData("[{\"id\":\"one\"}]")]
    [InlineData("[{\"title\":5}]")]
    [InlineData("[1]")]
    [InlineData("[] []")]
    [InlineData("")]
    public void AnythingButAListOfCallBacksIsAJsonError(string text) =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => StoredNotificationsJson.Read(text));

    /// <summary>
    /// 29 February passes for the leap year 2024 and fails for 2026. Hour 24, a space for the T,
    /// missing seconds and a stray letter are refused too, with null and not an exception.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14T16:05:09", true)]
    [InlineData("2024-02-29T00:00:00", true)]
    [InlineData("2026-02-29T00:00:00", false)]
    [InlineData("2026-13-01T00:00:00", false)]
    [InlineData("2026-03-14T24:00:00", false)]
    [InlineData("2026-03-14 16:05:09", false)]
    [InlineData("2026-03-14T16:05", false)]
    [InlineData("2026-03-1xT16:05:09", false)]
    [InlineData("", false)]
    public void StoredTimesAreReadExactlyInTheirOneFormat(string text, bool valid)
    {
        var parsed = DesktopNotifications.ParseTime(text);
        Assert.Equal(valid, parsed != null);
        // The framework's exact parser serves as an independent reference for the value; refused
        // texts have already been checked by the null above.
        if (valid) Assert.Equal(DateTime.ParseExact(text, "yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), parsed);
    }

    [Fact]
    public void TheDueCheckFollowsTheStoreAndAllocatesNothingWhileItIsUnchanged()
    {
        var prefs = new InMemoryPreferences();
        var now = new DateTime(2026, 3, 14, 12, 0, 0);
        var n = new DesktopNotifications(prefs, new Log());
        n.RegisterChannel(NotificationManager.Channel);
        Assert.False(n.AnyDue(now));
        n.Schedule(Call("tomorrow", now.AddDays(1)), "channel_id");
        // This call also lets the checker take in the list that Schedule has just changed, so the
        // measured loop below meets an unchanged store.
        Assert.False(n.AnyDue(now));
        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) n.AnyDue(now);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(n.AnyDue(now.AddDays(2)));
        // Another writer of the store (a second copy of the list, as a restart would read it) is seen at the next check.
        var other = new DesktopNotifications(prefs, new Log());
        // The list is emptied through the other instance, so n must notice the changed store and
        // not answer from what it knew before.
        other.CancelAll();
        Assert.False(n.AnyDue(now.AddDays(2)));
        other.RegisterChannel(NotificationManager.Channel);
        other.Schedule(Call("past", now.AddHours(-1)), "channel_id");
        Assert.True(n.AnyDue(now));
        // n hands out a call that the other instance scheduled, and its own removal must show in
        // the next AnyDue.
        Assert.Equal(["past"], n.TakeDue(now).Select(c => c.title));
        Assert.False(n.AnyDue(now));
    }

    /// <summary>
    /// Absolute http and https addresses pass. Other schemes and relative paths are refused, and so
    /// are a space or a quote inside an otherwise good https address.
    /// </summary>
    [Theory]
    [InlineData("https://gloamhold.example.org/", true)]
    [InlineData("http://gloamhold.example.org/a?b=c&d=e", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("relative/page", false)]
    [InlineData("https://gloamhold.example.org/a b", false)]
    [InlineData("https://gloamhold.example.org/\";xterm;\"", false)]
    public void LinksGoToTheOpenerAsItsOnlyArgumentWithNoShell(string url, bool started)
    {
        var log = new Log();
        var starts = new List<System.Diagnostics.ProcessStartInfo>();
        // The delegate takes the place of starting a process: it records the start info and
        // reports success, so no browser opens.
        var links = new DesktopWebLinks(log, info => { starts.Add(info); return true; });
        Assert.Equal(started, links.Open(url));
        // A refused link must never reach the starter, and must leave a warning in the log.
        if (!started)
        {
            Assert.Empty(starts);
            Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning);
            return;
        }
        var info = Assert.Single(starts);
        // An entry in ArgumentList reaches the program as one argument, so the & and ? in the
        // second address need no quoting. Arguments has to stay empty, since Process.Start refuses
        // a start info that fills both.
        Assert.Equal(("xdg-open", false), (info.FileName, info.UseShellExecute));
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void ToastsShowThreeAtATimeEachForItsOwnTime()
    {
        double now = 0;
        // The board reads the captured variable at each call, so assigning now moves its clock.
        var toasts = new ToastBoard(() => now);
        foreach (var t in new[] { "a", "b", "c", "d" }) toasts.Add(t);
        Assert.Equal(["a", "b", "c"], toasts.Visible());
        // At exactly ShowSeconds the first three are gone. The fourth starts its own time only
        // when it gets a place; counted from Add, it would have run out here as well.
        now = ToastBoard.ShowSeconds;
        Assert.Equal(["d"], toasts.Visible());
        now += ToastBoard.ShowSeconds;
        Assert.Empty(toasts.Visible());
    }

    [Theory]
    [InlineData("Screenshot", "Screenshot-20260314-120000.png")]
    [InlineData("../../.bashrc", "Screenshot-20260314-120000.png")]
    [InlineData("", "Screenshot-20260314-120000.png")]
    public void SharedPicturesGoInThePicturesFolderUnderASafeName(string imageName, string file)
    {
        // A fresh folder for each case keeps the file made below from affecting the name expected
        // in the next.
        var folder = Directory.CreateTempSubdirectory("gloamhold-pictures-").FullName;
        try
        {
            var at = new DateTime(2026, 3, 14, 12, 0, 0);
            // The path-like name and the empty one both fall back to "Screenshot", and the time is
            // written to the second.
            Assert.Equal(Path.Combine(folder, file), DesktopSharing.PicturePath(folder, imageName, at));
            // With the first name taken, a picture of the same second must get "-2" and not
            // overwrite it.
            File.WriteAllText(Path.Combine(folder, file), "");
            Assert.EndsWith("-2.png", DesktopSharing.PicturePath(folder, imageName, at));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void DueCallBacksShowAsToastsOnceAndMissedOnesComeAtTheNextStart()
    {
        var prefs = new InMemoryPreferences();
        var world = new Gloamhold.Engine.Scenes.GameWorld(preferences: prefs);
        // The notifier has no bus address, so it is unavailable from the start and the toasts are
        // what is left to show a call.
        var services = DesktopServices.Install(world, new Log(), null, new FreedesktopNotifier(null, "", _ => { }));
        Assert.Same(services.Notifications, world.Services.notifications);
        Assert.IsType<LocalGameServices>(world.Services.gameServices);
        var now = world.Services.LocalNow;
        services.Notifications.RegisterChannel(NotificationManager.Channel);
        // Already five seconds past due, as a call missed while the game was closed would be.
        services.Notifications.Schedule(new LocalNotification("Ting!", "You can never have enough...", "icon_1", "icon_2", now.AddSeconds(-5)), "channel_id");
        services.Notifications.Schedule(new LocalNotification("Later", "text", "icon_1", "icon_0", now.AddHours(24)), "channel_id");
        // The first call takes the due notification out of the store, so the second finds nothing
        // and the board below holds one toast, with title and text joined by a space.
        services.ShowDue(focused: false);
        services.ShowDue(focused: true);
        Assert.Equal(["Ting! You can never have enough..."], services.Toasts.Visible());
        Assert.Equal(["Later"], services.Notifications.Scheduled().Select(n => n.title));
        services.Dispose();
    }
}
