using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>The settings toggle "Keep play statistics": shows the stored choice and stores each change.</summary>
public sealed class StatisticsSwitch : Behaviour
{
    public Toggle? toggle;

    public override void OnCreate()
    {
        toggle ??= GetComponent<Toggle>();
        toggle?.SetIsOnWithoutNotify(PlayStatistics.Allowed(GameSettings.Store(World)));
    }

    public void SetKeepStatistics(bool on) => PlayStatistics.Set(GameSettings.Store(World), on);
}
