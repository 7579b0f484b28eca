using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// Fills the HUD's dialog panel: the speaker's name and one page of text, in the player's language (a change of
/// language rewrites the open page). Next turns the page; the last page shows no Next. The shop button shows only
/// for a character who sells.
/// </summary>
public sealed class DialogManager : LanguageFollower
{
    public Label? dialogNameText;
    public Label? dialogText;
    public SceneObject? nextButton;
    public SceneObject? shopButton;

    /// <summary>Where keyboard and gamepad focus goes when a page shows.</summary>
    public Selectable? firstButton;

    DialogConfig? _config;
    int _state;

    public DialogConfig? config => _config;
    public int state => _state;

    protected override void OnLanguageChanged()
    {
        if (_config != null) SetDialogState(_config, _state);
    }

    public void SetDialogConfig(DialogConfig dialogConfig)
    {
        _config = dialogConfig;
        SetDialogState(dialogConfig, 0);
    }

    public void SetDialogState(DialogConfig dialogConfig, int state)
    {
        _config = dialogConfig;
        int language = LocalizationManager.SelectedLanguage;
        if (dialogNameText != null) dialogNameText.text = LocalizationManager.Translate(World, dialogConfig.name, language);
        if (state < 0 || state >= dialogConfig.dialogs.Length)
        {
            // A character written without pages shows its name and an empty page rather than stopping the frame.
            World.Log.Warning($"{dialogConfig.name}: the dialog has no page {state} (it has {dialogConfig.dialogs.Length})");
            _state = 0;
            if (dialogText != null) dialogText.text = "";
            nextButton?.SetActive(false);
        }
        else
        {
            _state = state;
            if (dialogText != null) dialogText.text = LocalizationManager.Translate(World, dialogConfig.dialogs[state].dialogText, language);
            nextButton?.SetActive(state + 1 < dialogConfig.dialogs.Length);
        }
        shopButton?.SetActive(dialogConfig.shop);
        FocusPage();
    }

    /// <summary>Gives the keys and the pad the page's Next, or the first button on the last page.</summary>
    public void FocusPage() =>
        World.Ui.Focus(nextButton is { activeSelf: true } ? nextButton.GetComponent<Selectable>() : firstButton);

    /// <summary>The Next button: the following page of the open dialog.</summary>
    public void NextPage()
    {
        if (_config != null && _state + 1 < _config.dialogs.Length) SetDialogState(_config, _state + 1);
    }
}
