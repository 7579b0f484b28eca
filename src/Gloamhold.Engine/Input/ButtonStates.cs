namespace Gloamhold.Engine.Input;

/// <summary>
/// Went-down / held / went-up flags for a small set of buttons numbered by an enum, in plain arrays
/// so a frame of input allocates nothing.
/// </summary>
public sealed class ButtonStates
{
    readonly bool[] _down;
    readonly bool[] _held;
    readonly bool[] _up;

    public ButtonStates(int count)
    {
        _down = new bool[count];
        _held = new bool[count];
        _up = new bool[count];
    }

    public int Count => _held.Length;

    public bool WentDown(int i) => (uint)i < (uint)_down.Length && _down[i];
    public bool IsHeld(int i) => (uint)i < (uint)_held.Length && _held[i];
    public bool WentUp(int i) => (uint)i < (uint)_up.Length && _up[i];

    /// <summary>The button went down this frame (and is held).</summary>
    public void Press(int i) { _down[i] = true; _held[i] = true; }

    /// <summary>The button went up this frame (and is no longer held).</summary>
    public void Release(int i) { if (_held[i]) _up[i] = true; _held[i] = false; }

    /// <summary>Sets all three flags as the host read them.</summary>
    public void Set(int i, bool wentDown, bool held, bool wentUp) { _down[i] = wentDown; _held[i] = held; _up[i] = wentUp; }

    public bool AnyWentDown()
    {
        foreach (var d in _down) if (d) return true;
        return false;
    }

    /// <summary>Starts the next frame: edges are forgotten, held buttons stay held.</summary>
    public void Advance()
    {
        Array.Clear(_down);
        Array.Clear(_up);
    }

    public void Clear()
    {
        Array.Clear(_down);
        Array.Clear(_held);
        Array.Clear(_up);
    }
}
