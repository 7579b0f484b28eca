using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>
/// A label that shows its key's text from the table in the selected language and follows a change of language at
/// once (also while hidden). A label authored with its key as its text needs nothing more; code may show another
/// key with {0}… arguments (<see cref="Show"/>) or a count in its plural form (<see cref="ShowCount"/>).
/// </summary>
public class LocalizedText : LanguageFollower
{
    /// <summary>The label; the one on this object when unset.</summary>
    public Label? text;

    /// <summary>The key shown; the label's own text when empty at the first localization.</summary>
    public string key = "";

    string[] _arguments = [];
    long? _count;

    /// <summary>What fills the shown text's {0}, {1}… places (keys of the table among them are translated).</summary>
    public IReadOnlyList<string> arguments => _arguments;

    /// <summary>The count a plural key is shown for, or null.</summary>
    public long? count => _count;

    public override void OnCreate()
    {
        // The text is there before the first frame draws, so no key ever flashes on screen.
        Bind();
        if (text != null && key.Length > 0) text.text = Translated();
    }

    protected override void OnLanguageChanged() => Localize();

    void Bind()
    {
        if (text != null) return;
        text = GetComponent<Label>();
        if (text != null && key.Length == 0) key = text.text;
    }

    /// <summary>Shows <paramref name="newKey"/> (the current key when null) in the selected language.</summary>
    public void Localize(string? newKey = null)
    {
        Bind();
        if (newKey != null && newKey != key) { key = newKey; _arguments = []; _count = null; }
        if (text != null) text.text = Translated();
    }

    /// <summary>
    /// Shows another key; <paramref name="arguments"/> fill its {0}, {1}… places. An argument that is itself a key
    /// of the table (an action's or a control's name) is translated too, and follows the language with the label.
    /// </summary>
    public void Show(string newKey, params string[] arguments)
    {
        key = newKey;
        _arguments = arguments;
        _count = null;
        Localize();
    }

    /// <summary>Shows a plural key in the form for <paramref name="count"/>, its {0} the count grouped as the language writes it.</summary>
    public void ShowCount(string newKey, long count)
    {
        key = newKey;
        _arguments = [];
        _count = count;
        Localize();
    }

    /// <summary>Rewrites the text in the selected language (the language change does this by itself).</summary>
    public void Refresh() => Localize();

    string Translated()
    {
        if (_count is { } n) return LocalizationManager.TranslateCount(World, key, n);
        if (_arguments.Length == 0) return LocalizationManager.Translate(World, key);
        var filled = new string[_arguments.Length];
        for (int i = 0; i < filled.Length; i++) filled[i] = LocalizationManager.Translate(World, _arguments[i]);
        return LocalizationManager.Fill(LocalizationManager.Translate(World, key), filled);
    }
}
