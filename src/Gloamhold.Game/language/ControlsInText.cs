using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>
/// Fills a label's {0}, {1}… with the controls bound to <see cref="actions"/>, named as the player reads them (a
/// help sign's "press E" says Space once Interact is rebound to Space, and "A" to a player on a pad). It looks again
/// a few times a second, so a rebinding or a change of device shows without reopening the sign.
/// </summary>
public sealed class ControlsInText : Behaviour
{
    const int FramesBetweenLooks = 15;

    /// <summary>The label; the one on this object when unset.</summary>
    public LocalizedText? text;

    /// <summary>The actions whose controls fill {0}, {1}…, in order ("Interact", "Drink").</summary>
    public string[] actions = [];

    bool _usingGamepad;
    string[] _shown = [];
    string[] _looking = [];
    int _wait;

    public override void OnStart()
    {
        text ??= GetComponent<LocalizedText>();
        Look();
    }

    public override void OnFrame()
    {
        _usingGamepad = PromptText.UsingGamepad(World.Input.frame, World.Input.bindings.deadZone, _usingGamepad);
        if (--_wait <= 0) Look();
    }

    void Look()
    {
        _wait = FramesBetweenLooks;
        if (text == null) return;
        var family = ControlNames.FamilyIn(World.Input.frame);
        if (_looking.Length != actions.Length) _looking = new string[actions.Length];
        for (int i = 0; i < _looking.Length; i++) _looking[i] = PromptText.ControlKey(World.Input.bindings, _usingGamepad, actions[i], family);
        if (_looking.AsSpan().SequenceEqual(_shown)) return;
        _shown = (string[])_looking.Clone();
        text.Show(text.key, _shown);
    }
}
