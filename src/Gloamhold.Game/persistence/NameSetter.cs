using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>
/// The hero's name: offers the naming panel at the first start (until a name was once confirmed), stores the
/// confirmed name, and shows the stored one in the menu ("No Name" for none or a single space).
/// </summary>
public sealed class NameSetter : Behaviour
{
    public SceneObject? _namePanel;

    /// <summary>Shows the stored name (the menu's line).</summary>
    public Label? _name;

    /// <summary>Where the player types the name on the naming panel; its Enter confirms.</summary>
    public TextField? _nameField;

    public override void OnStart()
    {
        if (World.Preferences.HasKey(HeroName.Key)) return;
        if (_namePanel == null) return;
        _namePanel.SetActive(true);
        World.Ui.Focus(_nameField);
    }

    // The splash closing under the panel gives the menu's first button the focus; typing belongs to the field.
    public override void OnFrame()
    {
        if (_namePanel is not { activeInHierarchy: true } || _nameField == null) return;
        if (World.Ui.focused is not { } f || !Inside(f.transform, _namePanel.transform)) World.Ui.Focus(_nameField);
    }

    static bool Inside(Transform? t, Transform panel)
    {
        for (; t != null; t = t.parent)
            if (t == panel) return true;
        return false;
    }

    public override void OnActivate()
    {
        if (World.Preferences.HasKey(HeroName.Key)) GetName();
    }

    /// <summary>The naming panel's confirm: the typed name is stored at once, and the panel goes.</summary>
    public void SetName()
    {
        string typed = _nameField != null ? _nameField.text : _name?.text ?? "";
        World.Preferences.SetString(HeroName.Key, HeroName.Clean(typed));
        _namePanel?.SetActive(false);
        // The keys go on with the menu: its first button, once the splash is gone.
        var menuFirst = World.FindObjectOfType<MainMenuManager>()?.firstFocus;
        World.Ui.Focus(menuFirst is { IsAlive: true, sceneObject.activeInHierarchy: true } ? menuFirst : null);
        GetName();
    }

    public void GetName()
    {
        if (_name == null) return;
        string stored = World.Preferences.GetString(HeroName.Key, "");
        _name.text = HeroName.ShowsPlaceholder(stored)
            ? LocalizationManager.Translate(World, HeroName.PlaceholderKey)
            : stored;
    }
}
