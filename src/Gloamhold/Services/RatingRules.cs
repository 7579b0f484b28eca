namespace Gloamhold.Services;

/// <summary>
/// When the game may ask for a rating, by the rules players know from the app stores: never again after
/// "Don't ask again" or once rated, at most once in 30 days after any other answer, and never in the first
/// 10 minutes of play.
/// </summary>
public static class RatingRules
{
    public static readonly TimeSpan QuietPeriod = TimeSpan.FromDays(30);
    public const long FirstPlaySeconds = 10 * 60;

    public static bool CanRequest(RatingRecord record, DateTime nowUtc)
    {
        if (record.answer is RatingRecord.Refused or RatingRecord.Rated) return false;
        if (record.playedSeconds < FirstPlaySeconds) return false;
        // A date in the future (the clock was set back) does not lock the dialog away for good.
        if (record.askedAtUtc is { } asked && asked <= nowUtc && nowUtc - asked < QuietPeriod) return false;
        return true;
    }
}
