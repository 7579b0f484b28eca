using System.Globalization;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Services;

/// <summary>
/// The kept progression (purse, counters, save) on a store, with a hand-set wall clock at 2026-03-14 12:00:00
/// and the recording twins of the outside services. The current culture is held at the given one.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    readonly GameHarness _progression;
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ServicesWorld(IPreferences? prefs = null, string culture = "en-US")
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        _progression = GameHarness.GameStateOnly(prefs ?? new InMemoryPreferences());
        World.Services.clock = Clock;
        Scene = World.CreateScene("Village");
    }

    public HandClock Clock { get; } = new(new DateTime(2026, 3, 14, 12, 0, 0));
    public Scene Scene { get; private set; }
    public GameWorld World => _progression.World;
    public IPreferences Prefs => _progression.Prefs;
    public Money Money => _progression.Money;
    public Logs Logs => _progression.Logs;
    public Save Save => _progression.Save;
    public GameHarness Harness => _progression;
    public RecordingRewardedAds Ads => (RecordingRewardedAds)World.Services.ads;
    public RecordingAnalytics Analytics => (RecordingAnalytics)World.Services.analytics;
    public RecordingGameServices GameServices => (RecordingGameServices)World.Services.gameServices;
    public RecordingNotifications Notifications => (RecordingNotifications)World.Services.notifications;

    /// <summary>An object with one component, brought into play in the test scene.</summary>
    public T Add<T>(string name = "Services") where T : Behaviour, new()
    {
        var o = World.CreateObject(name, Scene);
        var b = o.AddComponent<T>();
        World.BringToLife(o);
        return b;
    }

    /// <summary>The promotion names of the ad events logged so far.</summary>
    public List<string> AdEvents => Analytics.events.Where(e => e.name == AnalyticsNames.SelectPromotion)
        .Select(e => e.parameters[1].text!).ToList();

    public void Frame(float seconds = 1f / 60f) => World.Tick(seconds);

    public void Dispose()
    {
        _progression.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}
