using System.Globalization;

/// <summary>How the menus write coin counts: platinum with at least five digits, the other tiers with at least two, zero-padded and never cut.</summary>
public static class CoinText
{
    public static string Platinum(ulong value) => value.ToString("D5", CultureInfo.InvariantCulture);

    public static string Tier(ulong value) => value.ToString("D2", CultureInfo.InvariantCulture);
}
