using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// The label of the table under its former name, so scenes and code written before <see cref="LocalizedText"/>
/// load and behave alike; write new ones with <see cref="LocalizedText"/>.
/// </summary>
public sealed class TranslatedLabel : LocalizedText
{
    /// <summary>The former name of <see cref="LocalizedText.text"/>.</summary>
    public Label? label;

    /// <summary>The language the labels show now.</summary>
    public static int CurrentLanguage => LocalizationManager.SelectedLanguage;

    public override void OnCreate()
    {
        text ??= label;
        base.OnCreate();
        label ??= text;
    }
}
