using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>
/// The help switch: one toggle (on the settings screen, in the pause panel) shows or hides the help signs
/// together and remembers the choice; help is shown until the player turns it off. The signs are the objects
/// listed in <see cref="helpObjs"/> and every object tagged "Help" in play when the switch starts, so a level's
/// signs follow the switch of the HUD or the settings screen laid over it. Without a toggle the component only
/// applies the stored choice (a level's signs when it starts).
/// </summary>
public sealed class Helper : Behaviour
{
    public const string InfoActiveKey = "isInfoActive";
    public const string HelpTag = "Help";

    public SceneObject[] helpObjs = [];
    public Toggle? tg;

    readonly List<SceneObject> _objects = new();
    bool _storedOn = true;

    public bool isOn => tg?.isOn ?? _storedOn;

    public override void OnStart()
    {
        tg = GetComponent<Toggle>();
        // Bound here rather than in the screen's data: the toggle's new value must not reach HelpStat(bool).
        if (tg != null) tg.ValueChanged += OnToggle;
        _objects.Clear();
        _objects.AddRange(helpObjs.Where(static o => o != null));
        foreach (var o in World.Objects)
            if (o.IsAlive && o.tag == HelpTag && !_objects.Contains(o)) _objects.Add(o);
        HelpStat(false);
    }

    public override void OnRemove()
    {
        if (tg != null) tg.ValueChanged -= OnToggle;
    }

    void OnToggle(Toggle toggle, bool on) => HelpStat();

    /// <summary>The toggle changed: show or hide the signs and store the choice.</summary>
    public void HelpStat()
    {
        bool on = isOn;
        foreach (var o in _objects)
            if (o.IsAlive) o.SetActive(on);
        World.Preferences.SetInt(InfoActiveKey, on ? 1 : 0);
    }

    /// <summary>The stored choice comes back (shown when never chosen), then is applied.</summary>
    public void HelpStat(bool isStart)
    {
        _storedOn = !World.Preferences.HasKey(InfoActiveKey) || StoredInt.Read(World.Preferences, InfoActiveKey, 1, World.Log) == 1;
        tg?.SetIsOnWithoutNotify(_storedOn);
        HelpStat();
    }
}
