using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// A label whose text comes from the text table in the language the player chose, and follows a change of
/// language at once (it looks at the language id each frame; a change rewrites the text).
/// </summary>
public sealed class TranslatedLabel : Behaviour
{
    public Label? label;
    public string key = "";

    string[] _arguments = [];
    int _shownLanguage = int.MinValue;
    string _shownKey = "";

    /// <summary>The language the game's texts are in now.</summary>
    public static int CurrentLanguage => LanguageManager.Instance is { IsAlive: true } m ? m.languageID : LanguageManager.English;

    public override void OnCreate()
    {
        label ??= GetComponent<Label>();
        Refresh();
    }

    public override void OnFrame()
    {
        if (_shownLanguage != CurrentLanguage || _shownKey != key) Refresh();
    }

    /// <summary>Shows another text; <paramref name="arguments"/> fill its {0}, {1}… places.</summary>
    public void Show(string newKey, params string[] arguments)
    {
        key = newKey;
        _arguments = arguments;
        Refresh();
    }

    // A translation with a stray brace still shows, unfilled, instead of failing.
    static string Fill(string text, string[] arguments)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, arguments); }
        catch (FormatException) { return text; }
    }

    public void Refresh()
    {
        if (label == null) return;
        _shownLanguage = CurrentLanguage;
        _shownKey = key;
        string text = TextTable.For(World).Get(key, _shownLanguage);
        label.text = _arguments.Length == 0 ? text : Fill(text, _arguments);
    }
}
