using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// One rebindable keyboard binding in the settings: shows the key, and after a press waits for the next key
/// (or mouse button, for button actions) and binds it. A key another action holds is not taken silently: the
/// label names the holder, and pressing the same key again swaps the two. Escape gives up. With a
/// <see cref="prompt"/> the row shows only the key and the prompt line the sentence, so both fit in any language.
/// A press of the row while it waits keeps it waiting, so Space, which presses rows in the menus, can be chosen.
/// </summary>
public sealed class KeyBindingButton : Behaviour
{
    /// <summary>The action, as named in the bindings file ("Interact", "Move").</summary>
    public string action = "";

    /// <summary>Keyboard slot, 0 or 1.</summary>
    public int slot;

    /// <summary>For an axis action, which of its four keys: "Up", "Left", "Down" or "Right".</summary>
    public string direction = "";

    /// <summary>Shows the bound key, or what the button waits for.</summary>
    public LocalizedText? valueLabel;

    /// <summary>The screen's line for what the row waits for or offers; null keeps the sentence on the row.</summary>
    public BindingPrompt? prompt;

    long _listeningSince = -1;
    KeyboardControl? _offeredSwap;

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

    /// <summary>Bound to the button's click: wait for the key to bind.</summary>
    public void Listen()
    {
        if (isListening) return;
        foreach (var other in World.FindObjectsOfType<KeyBindingButton>())
            if (other != this && other.isListening) other.StopListening();
        foreach (var pad in World.FindObjectsOfType<PadBindingButton>())
            if (pad.isListening) pad.StopListening();
        _listeningSince = Time.frameCount;
        _offeredSwap = null;
        Say("settings.pressKey", "settings.waiting");
    }

    // The full sentence goes to the prompt line when there is one, and the row keeps its short form.
    void Say(string sentence, string rowText, params string[] arguments)
    {
        if (prompt == null) { valueLabel?.Show(sentence, arguments); return; }
        valueLabel?.Show(rowText, arguments);
        prompt.Show(sentence, arguments);
    }

    public void StopListening()
    {
        _listeningSince = -1;
        _offeredSwap = null;
        prompt?.Clear();
        ShowBinding();
    }

    public override void OnFrame()
    {
        // The key or click that pressed the button belongs to the frame listening began in.
        if (!isListening || Time.frameCount <= _listeningSince) return;
        var frame = World.Input.frame;
        if (frame.KeyWentDown(Key.Escape)) { StopListening(); return; }
        if (FirstControlDown(frame, allowMouse: direction.Length == 0) is { } control) Offer(control);
    }

    /// <summary>Tries to bind <paramref name="control"/>, as a press of it while listening would.</summary>
    public RebindStatus Offer(KeyboardControl control)
    {
        var bindings = World.Input.bindings;
        bool swap = _offeredSwap == control;
        RebindResult result;
        if (direction.Length == 0) result = bindings.RebindKey(action, slot, control, swap);
        else if (Enum.TryParse<AxisDirection>(direction, out var d) && control.mouse == null) result = bindings.RebindAxisKey(action, slot, d, control.key, swap);
        else result = new RebindResult(RebindStatus.NotRebindable);

        switch (result.status)
        {
            case RebindStatus.Done:
            case RebindStatus.Swapped:
                GameSettings.SaveBindings(World);
                StopListening();
                // The other binding of a swap shows its new key too.
                foreach (var b in World.FindObjectsOfType<KeyBindingButton>()) b.ShowBinding();
                break;
            case RebindStatus.Conflict:
                _offeredSwap = control;
                Say("settings.keyTaken", "settings.offered", ControlNames.Of(control), BindingPrompt.ActionName(World, result.conflict?.action ?? ""));
                break;
            case RebindStatus.Reserved:
                _offeredSwap = null;
                Say("settings.keyReserved", "settings.offered", ControlNames.Of(control));
                break;
            default:
                StopListening();
                break;
        }
        return result.status;
    }

    /// <summary>The key now bound here, as the player reads it ("E", "Пробел", "Left click"), or "—" when the slot is empty.</summary>
    public string BoundText() => LocalizationManager.Translate(World, BoundName());

    /// <summary>The bound key's printed name or its key in the table (<see cref="ControlNames"/>).</summary>
    public string BoundName()
    {
        var a = World.Input.bindings.Find(action);
        if (a == null || slot is < 0 or >= InputAction.Slots) return "—";
        if (direction.Length == 0) return a.keys[slot] is { } control ? ControlNames.Of(control) : "—";
        if (!Enum.TryParse<AxisDirection>(direction, out var d) || a.keyQuads[slot] is not { } quad || quad[d] == Key.None) return "—";
        return ControlNames.Of(quad[d]);
    }

    public void ShowBinding()
    {
        if (isListening) return;
        valueLabel?.Show("settings.boundKey", BoundName());
    }

    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();

    static KeyboardControl? FirstControlDown(InputFrame frame, bool allowMouse)
    {
        foreach (var k in AllKeys)
            if (frame.KeyWentDown(k)) return KeyboardControl.Of(k);
        if (allowMouse)
            foreach (var m in AllMouseButtons)
                if (frame.MouseWentDown(m)) return KeyboardControl.Of(m);
        return null;
    }
}
