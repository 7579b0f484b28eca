using Gloamhold.Engine.Input;

/// <summary>
/// What the player reads for a key, a mouse button or a pad control. Keys are named as printed on a keyboard: a
/// letter, a digit, F1, Esc, the arrows; keys whose caps carry a word (Space, the two Shifts) and the mouse buttons
/// are table keys, translated. Pad buttons take the names of the pad in the player's hands: A/B/X/Y and LB/RT on an
/// Xbox pad, Cross/Circle and L1/R2 on a PlayStation pad, B/A/Y/X (by position) and ZL/ZR on a Nintendo pad.
/// Every method gives either a printed name or a key of the table; show it through the table (a label's argument
/// that is a key is translated with the label).
/// </summary>
public static class ControlNames
{
    public const string KeyPrefix = "control.key.";
    public const string MousePrefix = "control.mouse.";
    public const string PadPrefix = "control.pad.";

    // Every name is made once, so naming a control in a frame allocates nothing.
    static readonly string[] KeyNames = Enum.GetValues<Key>().Select(Name).ToArray();
    static readonly string[] MouseNames = Enum.GetValues<MouseButton>().Select(b => MousePrefix + b).ToArray();
    static readonly string[] AxisNames = Enum.GetValues<PadAxis>().Select(a => PadPrefix + a).ToArray();
    static readonly string[][] PadNames = Enum.GetValues<PadFamily>().Select(f => Enum.GetValues<PadButton>().Select(b => Name(b, f)).ToArray()).ToArray();

    public static string Of(KeyboardControl control) => control.mouse is { } m ? Of(m) : Of(control.key);

    public static string Of(Key key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : Name(key);

    public static string Of(MouseButton button) => (uint)button < (uint)MouseNames.Length ? MouseNames[(int)button] : MousePrefix + button;

    public static string Of(PadButton button, PadFamily family) =>
        (uint)family < (uint)PadNames.Length && (uint)button < (uint)PadNames[(int)family].Length ? PadNames[(int)family][(int)button] : Name(button, family);

    public static string Of(PadAxis axis) => (uint)axis < (uint)AxisNames.Length ? AxisNames[(int)axis] : PadPrefix + axis;

    static string Name(Key key) => key switch
    {
        Key.None => "—",
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Tab => "Tab",
        Key.Backspace => "Backspace",
        _ => KeyPrefix + key,
    };

    static string Name(PadButton button, PadFamily family) => family switch
    {
        PadFamily.PlayStation => button switch
        {
            PadButton.South or PadButton.East or PadButton.West or PadButton.North or PadButton.Back => PadPrefix + "ps." + button,
            PadButton.LeftShoulder => "L1",
            PadButton.RightShoulder => "R1",
            PadButton.LeftTrigger => "L2",
            PadButton.RightTrigger => "R2",
            PadButton.LeftStickPress => "L3",
            PadButton.RightStickPress => "R3",
            PadButton.Start => "Options",
            PadButton.Guide => "PS",
            _ => Shared(button),
        },
        PadFamily.Nintendo => button switch
        {
            // Its letters sit the other way round: the south button is B, the east one A.
            PadButton.South => "B",
            PadButton.East => "A",
            PadButton.West => "Y",
            PadButton.North => "X",
            PadButton.LeftShoulder => "L",
            PadButton.RightShoulder => "R",
            PadButton.LeftTrigger => "ZL",
            PadButton.RightTrigger => "ZR",
            PadButton.Back => "-",
            PadButton.Start => "+",
            PadButton.Guide => "Home",
            _ => Shared(button),
        },
        _ => button switch
        {
            PadButton.South => "A",
            PadButton.East => "B",
            PadButton.West => "X",
            PadButton.North => "Y",
            PadButton.LeftShoulder => "LB",
            PadButton.RightShoulder => "RB",
            PadButton.LeftTrigger => "LT",
            PadButton.RightTrigger => "RT",
            PadButton.Back or PadButton.Start => PadPrefix + "xbox." + button,
            PadButton.Guide => "Xbox",
            _ => Shared(button),
        },
    };

    // The sticks' presses and the d-pad are named alike on every pad.
    static string Shared(PadButton button) => button switch
    {
        PadButton.LeftStickPress => "LS",
        PadButton.RightStickPress => "RS",
        _ => PadPrefix + button,
    };


    /// <summary>The family of a pad by the name it reports; a pad of no known family is named as an Xbox pad, as most are.</summary>
    public static PadFamily FamilyOf(string? padName)
    {
        if (string.IsNullOrEmpty(padName)) return PadFamily.Xbox;
        string n = padName.ToLowerInvariant();
        if (n.Contains("playstation") || n.Contains("sony") || n.Contains("dualshock") || n.Contains("dualsense")
            || n.Contains("ps3") || n.Contains("ps4") || n.Contains("ps5")) return PadFamily.PlayStation;
        if (n.Contains("nintendo") || n.Contains("switch") || n.Contains("joy-con") || n.Contains("pro controller")) return PadFamily.Nintendo;
        return PadFamily.Xbox;
    }

    /// <summary>The family of the first connected pad (an Xbox pad's names when none is connected).</summary>
    public static PadFamily FamilyIn(InputFrame frame)
    {
        foreach (var pad in frame.gamepads)
            if (pad.connected) return FamilyOf(pad.name);
        return PadFamily.Xbox;
    }

    /// <summary>Every name given as printed, the same in every language (the table holds the rest).</summary>
    public static IEnumerable<string> PrintedNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in Enum.GetValues<Key>()) names.Add(Of(k));
        foreach (var f in Enum.GetValues<PadFamily>())
            foreach (var b in Enum.GetValues<PadButton>()) names.Add(Of(b, f));
        names.RemoveWhere(n => n.StartsWith("control.", StringComparison.Ordinal));
        return names;
    }

    /// <summary>Every table key these names use.</summary>
    public static IEnumerable<string> TableKeys()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in Enum.GetValues<Key>()) keys.Add(Of(k));
        foreach (var m in Enum.GetValues<MouseButton>()) keys.Add(Of(m));
        foreach (var f in Enum.GetValues<PadFamily>())
            foreach (var b in Enum.GetValues<PadButton>()) keys.Add(Of(b, f));
        foreach (var a in Enum.GetValues<PadAxis>()) keys.Add(Of(a));
        keys.RemoveWhere(n => !n.StartsWith("control.", StringComparison.Ordinal));
        return keys;
    }
}
