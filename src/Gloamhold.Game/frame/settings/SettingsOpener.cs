using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// Opens the settings screen on top of whatever is showing (the main menu, or a level's pause panel) and gives
/// the keyboard focus back to <see cref="focusAfterClose"/> when it closes.
/// </summary>
public sealed class SettingsOpener : Behaviour
{
    public const string SettingsScene = "Settings";

    public Selectable? focusAfterClose;

    public void Open()
    {
        if (World.IsSceneLoaded(SettingsScene)) return;
        World.LoadScene(SettingsScene, LoadMode.Add);
    }

    /// <summary>Called by the settings screen as it closes.</summary>
    public void SettingsClosed()
    {
        if (focusAfterClose is { IsAlive: true }) World.Ui.Focus(focusAfterClose);
    }
}
