using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;
using Murkwell;

namespace Gloamhold.Services;

/// <summary>
/// The desktop's rating prompt: an in-game dialog over the game (the "RatingDialog" template) in the texts it is
/// given, or in its own English ones. It follows <see cref="RatingRules"/> and keeps the player's answer and the
/// time played in the preferences store; a high rating opens the game's page, a low one may leave feedback in
/// <see cref="FeedbackFile"/> beside the store.
/// </summary>
public sealed class DesktopRatingPrompt : IRatingPrompt
{
    public const string ProductName = "Gloamhold";
    public const string DialogTemplate = "RatingDialog";

    /// <summary>The game's page, where a happy player is sent to leave a rating.</summary>
    public const string GamePage = "https://gloamhold.example.org/";

    readonly GameWorld _world;
    readonly string _feedbackFolder;
    readonly Func<DateTime> _clock;
    double _notedRealtime;
    RatingDialog? _dialog;

    public DesktopRatingPrompt(GameWorld world, string feedbackFolder, Func<DateTime>? clockUtc = null)
    {
        _world = world;
        _feedbackFolder = feedbackFolder;
        _clock = clockUtc ?? (() => DateTime.UtcNow);
        _notedRealtime = world.Time.realtimeSinceStartup;
    }

    public string FeedbackFolder => _feedbackFolder;
    public DateTime NowUtc => _clock();
    public GameWorld World => _world;

    public bool IsShowing => _dialog is { IsAlive: true };

    public bool CanRequestRating()
    {
        if (IsShowing) return false;
        NotePlayTime();
        return RatingRules.CanRequest(RatingRecord.Read(_world.Preferences), _clock());
    }

    public void RequestRating(RatingDialogTexts? texts = null)
    {
        if (IsShowing) return;
        int language = texts == null ? LanguageManager.English : LanguageManager.Russian;
        texts = Named(texts ?? Rating.Texts(LocalizationManager.Table(_world), LanguageManager.English));
        if (_world.SceneSource is not ContentStore store || !store.TemplateNames.Contains(DialogTemplate))
        {
            _world.Log.Error($"The rating dialog cannot be shown: there is no template \"{DialogTemplate}\"");
            return;
        }
        // Counted as asked as soon as it shows, so closing the game on the dialog does not bring it back tomorrow.
        RatingRecord.NoteAsked(_world.Preferences, _clock());
        var obj = _world.Instantiate(store.GetTemplate(DialogTemplate), Vector3.Zero);
        _world.KeepAlive(obj);
        _dialog = obj.GetComponent<RatingDialog>();
        _dialog?.Open(this, texts, language);
    }

    /// <summary>Adds the real time played since the last note to the stored total.</summary>
    public void NotePlayTime()
    {
        double now = _world.Time.realtimeSinceStartup;
        long seconds = (long)Math.Floor(now - _notedRealtime);
        if (seconds <= 0) return;
        _notedRealtime += seconds;
        var prefs = _world.Preferences;
        long total = Math.Max(0, prefs.GetInt(RatingRecord.PlayedSecondsKey, 0)) + seconds;
        prefs.SetInt(RatingRecord.PlayedSecondsKey, (int)Math.Min(total, int.MaxValue));
    }

    /// <summary>The texts with the game's name in place of "$PRODUCT_NAME".</summary>
    public static RatingDialogTexts Named(RatingDialogTexts t)
    {
        static string N(string s) => (s ?? "").Replace("$PRODUCT_NAME", ProductName, StringComparison.Ordinal);
        return new RatingDialogTexts(N(t.title), N(t.message), N(t.lowRatingMessage), N(t.highRatingMessage),
            N(t.postponeButton), N(t.refuseButton), N(t.rateButton), N(t.cancelButton), N(t.feedbackButton));
    }
}
