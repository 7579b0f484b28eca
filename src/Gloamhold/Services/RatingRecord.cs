using System.Globalization;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Services;

/// <summary>
/// What the player answered the rating dialog, kept in the preferences store under keys of its own: the answer,
/// the stars given, when the dialog was last shown, and how long the game has been played in all.
/// </summary>
public sealed record RatingRecord(string answer, int stars, DateTime? askedAtUtc, long playedSeconds)
{
    public const string AnswerKey = "rating.answer";
    public const string StarsKey = "rating.stars";
    public const string AskedAtKey = "rating.askedAt";
    public const string PlayedSecondsKey = "rating.playSeconds";

    /// <summary>"Don't ask again".</summary>
    public const string Refused = "refused";

    /// <summary>"Not now", cancelled, or closed without an answer.</summary>
    public const string Postponed = "postponed";

    /// <summary>Stars given and taken on to the game's page or sent as feedback.</summary>
    public const string Rated = "rated";

    /// <summary>The stored record; values of the wrong kind or unreadable dates read as never set.</summary>
    public static RatingRecord Read(IPreferences prefs)
    {
        string answer = prefs.GetString(AnswerKey, "");
        int stars = prefs.GetInt(StarsKey, 0);
        DateTime? asked = null;
        if (DateTime.TryParse(prefs.GetString(AskedAtKey, ""), CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)) asked = t;
        long played = Math.Max(0, prefs.GetInt(PlayedSecondsKey, 0));
        return new RatingRecord(answer, stars, asked, played);
    }

    public static void NoteAsked(IPreferences prefs, DateTime nowUtc) =>
        prefs.SetString(AskedAtKey, nowUtc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));

    public static void NoteAnswer(IPreferences prefs, string answer, int stars)
    {
        prefs.SetString(AnswerKey, answer);
        if (stars > 0) prefs.SetInt(StarsKey, stars);
    }
}
