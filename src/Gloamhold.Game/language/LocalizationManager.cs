using System.Globalization;
using Gloamhold.Engine.Scenes;

/// <summary>
/// The game's text table and the language its labels show. The first manager of a game reads
/// <see cref="textFile"/>; later ones (in later scenes) reuse the table and change nothing. Changing the language
/// tells every <see cref="LocalizedText"/> and <see cref="LocalizedDropdown"/> at once. The settings' language
/// choice sets this language and <see cref="LanguageManager.languageID"/> together, so every text follows one choice.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    /// <summary>Positions of the languages in every key's list of translations.</summary>
    public const int Russian = 0;
    public const int English = 1;

    /// <summary>The table's file in the content folder.</summary>
    public string textFile = LocalizationTable.FilePath;

    public override void OnCreate() => LocalizationState.Of(World).Load(textFile);

    /// <summary>Reads the table unless this game has read it already.</summary>
    public void LoadLocalization() => LocalizationState.Of(World).Load(textFile);

    /// <summary>The language the labels show (a position in each key's translations).</summary>
    public static int SelectedLanguage => GameWorld.Current is { } w ? LocalizationState.Of(w).selectedLanguage : Russian;

    /// <summary>Subscribers hear of a change in the order they subscribed.</summary>
    public static event LanguageChangeHandler OnLanguageChange
    {
        add { if (GameWorld.Current is { } w) LocalizationState.Of(w).Subscribe(value); }
        remove { if (GameWorld.Current is { } w) LocalizationState.Of(w).Unsubscribe(value); }
    }

    /// <summary>Shows every label in language <paramref name="id"/> (scene controls pass 0 or 1).</summary>
    public void SetLanguage(int id) => Select(World, id);

    /// <summary>Sets a game's table language and tells every subscriber, also when the id is the same again.</summary>
    public static void Select(GameWorld world, int id)
    {
        var state = LocalizationState.Of(world);
        state.selectedLanguage = id;
        state.Announce();
    }

    /// <summary>A game's table, read on first use.</summary>
    public static LocalizationTable Table(GameWorld world) => LocalizationState.Of(world).Table;

    /// <summary>The text of <paramref name="key"/> in a language (-1: the selected one), or the key itself when the table lacks it.</summary>
    public static string GetTranslate(string key, int languageId) =>
        GameWorld.Current is { } w ? Translate(w, key, languageId) : key;

    /// <summary><see cref="GetTranslate"/> for a given game.</summary>
    public static string Translate(GameWorld world, string key, int languageId = -1)
    {
        var state = LocalizationState.Of(world);
        return state.Table.Get(key, languageId == -1 ? state.selectedLanguage : languageId);
    }

    /// <summary>The form of a plural key for <paramref name="count"/> with its {0} filled by the count, grouped.</summary>
    public static string TranslateCount(GameWorld world, string key, long count, int languageId = -1)
    {
        var state = LocalizationState.Of(world);
        int language = languageId == -1 ? state.selectedLanguage : languageId;
        return Fill(state.Table.GetPlural(key, count, language), Number(count, language));
    }

    /// <summary>The language's text (a position in the table) for a <see cref="LanguageManager.languageID"/>: 0 Russian, any other English.</summary>
    public static int ForLanguageId(int languageID) => languageID == LanguageManager.Russian ? Russian : English;

    static readonly NumberFormatInfo RussianNumbers = Numbers("\u00A0");
    static readonly NumberFormatInfo EnglishNumbers = Numbers(",");

    static NumberFormatInfo Numbers(string groupSeparator)
    {
        var f = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        f.NumberGroupSeparator = groupSeparator;
        f.NegativeSign = "-";
        return NumberFormatInfo.ReadOnly(f);
    }

    /// <summary>A whole number grouped by thousands as the language writes it: 12 345 (a space that keeps the groups on one line) or 12,345.</summary>
    public static string Number(long value, int language) =>
        value.ToString("#,0", language == Russian ? RussianNumbers : EnglishNumbers);

    /// <summary><see cref="Number(long, int)"/> for the purse's amounts, which go beyond a signed number.</summary>
    public static string Number(ulong value, int language) =>
        value.ToString("#,0", language == Russian ? RussianNumbers : EnglishNumbers);

    /// <summary>A number in the selected language of a game.</summary>
    public static string Number(GameWorld world, ulong value) => Number(value, LocalizationState.Of(world).selectedLanguage);

    /// <summary>A text's {0}, {1}… filled; a translation with a stray brace still shows, unfilled, instead of failing.</summary>
    public static string Fill(string text, params string[] arguments)
    {
        if (arguments.Length == 0) return text;
        try { return string.Format(CultureInfo.InvariantCulture, text, arguments); }
        catch (FormatException) { return text; }
    }
}
