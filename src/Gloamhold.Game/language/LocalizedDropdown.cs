using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>
/// A drop-down whose options are keys of the table, shown in the selected language and translated again at a
/// change of language, with the chosen option kept. Authored with its keys as its options, it needs nothing more.
/// </summary>
public sealed class LocalizedDropdown : LanguageFollower
{
    /// <summary>The drop-down; the one on this object when unset.</summary>
    public Dropdown? dropdown;

    /// <summary>One key per option, in order; the drop-down's own options when it is unset at the first localization.</summary>
    public List<string> keys = new();

    public override void OnCreate() => Localize();

    protected override void OnLanguageChanged() => Localize();

    /// <summary>Shows <paramref name="newKeys"/> (the list itself, not a copy; the current keys when null) as the options.</summary>
    public void Localize(List<string>? newKeys = null)
    {
        if (dropdown == null)
        {
            dropdown = GetComponent<Dropdown>();
            if (dropdown != null && keys.Count == 0) keys = new List<string>(dropdown.options);
        }
        if (newKeys != null) keys = newKeys;
        if (dropdown == null) return;
        var options = new string[keys.Count];
        for (int i = 0; i < options.Length; i++) options[i] = LocalizationManager.Translate(World, keys[i]);
        int chosen = dropdown.value;
        dropdown.options = options;
        // The shown value is read from the options, so it is the chosen option's new text at once.
        dropdown.SetValueWithoutNotify(chosen);
    }
}
