/*
 * Changes one binding slot of a play action and reports the outcome as a RebindResult. Each Rebind
 * method rejects what may not change, then looks for another play slot holding the control;
 * keyboard changes share Place for this, while the gamepad methods do their own search and trade.
 * A conflict returns the holder's slot and changes nothing, so a caller can ask the player and
 * call again with swap. Menu actions are left out of the search.
 */
namespace Gloamhold.Engine.Input;

/// <summary>
/// Rebinding from the settings: one slot at a time, refusing reserved keys and the menu actions; a control held
/// by another play action is a conflict, or with <c>swap</c> the two trade places.
/// </summary>
public sealed partial class InputBindings
{
    /// <summary>Binds a button action's keyboard slot to a key or mouse button.</summary>
    public RebindResult RebindKey(string action, int slot, KeyboardControl control, bool swap = false)
    {
        var a = this[action];
        CheckSlot(slot);
        if (a.isAxis || a.group == ActionGroup.Menu) return new(RebindStatus.NotRebindable);
        var old = a.keys[slot];
        // Both sides are tested: the new control must not be reserved, and a reserved key already
        // in the slot must not be pushed out.
        if (IsReservedControl(control) || (old is { } o && IsReservedControl(o))) return new(RebindStatus.Reserved);
        var here = new BindingSlot(a.name, slot, gamepad: false);
        // The write is passed as a delegate so that Place can hold it back until the conflict is
        // settled.
        return Place(here, control, old, () => a.keys[slot] = control, swap);
    }

    /// <summary>Binds one direction of an axis action's keyboard quad to a key.</summary>
    public RebindResult RebindAxisKey(string action, int slot, AxisDirection direction, Key key, bool swap = false)
    {
        var a = this[action];
        CheckSlot(slot);
        if (!a.isAxis || a.group == ActionGroup.Menu || key == Key.None) return new(RebindStatus.NotRebindable);
        // An empty slot starts as a quad of four Key.None, so directions can be bound one at a
        // time.
        var quad = a.keyQuads[slot] ?? new KeyQuad(Key.None, Key.None, Key.None, Key.None);
        Key oldKey = quad[direction];
        if (_reserved.Contains(key) || _reserved.Contains(oldKey)) return new(RebindStatus.Reserved);
        // Key.None becomes null, which tells Place that there is no key to give back in a swap.
        KeyboardControl? old = oldKey == Key.None ? null : KeyboardControl.Of(oldKey);
        var here = new BindingSlot(a.name, slot, gamepad: false, direction);
        return Place(here, key, old, () => a.keyQuads[slot] = quad.With(direction, key), swap);
    }

    /// <summary>Binds a button action's gamepad slot to a pad button.</summary>
    public RebindResult RebindPadButton(string action, int slot, PadButton button, bool swap = false)
    {
        var a = this[action];
        CheckSlot(slot);
        if (a.isAxis || a.group == ActionGroup.Menu) return new(RebindStatus.NotRebindable);
        var here = new BindingSlot(a.name, slot, gamepad: true);
        var holder = FindPadHolder(button, here);
        // A free button is written at once, replacing what the slot held.
        if (holder == null) { a.padButtons[slot] = button; return new(RebindStatus.Done); }
        var h = holder.Value;
        var other = this[h.action];
        // A stick or d-pad held by an axis action cannot be traded for one button, so this stays a
        // conflict even with swap. With the d-pad on Move, binding DpadUp to Attack ends here.
        if (!swap || other.isAxis) return new(RebindStatus.Conflict, h);
        // Must run before the next line overwrites the slot, since it reads the old button from
        // it. If the slot was empty, the other slot becomes empty.
        other.padButtons[h.slot] = a.padButtons[slot];
        a.padButtons[slot] = button;
        return new(RebindStatus.Swapped, h);
    }

    /// <summary>Binds an axis action's gamepad slot to a stick or the d-pad.</summary>
    public RebindResult RebindPadAxis(string action, int slot, PadAxis axis, bool swap = false)
    {
        var a = this[action];
        CheckSlot(slot);
        if (!a.isAxis || a.group == ActionGroup.Menu) return new(RebindStatus.NotRebindable);
        var here = new BindingSlot(a.name, slot, gamepad: true);
        BindingSlot? holder = null;
        foreach (var b in PlayActions())
        {
            for (int s = 0; s < InputAction.Slots; s++)
            {
                var at = new BindingSlot(b.name, s, true);
                if (at == here) continue;
                // The first match in action and slot order is kept, and later ones do not replace
                // it.
                if (b.isAxis && b.padAxes[s] == axis) holder ??= at;
                // A button action holding a single direction of the stick or d-pad also blocks it.
                if (!b.isAxis && b.padButtons[s] is { } pb && AxisCovers(axis, pb)) holder ??= at;
            }
        }
        if (holder == null) { a.padAxes[slot] = axis; return new(RebindStatus.Done); }
        var h = holder.Value;
        var other = this[h.action];
        if (!swap || !other.isAxis) return new(RebindStatus.Conflict, h);
        // With Move on LeftStick and Aim on RightStick, giving Aim LeftStick with swap leaves Move
        // on RightStick.
        other.padAxes[h.slot] = a.padAxes[slot];
        a.padAxes[slot] = axis;
        return new(RebindStatus.Swapped, h);
    }

    /// <summary>Empties a slot (a reserved key stays where it is).</summary>
    public bool ClearSlot(string action, int slot, bool gamepad)
    {
        var a = this[action];
        CheckSlot(slot);
        if (a.group == ActionGroup.Menu) return false;
        // An action uses only one of the two arrays, depending on its kind, so clearing both
        // avoids asking which. Clearing an empty slot also returns true.
        if (gamepad) { a.padButtons[slot] = null; a.padAxes[slot] = null; return true; }
        if (a.keys[slot] is { } k && IsReservedControl(k)) return false;
        if (a.keyQuads[slot] is { } q && (_reserved.Contains(q.up) || _reserved.Contains(q.left) || _reserved.Contains(q.down) || _reserved.Contains(q.right))) return false;
        a.keys[slot] = null;
        a.keyQuads[slot] = null;
        return true;
    }

    static void CheckSlot(int slot)
    {
        // The cast turns a negative slot into a very large number, so one comparison catches both
        // ends.
        if ((uint)slot >= InputAction.Slots) throw new ArgumentOutOfRangeException(nameof(slot), slot, "An action has binding slots 0 and 1");
    }

    /// <summary>
    /// Mouse buttons are never reserved; only keys can be.
    /// </summary>
    bool IsReservedControl(KeyboardControl c) => c.mouse == null && _reserved.Contains(c.key);

    IEnumerable<InputAction> PlayActions() => _actions.Where(static a => a.group == ActionGroup.Play);

    /// <summary>
    /// Links a stick or the d-pad to the buttons that stand for its directions, so the two forms
    /// conflict with each other. RightStick covers none here.
    /// </summary>
    static bool AxisCovers(PadAxis axis, PadButton b) => axis switch
    {
        PadAxis.Dpad => b is PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight,
        PadAxis.LeftStick => b is PadButton.LeftStickUp or PadButton.LeftStickDown or PadButton.LeftStickLeft or PadButton.LeftStickRight,
        _ => false,
    };

    BindingSlot? FindPadHolder(PadButton button, BindingSlot except)
    {
        foreach (var b in PlayActions())
            for (int s = 0; s < InputAction.Slots; s++)
            {
                var at = new BindingSlot(b.name, s, true);
                // Skips the slot being rebound, so binding a button to the slot it already has is
                // no conflict. The action's other slot still counts.
                if (at == except) continue;
                if (!b.isAxis && b.padButtons[s] == button) return at;
                if (b.isAxis && b.padAxes[s] is { } ax && AxisCovers(ax, button)) return at;
            }
        return null;
    }

    /// <summary>The keyboard binding (other than <paramref name="except"/>) that holds a control, if any.</summary>
    public BindingSlot? FindKeyHolder(KeyboardControl control, BindingSlot? except = null)
    {
        foreach (var b in PlayActions())
            for (int s = 0; s < InputAction.Slots; s++)
            {
                if (!b.isAxis && b.keys[s] == control)
                {
                    var at = new BindingSlot(b.name, s, false);
                    if (at != except) return at;
                }
                // Quads hold keys only, so a mouse control skips them. Each direction is a place
                // of its own, and the result says which one holds the key.
                if (b.isAxis && b.keyQuads[s] is { } q && control.mouse == null)
                    foreach (var d in Enum.GetValues<AxisDirection>())
                        if (q[d] == control.key)
                        {
                            var at = new BindingSlot(b.name, s, false, d);
                            // When no exception is given, the comparison with null is true and the
                            // first holder is returned.
                            if (at != except) return at;
                        }
            }
        return null;
    }

    RebindResult Place(BindingSlot here, KeyboardControl control, KeyboardControl? old, Action assign, bool swap)
    {
        // A holder without swap returns before anything is written.
        var holder = FindKeyHolder(control, here);
        if (holder == null) { assign(); return new(RebindStatus.Done); }
        var h = holder.Value;
        if (!swap) return new(RebindStatus.Conflict, h);
        var other = this[h.action];
        if (h.direction is { } d)
        {
            // A quad direction cannot hold a mouse button; without a key to give back the swap is refused.
            if (old is not { mouse: null } o) return new(RebindStatus.Conflict, h);
            // The quad is there because the search just found the key in it. With gives a changed
            // quad, which has to be stored back in the slot.
            other.keyQuads[h.slot] = other.keyQuads[h.slot]!.Value.With(d, o.key);
        }
        else other.keys[h.slot] = old;
        // Runs after the other slot has received the old control. With Interact on E and Drink on
        // Q, giving Drink E with swap leaves Interact on Q.
        assign();
        return new(RebindStatus.Swapped, h);
    }
}
