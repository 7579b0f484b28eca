using System.Globalization;
using System.Text;

/// <summary>
/// The hero's name as the store keeps it and as the menus show it. What the player confirms is kept as typed,
/// spaces included, except that control characters are dropped and it is cut to <see cref="MaxLength"/>
/// grapheme clusters (a Cyrillic or accented letter is never split). The text is only ever shown, never read
/// as a format or a path.
/// </summary>
public static class HeroName
{
    public const string Key = "HeroName";
    public const int MaxLength = 16;

    /// <summary>The placeholder's text-table key; its English text is "No Name". Shown only, never stored.</summary>
    public const string PlaceholderKey = "name.placeholder";

    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var kept = new StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
            if (!Rune.IsControl(rune)) kept.Append(rune.ToString());
        var info = new StringInfo(kept.ToString());
        return info.LengthInTextElements <= MaxLength ? info.String : info.SubstringByTextElements(0, MaxLength);
    }

    /// <summary>A stored name the menus show as the placeholder: none at all, or exactly one space.</summary>
    public static bool ShowsPlaceholder(string stored) => stored.Length == 0 || stored == " ";
}
