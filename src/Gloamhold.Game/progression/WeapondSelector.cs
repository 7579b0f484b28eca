using Gloamhold.Engine.Scenes;

/// <summary>A cell of the hero's inventory grid: shows an owned weapon that is not in the hand, and equips it when chosen.</summary>
public sealed class WeapondSelector : Behaviour
{
    /// <summary>Roster position of the weapon this cell equips.</summary>
    public int weapondNum;

    /// <summary>Whether the cell shows: its weapon is owned and is not the equipped one.</summary>
    public bool UpdateDisplay()
    {
        if (Stats.Instance is not { } stats) return false;
        return (uint)weapondNum < (uint)stats.Weaponds.Count && stats.Weaponds[weapondNum].isBought && weapondNum != stats.weapondType;
    }

    /// <summary>Takes this cell's weapon into the hand; the grid and the save follow on their next refresh.</summary>
    public void ChangeWeapond()
    {
        var stats = Stats.Instance!;
        // A cell left over from a longer roster equips nothing rather than a weapon the hero cannot fire.
        if ((uint)weapondNum >= (uint)stats.Weaponds.Count || !stats.Weaponds[weapondNum].isBought) return;
        stats.weapondType = weapondNum;
    }
}
