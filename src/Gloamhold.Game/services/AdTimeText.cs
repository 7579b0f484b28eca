using System.Globalization;

/// <summary>Reading the stored cooldown end: the current culture first, then the invariant one, then ISO 8601.</summary>
public static class AdTimeText
{
    public static bool TryParse(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out moment)) return true;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment)) return true;
        if (DateTime.TryParseExact(text.Trim(), ["o", "yyyy-MM-ddTHH:mm:ss", "yyyy-MM-ddTHH:mm:ssK", "yyyy-MM-dd HH:mm:ss"],
                CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment))
        {
            if (moment.Kind == DateTimeKind.Utc) moment = moment.ToLocalTime();
            moment = DateTime.SpecifyKind(moment, DateTimeKind.Unspecified);
            return true;
        }
        return false;
    }

    /// <summary>The countdown's "hh:mm:ss": whole units, days dropped, no sign.</summary>
    public static string Countdown(TimeSpan left) => left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
}
