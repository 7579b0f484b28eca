using Gloamhold.Engine.Scenes;

/// <summary>
/// The hero's inventory grid: the cells of owned weapons not in the hand, then empty cells so the grid shows at
/// least three rows of four and always ends on a whole row.
/// </summary>
public sealed class InvDisplayer : Behaviour
{
    public const int Columns = 4;
    public const int MinimumCells = 12;

    public WeapondSelector[] weaponds = [];
    public SceneObject[] emptySlots = [];

    public override void OnActivate() => Display();

    /// <summary>Rebuilds the grid and saves.</summary>
    public void Display()
    {
        var focused = World.Ui.focused;
        int count = 0;
        foreach (var cell in weaponds)
        {
            bool show = cell.UpdateDisplay();
            cell.sceneObject.SetActive(show);
            if (show) count++;
        }
        foreach (var slot in emptySlots) slot.SetActive(false);
        int n = EmptyCells(count);
        if (n > emptySlots.Length)
        {
            World.Log.Warning($"{sceneObject.Path}: {count} weapons need {n} empty cells, but the grid has {emptySlots.Length}");
            n = emptySlots.Length;
        }
        for (int i = 0; i < n; i++) emptySlots[i].SetActive(true);
        // The chosen cell went into the hand: the keys move to the next cell, or to the panel's other controls.
        if (focused != null && !focused.isUsable)
        {
            VillagePanels.FocusFirstIn(World, sceneObject);
            if (World.Ui.focused == null) VillagePanels.FocusFirstIn(World, transform.root.sceneObject);
        }
        Save.Instance?.SaveGame();
    }

    /// <summary>Empty cells shown beside <paramref name="weapons"/> weapon cells: up to 12 cells, then to the end of the row (a whole row when full).</summary>
    public static int EmptyCells(int weapons) =>
        weapons < MinimumCells ? MinimumCells - weapons : Columns - weapons % Columns;
}
