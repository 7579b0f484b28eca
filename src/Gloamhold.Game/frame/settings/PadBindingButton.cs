using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// One rebindable gamepad binding in the settings: shows the pad control, and after a press waits for the next
/// pad button (or, for a stick action, a stick pushed out or the d-pad) on any connected pad and binds it. A
/// control another action holds is offered as a swap, taken when pressed again, as the keys do. Escape, or the
/// menus' back button on the pad, gives up; so that button cannot be chosen here. With a <see cref="prompt"/> the
/// row shows only the control and the prompt line the sentence, so both fit in any language.
/// </summary>
public sealed class PadBindingButton : Behaviour
{
    const float StickOut = 0.5f;

    /// <summary>The action, as named in the bindings file ("Interact", "Move").</summary>
    public string action = "";

    /// <summary>Gamepad slot, 0 or 1.</summary>
    public int slot;

    /// <summary>Shows the bound control, or what the button waits for.</summary>
    public LocalizedText? valueLabel;

    /// <summary>The screen's line for what the row waits for or offers; null keeps the sentence on the row.</summary>
    public BindingPrompt? prompt;

    long _listeningSince = -1;
    string? _offeredSwap;
    PadFamily _shownFamily;
    // Which sticks were already pushed out last frame, per pad, so only a fresh push counts.
    readonly bool[,] _stickWasOut = new bool[InputFrame.MaxGamepads, 2];

    public bool isListening => _listeningSince >= 0;

    /// <summary>
    /// A row needs no wiring in the scene: a press of its button starts listening, its text is the label under
    /// it and the prompt line is the one its table carries, unless the scene names others.
    /// </summary>
    public override void OnStart()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += _ => Listen();
        valueLabel ??= GetComponentInChildren<LocalizedText>();
        prompt ??= GetComponentInParent<BindingPrompt>();
        ShowBinding();
    }

    /// <summary>
    /// Bound to the button's click: wait for the pad control to bind. A second press while waiting keeps
    /// waiting, so the pad's confirm button, which pressed the row, can itself be chosen.
    /// </summary>
    public void Listen()
    {
        if (isListening) return;
        foreach (var other in World.FindObjectsOfType<PadBindingButton>())
            if (other != this && other.isListening) other.StopListening();
        foreach (var keys in World.FindObjectsOfType<KeyBindingButton>())
            if (keys.isListening) keys.StopListening();
        _listeningSince = Time.frameCount;
        _offeredSwap = null;
        NoteSticks(World.Input.frame);
        Say("settings.pressPad", "settings.waiting");
    }

    // The full sentence goes to the prompt line when there is one, and the row keeps its short form.
    void Say(string sentence, string rowText, string[] sentenceArguments, params string[] rowArguments)
    {
        if (prompt == null) { valueLabel?.Show(sentence, sentenceArguments); return; }
        valueLabel?.Show(rowText, rowArguments);
        prompt.Show(sentence, sentenceArguments);
    }

    void Say(string sentence, string rowText) => Say(sentence, rowText, []);

    public void StopListening()
    {
        _listeningSince = -1;
        _offeredSwap = null;
        prompt?.Clear();
        ShowBinding();
    }

    public override void OnFrame()
    {
        // A pad of another family plugged in renames the bound buttons (A becomes Cross).
        if (!isListening && ControlNames.FamilyIn(World.Input.frame) != _shownFamily) ShowBinding();
        if (!isListening) return;
        var frame = World.Input.frame;
        // The press that started listening belongs to the frame listening began in.
        if (Time.frameCount <= _listeningSince) { NoteSticks(frame); return; }
        if (frame.KeyWentDown(Key.Escape)) { StopListening(); return; }
        bool axis = World.Input.bindings.Find(action)?.isAxis ?? false;
        if (axis) { if (FirstAxisPushed(frame) is { } stick) Offer(stick); }
        else if (FirstButtonDown(frame) is { } button) Offer(button);
        NoteSticks(frame);
    }

    /// <summary>Tries to bind a pad button, as a press of it while listening would.</summary>
    public RebindStatus Offer(PadButton button)
    {
        string id = button.ToString();
        var result = World.Input.bindings.RebindPadButton(action, slot, button, swap: _offeredSwap == id);
        return Settle(result, id, ControlNames.Of(button, ControlNames.FamilyIn(World.Input.frame)));
    }

    /// <summary>Tries to bind a stick or the d-pad, as pushing it while listening would.</summary>
    public RebindStatus Offer(PadAxis axis)
    {
        string id = axis.ToString();
        var result = World.Input.bindings.RebindPadAxis(action, slot, axis, swap: _offeredSwap == id);
        return Settle(result, id, ControlNames.Of(axis));
    }

    RebindStatus Settle(RebindResult result, string id, string control)
    {
        switch (result.status)
        {
            case RebindStatus.Done:
            case RebindStatus.Swapped:
                GameSettings.SaveBindings(World);
                StopListening();
                // The other binding of a swap shows its new control too.
                foreach (var b in World.FindObjectsOfType<PadBindingButton>()) b.ShowBinding();
                break;
            case RebindStatus.Conflict:
                _offeredSwap = id;
                string holder = BindingPrompt.ActionName(World, result.conflict?.action ?? "");
                // Without a prompt line the narrow row names only the holder: the player has just pressed the control.
                if (prompt == null) valueLabel?.Show("settings.padTaken", holder);
                else Say("settings.keyTaken", "settings.offered", [control, holder], control);
                break;
            default:
                StopListening();
                break;
        }
        return result.status;
    }

    /// <summary>The pad control now bound here by the connected pad's names ("A", "Cross", "Left stick"), or "—" when the slot is empty.</summary>
    public string BoundText() => LocalizationManager.Translate(World, BoundName());

    /// <summary>The bound control's printed name or its key in the table (<see cref="ControlNames"/>).</summary>
    public string BoundName()
    {
        var a = World.Input.bindings.Find(action);
        if (a == null || slot is < 0 or >= InputAction.Slots) return "—";
        if (a.isAxis) return a.padAxes[slot] is { } axis ? ControlNames.Of(axis) : "—";
        return a.padButtons[slot] is { } button ? ControlNames.Of(button, ControlNames.FamilyIn(World.Input.frame)) : "—";
    }

    public void ShowBinding()
    {
        if (isListening) return;
        _shownFamily = ControlNames.FamilyIn(World.Input.frame);
        valueLabel?.Show("settings.boundKey", BoundName());
    }

    // The stick directions are read from the sticks for the menus; a button action binds real buttons only.
    static readonly PadButton[] Buttons = Enum.GetValues<PadButton>()
        .Where(b => b is not (PadButton.LeftStickUp or PadButton.LeftStickDown or PadButton.LeftStickLeft or PadButton.LeftStickRight))
        .ToArray();

    static PadButton? FirstButtonDown(InputFrame frame)
    {
        foreach (var pad in frame.gamepads)
            foreach (var b in Buttons)
                if (pad.WentDown(b)) return b;
        return null;
    }

    PadAxis? FirstAxisPushed(InputFrame frame)
    {
        for (int i = 0; i < frame.gamepads.Length; i++)
        {
            var pad = frame.gamepads[i];
            if (!pad.connected) continue;
            if (pad.leftStick.Length() > StickOut && !_stickWasOut[i, 0]) return PadAxis.LeftStick;
            if (pad.rightStick.Length() > StickOut && !_stickWasOut[i, 1]) return PadAxis.RightStick;
            if (pad.WentDown(PadButton.DpadUp) || pad.WentDown(PadButton.DpadDown) || pad.WentDown(PadButton.DpadLeft) || pad.WentDown(PadButton.DpadRight))
                return PadAxis.Dpad;
        }
        return null;
    }

    void NoteSticks(InputFrame frame)
    {
        for (int i = 0; i < frame.gamepads.Length; i++)
        {
            var pad = frame.gamepads[i];
            _stickWasOut[i, 0] = pad.connected && pad.leftStick.Length() > StickOut;
            _stickWasOut[i, 1] = pad.connected && pad.rightStick.Length() > StickOut;
        }
    }
}
