using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>A fixed HUD text in both of the game's languages; the label on the same object shows the chosen one.</summary>
public sealed class BilingualLabel : Behaviour
{
    public string russian = "";
    public string english = "";

    public override void OnStart() => Refresh();

    public override void OnActivate()
    {
        if (IsAlive) Refresh();
    }

    public void Refresh()
    {
        if (GetComponent<Label>() is { } label) label.text = Pick(russian, english);
    }

    /// <summary>Russian for language 0, English for any other (and when no language was chosen yet).</summary>
    public static string Pick(string russian, string english) =>
        LanguageManager.Instance is { IsAlive: true, languageID: LanguageManager.Russian } ? russian : english;
}
